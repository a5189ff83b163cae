/*
 * Describes one restaurant as data: its name, icon, scenery, products and layout. Its validate
 * rejects a product list of the wrong length or with an unset entry, so a product index within the
 * list finds a reference that is set.
 */
using game.model.layout;

namespace game.model.assets;

public sealed class restaurant_config : data_asset
{
    public const int max_products = 10;

    public localized_string restaurant_name_loc_id = new();
    public string restaurant_icon = "";
    public restaurant_decoration_visual restaurant_decoration_prefab = new();
    // Indexed by the product index of the layout's machines.
    public lazy_reference<product_config>[] products = [];
    public lazy_reference<restaurant_layout_config> layout = new();

    protected internal override void validate()
    {
        if (products.Length < 1 || products.Length > max_products)
        {
            throw invalid(nameof(products), "a restaurant has 1 to " + max_products + " products, this one has " + products.Length);
        }
        // The message carries the position, so a gap in the third slot is reported as products[2].
        for (var i = 0; i < products.Length; i++)
        {
            if (!products[i].has_value) throw invalid(nameof(products) + "[" + i + "]", "no product is set");
        }
    }
}
