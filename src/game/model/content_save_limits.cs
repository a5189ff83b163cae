using game.model.assets;
using game.model.economy;
using game.model.save;

namespace game.model;

// The ranges of a save as the world content gives them.
public sealed class content_save_limits(world_config world) : save_limits_interface
{
    private static readonly balance s_tables = new();

    public static save_limits_interface current() => new content_save_limits(content_registry.current.get<world_config>(content_paths.world));

    public int cities_count => world.available_cities_count;

    public int restaurants_count(int city) => world.cities[city].restaurants.Length;

    public int products_count(int city, int restaurant) => world.cities[city].restaurants[restaurant].value.products.Length;

    // the balance tables are not read yet, so upgrade positions are only checked for sign
    public int? upgrades_count(int city, int restaurant) => null;

    // the top levels are the compiled-in table, indexed by the restaurant alone
    public int max_machine_level(int city, int restaurant)
    {
        var tops = s_tables.max_machine_level_by_stage;
        return tops[Math.Clamp(restaurant, 0, tops.Length - 1)];
    }

    public IReadOnlyDictionary<int, IReadOnlySet<int>>? machines_by_area(int city, int restaurant)
    {
        var layout = world.cities[city].restaurants[restaurant].value.layout.value;
        var result = new Dictionary<int, IReadOnlySet<int>>();
        foreach (var area in layout.areas)
        {
            var machines = new HashSet<int>();
            foreach (var machine in area.machines) machines.Add(machine.id);
            result[area.index] = machines;
        }
        return result;
    }
}
