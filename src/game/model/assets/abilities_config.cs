namespace game.model.assets;

// The ability rows in unlock order.
public sealed class abilities_config : data_asset
{
    public List<ability_desc> abilities = new();
}
