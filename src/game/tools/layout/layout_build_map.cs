namespace game.tools.layout;

// Which marker made each record of a rebuilt layout, so that a check of the layout can point at
// the line of the source to change. Lists run parallel to the records' lists.
public sealed class layout_build_map
{
    public readonly List<area_map> areas = new();
    public readonly List<editor_marker> tables = new();
    public editor_marker? editor;

    public sealed class area_map
    {
        public editor_area area = null!;
        public readonly List<editor_marker> slots = new();
        public readonly List<editor_marker> machines = new();
        public readonly List<List<editor_marker>> worktops = new();
        public readonly List<editor_marker> counters = new();
        public readonly List<editor_marker> walkables = new();
        public readonly List<editor_marker> tips = new();
        public readonly List<editor_marker> enter_path = new();
        public readonly List<editor_marker> exit_path = new();
        public readonly List<editor_marker> vehicle_path = new();
        public editor_marker? lane;
        public editor_marker? order_slot;
        public editor_marker? delivery_slot;
        public readonly List<editor_area.editor_layout_worker> workers = new();
    }
}
