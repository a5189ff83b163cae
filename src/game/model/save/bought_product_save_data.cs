/*
 * Pairs a product's number with the time it was bought.
 */
namespace game.model.save;

public class bought_product_save_data
{
    public int product_id;
    public DateTime bought_time;
}
