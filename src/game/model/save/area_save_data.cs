namespace game.model.save;

// The bought machines of one layout area.
public class area_save_data
{
    public int index;
    public List<machine_save_data> machines = new();

    public machine_save_data? get_machine(int machine_index)
    {
        var machine = find_machine(machine_index);
        if (machine == null) debug.error("invalid machine index:" + machine_index);
        return machine;
    }

    // The same lookup for callers to whom a machine not bought yet is an ordinary answer: nothing is logged.
    public machine_save_data? find_machine(int machine_index)
    {
        for (var i = 0; i < machines.Count; i++)
            if (machines[i].index == machine_index) return machines[i];
        return null;
    }
}
