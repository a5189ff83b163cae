namespace game.scene.live_restaurant;

// Carry a unit from its counter to an order.
public sealed class unload_product_cashier_task : cashier_task_base
{
    public cooked_product m_cooked_product;

    public unload_product_cashier_task(cooked_product cooked_product)
    {
        ArgumentNullException.ThrowIfNull(cooked_product);
        m_cooked_product = cooked_product;
    }
}
