using game.model.assets;
using game.model.save;

namespace game.model;

// The ranges of a save as the world content gives them.
public sealed class content_save_limits(world_config world) : save_limits_interface
{
    public static save_limits_interface current() => new content_save_limits(content_registry.current.get<world_config>(content_paths.world));

    public int cities_count => world.available_cities_count;

    public int restaurants_count(int city) => world.cities[city].restaurants.Length;

    public int products_count(int city, int restaurant) => world.cities[city].restaurants[restaurant].value.products.Length;

    // the balance tables are not read yet, so upgrade positions are only checked for sign
    public int? upgrades_count(int city, int restaurant) => null;
}
