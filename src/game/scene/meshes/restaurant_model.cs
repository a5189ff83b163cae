using engine;

namespace game.scene.meshes;

// What a restaurant build made, so callers can find its parts without searching the tree.
public sealed class restaurant_model
{
    public restaurant_model(scene_object root, floor_plan plan)
    {
        this.root = root;
        this.plan = plan;
    }

    public scene_object root { get; }
    public floor_plan plan { get; }
    // Tiles, one per floor cell.
    public List<scene_object> tiles { get; } = new();
    // One per machine of the layout, in area and machine order (so by product index).
    public List<scene_object> machines { get; } = new();
    // Per machine, its worktops in order.
    public List<List<scene_object>> worktops { get; } = new();
    // In table-upgrade order.
    public List<scene_object> tables { get; } = new();
    // Hand-over counters, in area and counter order.
    public List<scene_object> counters { get; } = new();
    // Where a hand-over counter's units are put down, beside counters.
    public List<scene_object> counter_slots { get; } = new();
    // The drive-through lane, when the restaurant has one.
    public scene_object? lane { get; set; }
    // The street, serving places and decorations around the working parts.
    public restaurant_scenery.result? scenery { get; set; }
}
