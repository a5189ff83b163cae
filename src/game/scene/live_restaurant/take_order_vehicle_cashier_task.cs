namespace game.scene.live_restaurant;

// Take every order of a vehicle at the order window.
public sealed class take_order_vehicle_cashier_task : take_order_cashier_task_base
{
    public List<customer_order> m_orders = new();
}
