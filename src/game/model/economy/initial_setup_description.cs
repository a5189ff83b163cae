namespace game.model.economy;

// The root of a balance text: the rows of every stage of every city.
public sealed class initial_setup_description
{
    public List<balance.upgrade_t> upgrades = new();
    public List<balance.machine_t> machines = new();
}
