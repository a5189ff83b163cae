namespace game.scene.live_restaurant;

// Take a walking customer's order at its place.
public sealed class take_order_walking_customer_cashier_task : take_order_cashier_task_base
{
    public customer_order m_order;

    public take_order_walking_customer_cashier_task(customer_order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        m_order = order;
    }
}
