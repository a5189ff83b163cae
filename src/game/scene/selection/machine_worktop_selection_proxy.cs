using game.model.layout;

namespace game.scene.selection;

// An idle worktop, at its own cell; a tap on it selects its machine.
public sealed class machine_worktop_selection_proxy : machine_selection_proxy_base
{
    // Room for the layout's worktop record; the live restaurant never fills it.
    public machine_slot_desc? m_worktop_desc;

    public machine_worktop_selection_proxy(area_desc area, machine_desc machine, math.int2 grid_position) : base(area, machine, grid_position)
    {
    }
}
