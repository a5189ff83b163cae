using game.foundation;

namespace game.model.save;

// The bought machines of one layout area.
public class area_save_data
{
    public int index;
    public List<machine_save_data> machines = new();

    public machine_save_data? get_machine(int machine_index)
    {
        for (var i = 0; i < machines.Count; i++)
        {
            if (machines[i].index == machine_index) return machines[i];
        }
        debug.error("invalid machine index:" + machine_index);
        return null;
    }
}
