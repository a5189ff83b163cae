using game.model.assets;
using game.model.economy;

namespace game.model.save;

// Puts one restaurant of a city into a save with every machine at one level: its top level and every
// restaurant upgrade bought unless a level is named. The developer start and the busy-restaurant
// probes and tests all stand on it.
public static class machine_levels_preset
{
    public static void fill(save_data data, int restaurant_index, int? level = null, int city_index = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        var world = content_registry.current.get<world_config>(content_paths.world);
        var layout = world.cities[city_index].restaurants[restaurant_index].value.layout.value;
        var rates = new balance();
        rates.initialize(logic2.stage_of(city_index, restaurant_index), false);
        var top = Math.Min(level ?? int.MaxValue, rates.get_max_level(restaurant_index));

        var rsd = data.restaurant_save_data;
        rsd.city_index = city_index;
        rsd.restaurant_index = restaurant_index;
        rsd.areas.Clear();
        foreach (var area in layout.areas)
        {
            var record = new area_save_data { index = area.index };
            foreach (var machine in area.machines)
                record.machines.Add(new machine_save_data { index = machine.id, product_id = machine.product_id, level = top });
            rsd.areas.Add(record);
        }
        rsd.upgrades.Clear();
        // A chosen level is a road in progress: nothing of the restaurant's upgrades is bought yet.
        if (level == null)
            for (var i = 0; i < rates.upgrades.Count; i++) rsd.upgrades.Add(i);
    }
}
