using game.model.layout;
using game.model.save;

namespace game.tests.scene.harness;

// The player tree a harness restaurant starts from: where the player is, the coins, the machines
// bought in each area with their levels and the stage's upgrades bought. Anything else can be set
// on the tree itself through `then`.
public sealed class player_setup
{
    private readonly List<(int area, int machine, int level)> m_machines = new();
    private readonly List<int> m_upgrades = new();
    private readonly List<Action<save_data>> m_then = new();

    public int city_index { get; private set; }
    public double coins { get; private set; } = restaurant_save_data.starting_coins;

    public player_setup in_city(int index)
    {
        city_index = index;
        return this;
    }

    public player_setup with_coins(double value)
    {
        coins = value;
        return this;
    }

    // A bought machine of an area (by the area's index and the machine's id) at a level.
    public player_setup own(int area_index, int machine_id, int level)
    {
        m_machines.Add((area_index, machine_id, level));
        return this;
    }

    // Upgrades bought, by their position in the stage's upgrade list.
    public player_setup buy(params int[] positions)
    {
        m_upgrades.AddRange(positions);
        return this;
    }

    public player_setup then(Action<save_data> change)
    {
        m_then.Add(change);
        return this;
    }

    public IReadOnlyList<(int area, int machine, int level)> machines => m_machines;

    public int level_of(int area_index, int machine_id)
    {
        foreach (var (area, machine, level) in m_machines)
            if (area == area_index && machine == machine_id) return level;
        return 0;
    }

    public bool owns(int area_index, int machine_id)
    {
        foreach (var (area, machine, _) in m_machines)
            if (area == area_index && machine == machine_id) return true;
        return false;
    }

    // Writes the tree for the given restaurant; machines take their product from the layout.
    public void apply(save_data data, int restaurant_index, restaurant_layout_config layout)
    {
        var r = data.restaurant_save_data;
        r.city_index = city_index;
        r.restaurant_index = restaurant_index;
        r.coins.data = coins;
        r.upgrades.AddRange(m_upgrades);
        foreach (var (area_index, machine_id, level) in m_machines)
        {
            var desc = layout.areas.Find(a => a.index == area_index)
                ?? throw new ArgumentException($"restaurant {restaurant_index} has no area {area_index}");
            var machine = desc.machines.Find(m => m.id == machine_id)
                ?? throw new ArgumentException($"area {area_index} of restaurant {restaurant_index} has no machine {machine_id}");
            var record = r.areas.Find(a => a.index == area_index);
            if (record is null)
            {
                record = new area_save_data { index = area_index };
                r.areas.Add(record);
            }
            record.machines.Add(new machine_save_data { index = machine_id, product_id = machine.product_id, level = level });
        }
        foreach (var change in m_then) change(data);
    }
}
