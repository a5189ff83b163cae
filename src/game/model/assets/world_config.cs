namespace game.model.assets;

// The root of the world: its cities in order; the saved city index indexes them.
public sealed class world_config : data_asset
{
    public city_config[] cities = [];
    // How many cities are playable.
    public int available_cities_count;

    protected internal override void validate()
    {
        if (available_cities_count < 1 || available_cities_count > cities.Length)
        {
            throw invalid(nameof(available_cities_count), "is " + available_cities_count + ", it must be between 1 and the number of cities (" + cities.Length + ")");
        }
    }
}
