namespace game.scene.live_restaurant;

// Cook one unit of a walking customer's order at a worktop of the cashier's own area and serve it.
public sealed class execute_walking_customer_cashier_task : take_order_cashier_task_base
{
    public customer_order m_order;

    public execute_walking_customer_cashier_task(customer_order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        m_order = order;
    }
}
