using System.Numerics;

namespace game.model.layout;

// A hand-over counter: chefs put units down on the in side, cashiers pick them up on the out side.
public sealed class counter_desc
{
    public math.int2 position;
    public math.int2 out_position;
    public math.int2 in_position;
    // From the counter towards each side; the worker there faces the negation.
    public Vector2 out_dir;
    public Vector2 in_dir;
}
