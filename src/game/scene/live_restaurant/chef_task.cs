namespace game.scene.live_restaurant;

// Cook one unit of a product.
public sealed class chef_task
{
    public int m_product_id;
    public int m_amount = 1;

    public chef_task(int product_id) => m_product_id = product_id;
}
