using game.scene.views;
using engine.rendering;

namespace game.scene.live_restaurant;

// A drive-through vehicle; its lane routine comes from the scene's actor routines.
public sealed partial class vehicle
{
    public slot? m_slot;
    public vehicle_controller m_controller;
    // In order-position order.
    public List<customer_order> m_active_orders = new();

    public vehicle(vehicle_controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        m_controller = controller;
    }

    // Each order's bubble follows its order position on the vehicle.
    public void tick(camera camera)
    {
        var positions = m_controller.m_order_positions;
        for (var i = 0; i < m_active_orders.Count && i < positions.Length; i++)
            m_active_orders[i].set_world_position(camera, positions[i].position);
    }
}
