using game.model.assets;

namespace game.model.layout;

// A staff spawn entry.
public sealed class worker_desc
{
    public worker_type type;
    public worker_config config = null!;
    // The area's i-th hired worker of this type appears at cell i, at cell 0 once the cells run out.
    public List<math.int2> spawn_positions = new();

    public enum worker_type
    {
        cashier = 0,
        chef = 1,
    }
}
