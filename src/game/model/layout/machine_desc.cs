namespace game.model.layout;

public sealed class machine_desc
{
    // Position in the area's machine list; the key of its saved state.
    public int id;
    // The product index: a running number over every machine of the restaurant in layout order.
    public int product_id;
    public math.int2 position;
    public List<machine_slot_desc> slots = new();
}
