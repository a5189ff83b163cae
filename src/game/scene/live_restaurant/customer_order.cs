using System.Numerics;
using game.model.layout;
using game.scene.views;
using engine.rendering;
using game.ui.factory;

namespace game.scene.live_restaurant;

// One order of one product, by a walking customer or by one window of a vehicle.
public sealed class customer_order
{
    public enum state
    {
        idle = 0,
        occupied = 1,
        imagened_by_customer = 2,
        making = 3,
    }

    // The bubble rides this far above the customer's point.
    public const float bubble_shift = 1f;

    public readonly empty_stream on_close = new();
    public readonly stream<cooked_product> on_one_product_received = new();
    public state m_state = state.idle;
    public worker_cashier? cashier;
    public worker_chef? m_chef;
    public machine_worktop? worktop;
    public math.int2 m_unload_product_worker_pos;
    public Vector2 m_unload_product_worker_dir;
    public Vector2 m_customer_pos;
    public order_ui_controller? order_ui;
    public counter? m_counter;
    public int product_id;
    // Units not yet served.
    public int amount;
    public int initial_amount;
    // Units a cashier has set out to bring from a counter.
    public int received_amount;
    public int count;
    public order_ui_controller? m_order_ui;
    public bool m_is_taken;
    // Vehicle orders wait for the delivery window before counter units may go to them.
    public bool m_ready_to_receive = true;

    // Back to what a new order of this product and amount is, for an order used again.
    public void reset(int product, int units)
    {
        m_state = state.idle;
        cashier = null;
        m_chef = null;
        worktop = null;
        m_unload_product_worker_pos = default;
        m_unload_product_worker_dir = default;
        m_customer_pos = default;
        order_ui = null;
        m_counter = null;
        product_id = product;
        amount = units;
        initial_amount = units;
        received_amount = 0;
        count = 0;
        m_order_ui = null;
        m_order_ui_lease = 0;
        m_is_taken = false;
        m_ready_to_receive = true;
    }

    // Nothing listens to it any more: it may be used again.
    public bool is_unheard => on_close.handler_count == 0 && on_one_product_received.handler_count == 0;

    public void occupy(worker_cashier by)
    {
        cashier = by;
        m_state = state.occupied;
    }

    public void occupy(worker_chef by)
    {
        m_chef = by;
        m_state = state.occupied;
    }

    public void deoccupy() => m_state = state.idle;

    public bool is_occupied0() => m_state == state.occupied;

    public bool is_closed() => amount == 0;

    public bool is_taken() => m_is_taken;

    public void take(restaurant_scene scene, area area)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(area);
        m_is_taken = true;
        var icon = area.product_icon(product_id);
        var widgets = scene.m_widgets ?? throw new InvalidOperationException("an order is taken in a scene without world widgets");
        m_order_ui = widgets.create_order_ui(scene.m_camera, icon, amount, m_customer_pos, new Vector2(0f, bubble_shift));
        m_order_ui_lease = m_order_ui.lease;
    }

    // Bubbles are kept and reused: this order's bubble is its own only while its lease holds.
    private int m_order_ui_lease;

    public bool owns_bubble => m_order_ui != null && !m_order_ui.game_object.is_destroyed && m_order_ui.lease == m_order_ui_lease;

    public void set_world_position(camera camera, Vector3 world_pos)
    {
        if (owns_bubble) m_order_ui!.set_world_position(camera, world_pos);
    }

    public void one_made(restaurant owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        amount -= 1;
        if (owns_bubble) m_order_ui!.set_count(amount);
        owner.on_unit_served.send(this);
        if (amount != 0) return;
        on_close.send();
        owner.m_orders.Remove(this);
    }
}
