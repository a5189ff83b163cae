using game.scene.views;
using engine.rendering;

namespace game.scene.live_restaurant;

// A customer on foot; its visit routine comes from the scene's actor routines.
public sealed partial class walking_customer
{
    public slot? m_slot;
    public customer_controller m_controller;
    // Set when it orders; cleared once it has walked out, when the order goes to a later customer.
    public customer_order? m_current_order;

    public walking_customer(customer_controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        m_controller = controller;
    }

    // The order's bubble follows the customer.
    public void tick(camera camera) => m_current_order?.set_world_position(camera, m_controller.game_object.position);
}
