using engine;
using System.Collections;
using System.Globalization;
using game.scene;

namespace game.ui.cheats;

// One row per restaurant of a city, numbered from 1; a row rebuilds the game there without the
// chests of the restaurant being left.
public sealed class cheats_restaurant_list_popup : cheats_popup_base
{
    public const string row_prefix = "restaurant_row_";

    protected override string row_name_prefix => row_prefix;

    public static cheats_restaurant_list_popup create(scene_object parent) => cheats_layout.build_restaurant_list(parent);

    public IEnumerator show_and_wait(int city_index) => show_steps(() =>
    {
        var root = main.instance;
        var world = root.m_world ?? throw new InvalidOperationException("the scene root has no world");
        var restaurants = world.cities[city_index].restaurants;
        for (var r = 0; r < restaurants.Length; r++)
        {
            var rest = r;
            var name = restaurants[r].value.restaurant_name_loc_id.get_localized_text();
            add(string.Format(CultureInfo.InvariantCulture, "{0} - {1}", r + 1, name), _ => root.recreate(city_index, rest, true));
        }
    });
}
