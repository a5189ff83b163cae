namespace game.model.assets;

public sealed class product_config : data_asset
{
    public localized_string product_name = new();
    public string icon = "";
    // The model of a carried unit.
    public product_visual product_prefab = new();
    // The model placed on each worktop.
    public machine_visual machine_prefab = new();
}
