using engine;
using engine.resources;
using game.model.assets;
using game.model.economy;
using game.model.save;

namespace game.model;

// The ranges of a save as the world content and the balance give them.
// upgrade_counts: the rows of each stage's upgrade list, by stage; null while no balance could be read.
public sealed class content_save_limits(world_config world, IReadOnlyDictionary<int, int>? upgrade_counts = null) : save_limits_interface
{
    private static readonly balance s_tables = new();

    public static save_limits_interface current() =>
        new content_save_limits(content_registry.current.get<world_config>(content_paths.world), read_upgrade_counts(runtime.current.resources));

    // The save is read before the remote settings choose the normal or the hard balance, so a position is kept
    // while either table has it; the economy skips a position its own table lacks.
    public static IReadOnlyDictionary<int, int>? read_upgrade_counts(text_resources? resources)
    {
        if (resources is null) return null;
        Dictionary<int, int>? counts = null;
        foreach (var hard in new[] { false, true })
        {
            var path = balance.resource_path(hard);
            var text = resources.load_text(path);
            if (text is null) continue;
            counts ??= new Dictionary<int, int>();
            var per_stage = new Dictionary<int, int>();
            foreach (var row in balance.parse(text, path + ".json").upgrades)
            {
                per_stage[row.m_stage] = per_stage.GetValueOrDefault(row.m_stage) + 1;
            }
            foreach (var (stage, count) in per_stage) counts[stage] = Math.Max(count, counts.GetValueOrDefault(stage));
        }
        return counts;
    }

    public int cities_count => world.available_cities_count;

    public int restaurants_count(int city) => world.cities[city].restaurants.Length;

    public int products_count(int city, int restaurant) => world.cities[city].restaurants[restaurant].value.products.Length;

    // a stage the balance has no upgrade rows for has an empty list
    public int? upgrades_count(int city, int restaurant) =>
        upgrade_counts is null ? null : upgrade_counts.GetValueOrDefault(logic2.stage_of(city, restaurant));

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
