using game.model.assets;
using game.model.layout;

namespace game.tools.layout;

// One area of the layout: every marker below it belongs to it.
public sealed class editor_area : editor_marker
{
    public editor_layout_worker[] workers = [];

    // A staff entry of the area; its spawn markers may stand anywhere in the scene.
    public sealed class editor_layout_worker
    {
        public worker_desc.worker_type type;
        public worker_config? config;
        public editor_layout_worker_spawn?[] spawn_positions = [];
        // The source line of the entry; 0 when made in code.
        public int source_line;
    }
}
