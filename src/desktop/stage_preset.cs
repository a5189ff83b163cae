using game.model;
using game.model.assets;
using game.model.save;

namespace desktop;

// A developer start: restaurant r of a city (the first unless named) with every machine at its top
// level and every restaurant upgrade bought, so the busiest scene can be looked at and measured at
// once; or with every machine at a chosen level, to try one stretch of the road.
public static class stage_preset
{
    // A city the world cannot play is a mistake on the command line, found once the content is there.
    public static void check_city(int city_index)
    {
        world_config world;
        try
        {
            world = content_registry.current.get<world_config>(content_paths.world);
        }
        catch (InvalidOperationException e)
        {
            // without a content folder the game starts on its fallbacks, but a preset has nothing to set up
            throw new usage_error($"--stage-preset needs the game's content folder: {e.Message}");
        }
        if (city_index >= world.available_cities_count)
            throw new usage_error($"--stage-preset C/R needs a city from 0 to {world.available_cities_count - 1}, not {city_index}");
    }

    public static void apply(save_data data, int restaurant_index, int? level = null, int city_index = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        check_city(city_index);
        machine_levels_preset.fill(data, restaurant_index, level, city_index);
        data.save();
    }
}
