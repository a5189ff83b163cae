using System.Globalization;
using System.Text;
using game.model;
using game.scene.live_restaurant;

namespace game.scene.autoplay;

// Watches a live restaurant for a stall: orders stay open while no unit reaches any customer for
// five simulated minutes. A stall is logged as an error once; a served unit, or no order open at
// all, ends it, so a later stall is logged again.
public sealed class stall_detector : tickable_interface
{
    public const double stall_seconds = 5 * 60;

    private readonly restaurant m_restaurant;
    private int m_served_since_tick;
    private bool m_reported;

    public stall_detector(restaurant restaurant)
    {
        ArgumentNullException.ThrowIfNull(restaurant);
        m_restaurant = restaurant;
        restaurant.on_unit_served.attach(_ => m_served_since_tick++);
    }

    // Simulated seconds with open orders since the last served unit.
    public double seconds_without_service { get; private set; }
    public long units_served { get; private set; }
    public int stalls_logged { get; private set; }
    public bool is_stalled => m_reported;

    public void tick(float delta_time)
    {
        var served = m_served_since_tick;
        m_served_since_tick = 0;
        if (served > 0)
        {
            units_served += served;
            reset();
            return;
        }
        if (m_restaurant.m_orders.Count == 0)
        {
            reset();
            return;
        }
        seconds_without_service += delta_time;
        if (m_reported || seconds_without_service < stall_seconds) return;
        m_reported = true;
        stalls_logged++;
        debug.error(describe());
    }

    private void reset()
    {
        seconds_without_service = 0;
        m_reported = false;
    }

    // Where it stalled and what is waiting, so the log alone tells which product got stuck.
    public string describe()
    {
        var save = application.instance.data.restaurant_save_data;
        var orders = m_restaurant.m_orders;
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture,
            $"stall: restaurant {save.restaurant_index} of city {save.city_index} ({m_restaurant.m_config.resource_path}) served no unit for {seconds_without_service:0.#} s with {orders.Count} open orders:");
        for (var i = 0; i < orders.Count; i++)
        {
            var o = orders[i];
            b.Append(CultureInfo.InvariantCulture,
                $" [product {o.product_id}, {o.amount} of {o.initial_amount} left, {o.m_state}, {(o.is_taken() ? "taken" : "not taken")}, {(o.m_ready_to_receive ? "ready" : "not ready")}]");
        }
        b.Append(CultureInfo.InvariantCulture,
            $"; queued: {m_restaurant.m_cashier_tasks_new.Count} cashier tasks, {m_restaurant.m_chef_tasks.Count} chef tasks");
        return b.ToString();
    }
}
