using game.model.layout;

namespace game.scene.pathfinding;

// The finder an area holds; this base one knows no cells and finds no route.
public class pathfinder_interface
{
    public virtual void initialize(area_desc area_desc, bool walk_on_customer_slot_positions, bool allow_walk_near_unwalkable)
    {
    }

    // The cells after from up to to inclusive; empty when there is no route.
    public virtual List<math.int2> find_path(math.int2 from, math.int2 to) => new();

    // The same into a caller's list (cleared first), so that a hot caller can keep one list. A finder
    // that only gives new lists is asked for one, so both forms always agree.
    public virtual void find_path(math.int2 from, math.int2 to, List<math.int2> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var found = find_path(from, to);
        result.Clear();
        result.AddRange(found);
    }
}
