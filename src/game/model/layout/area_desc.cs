using System.Numerics;

namespace game.model.layout;

public sealed class area_desc
{
    // The key of the area's saved state.
    public int index;
    public List<counter_desc> counters = new();
    // The path-finding grid is their bounding box.
    public List<math.int2> walkables = new();
    // Customer places in order; slot ids and next slot indexes are positions in this list.
    public List<slot_desc> slots = new();
    public List<machine_desc> machines = new();
    public List<worker_desc> workers = new();
    // The last point is the entrance cell.
    public List<Vector2> enter_path = new();
    // The first point is the exit cell.
    public List<Vector2> exit_path = new();
    public vehicle_desc vehicles = new();
    // Where tip piles may appear.
    public List<math.int2> tips = new();
}
