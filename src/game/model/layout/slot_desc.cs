using System.Numerics;

namespace game.model.layout;

// A customer place.
public sealed class slot_desc
{
    // Position in the area's slot list.
    public int id;
    public math.int2 position;
    // Where a cashier stands to take the order and hand over units.
    public math.int2 worker_position;
    public math.int2 customer_position;
    // From the slot towards the customer point; the customer faces its negation.
    public Vector2 customer_dir;
    // From the slot towards the cashier point; the cashier faces its negation.
    public Vector2 worker_dir;
    // The slot a waiting customer moves up into; -1 marks a front place.
    public int next_slot_index = -1;
}
