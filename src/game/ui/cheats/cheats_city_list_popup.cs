using engine;
using System.Collections;
using game.model.assets;
using game.scene;
using game.ui.factory;

namespace game.ui.cheats;

// One row per playable city; a row opens that city's restaurants above this list.
public sealed class cheats_city_list_popup : cheats_popup_base
{
    public const string row_prefix = "city_row_";

    protected override string row_name_prefix => row_prefix;

    public static cheats_city_list_popup create(scene_object parent) => cheats_layout.build_city_list(parent);

    public IEnumerator show_and_wait() => show_steps(() =>
    {
        var world = main.instance.m_world ?? throw new InvalidOperationException("the scene root has no world");
        for (var c = 0; c < shown_count(world); c++)
        {
            var city = c;
            add(world.cities[c].city_name_loc_id.get_localized_text() + "...", _ => open_restaurants(city));
        }
    });

    // The loader refuses a world that counts more playable cities than it has; one made otherwise
    // still lists only the cities that exist.
    public static int shown_count(world_config world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.available_cities_count <= world.cities.Length) return Math.Max(0, world.available_cities_count);
        debug.error("the world counts " + world.available_cities_count + " playable cities but has " + world.cities.Length + "; the list shows those");
        return world.cities.Length;
    }

    private static void open_restaurants(int city)
    {
        var list = ui_factory.instance.create_cheats_restaurant_list_popup().get_behaviour<cheats_restaurant_list_popup>()
            ?? throw new InvalidOperationException("the restaurant list template has no restaurant list");
        coroutines.instance.execute(list.show_and_wait(city));
    }
}
