using game.model.layout;

namespace game.scene.selection;

// Every target that stands for a machine of a layout area.
public abstract class machine_selection_proxy_base : selection_proxy
{
    public machine_desc m_machine_desc;
    public area_desc m_area_desc;

    protected machine_selection_proxy_base(area_desc area, machine_desc machine, math.int2 grid_position) : base(grid_position)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(machine);
        m_area_desc = area;
        m_machine_desc = machine;
    }
}
