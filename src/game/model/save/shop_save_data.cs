/*
 * Starts with empty lists rather than null, which lets save_ranges walk permanent_multipliers
 * without a check.
 */
namespace game.model.save;

public class shop_save_data
{
    public List<permanent_multiplier_save_data> permanent_multipliers = new();
    public no_ads_save_data no_ads_save_data = new();
    public List<float> purchases = new();
    public List<bought_product_save_data> bought_products = new();
}
