using game.model.layout;

namespace game.scene.selection;

// A machine that has been bought, at the machine's cell.
public sealed class machine_selection_proxy : machine_selection_proxy_base
{
    public machine_selection_proxy(area_desc area, machine_desc machine, math.int2 grid_position) : base(area, machine, grid_position)
    {
    }
}
