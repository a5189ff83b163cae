using game.model;
using game.model.assets;
using game.model.save;
using game.model.economy;

namespace desktop;

// A developer start: restaurant r of the first city with every machine at its top level and
// every restaurant upgrade bought, so the busiest scene can be looked at and measured at once; or
// with every machine at a chosen level, to try one stretch of the road.
public static class stage_preset
{
    public static void apply(save_data data, int restaurant_index, int? level = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        var world = content_registry.current.get<world_config>(content_paths.world);
        var layout = world.cities[0].restaurants[restaurant_index].value.layout.value;
        var rates = new balance();
        rates.initialize(logic2.stage_of(0, restaurant_index), false);
        var top = Math.Min(level ?? int.MaxValue, rates.get_max_level(restaurant_index));

        var rsd = data.restaurant_save_data;
        rsd.city_index = 0;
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
        data.save();
    }
}
