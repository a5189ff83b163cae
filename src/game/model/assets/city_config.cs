/*
 * Holds one city's content and, in validate, refuses a restaurant list of the wrong length or with
 * an unset entry.
 */
namespace game.model.assets;

public sealed class city_config : data_asset
{
    public const int restaurants_per_city = 7;

    // Optional scenery placed under the scene objects at every build.
    public city_decoration_visual? city_decoration_prefab;
    public vehicle_config vehicles = null!;
    public customer_config customers = null!;
    // Indexed by the saved restaurant index.
    public lazy_reference<restaurant_config>[] restaurants = [];
    public localized_string city_name_loc_id = new();
    public string icon = "";

    protected internal override void validate()
    {
        // The list starts empty, so a city whose content leaves it out is refused here too.
        if (restaurants.Length != restaurants_per_city)
        {
            throw invalid(nameof(restaurants), "a city has exactly " + restaurants_per_city + " restaurants, this one has " + restaurants.Length);
        }
        for (var i = 0; i < restaurants.Length; i++)
        {
            // Stops at the first gap: an unset third entry is reported as restaurants[2].
            if (!restaurants[i].has_value) throw invalid(nameof(restaurants) + "[" + i + "]", "no restaurant is set");
        }
    }
}
