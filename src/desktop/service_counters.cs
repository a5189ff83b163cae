using game.scene;
using game.scene.restaurant;
using restaurant_t = game.scene.restaurant.restaurant;

namespace desktop;

// Counts what the restaurant serves, for the run report, by watching its open orders from tick to
// tick: a unit is served when an order's count goes down, an order is closed when it leaves the
// list with nothing left, and its owner (a walking customer or a vehicle) was served with it. A
// vehicle counts once, when the last of its orders closes.
public sealed class service_counters : tickable_interface
{
    private readonly List<customer_order> m_seen_orders = new();
    private readonly List<int> m_seen_amounts = new();
    // The walking customer or vehicle behind each seen order; null when neither claims it.
    private readonly List<object?> m_seen_owners = new();
    private readonly List<vehicle> m_closing_vehicles = new();
    private restaurant_t? m_restaurant;

    public long units_served { get; private set; }
    public long orders_closed { get; private set; }
    public long customers_served { get; private set; }
    public long vehicles_served { get; private set; }

    // Follows a new restaurant; the totals carry on across a restaurant change.
    public void watch(restaurant_t restaurant)
    {
        ArgumentNullException.ThrowIfNull(restaurant);
        m_restaurant = restaurant;
        m_seen_orders.Clear();
        m_seen_amounts.Clear();
        m_seen_owners.Clear();
        remember();
    }

    public void tick(float delta_time)
    {
        if (m_restaurant == null) return;
        var orders = m_restaurant.m_orders;
        m_closing_vehicles.Clear();
        for (var i = 0; i < m_seen_orders.Count; i++)
        {
            var order = m_seen_orders[i];
            var left = order.amount;
            if (left < m_seen_amounts[i]) units_served += m_seen_amounts[i] - left;
            if (left > 0 || orders.Contains(order)) continue;
            orders_closed++;
            switch (m_seen_owners[i])
            {
                case walking_customer:
                    customers_served++;
                    break;
                case vehicle v when !m_closing_vehicles.Contains(v):
                    m_closing_vehicles.Add(v);
                    break;
            }
        }
        remember();
        // A vehicle with an order still open is not served yet.
        for (var i = 0; i < m_closing_vehicles.Count; i++)
            if (!m_seen_owners.Contains(m_closing_vehicles[i])) vehicles_served++;
        m_closing_vehicles.Clear();
    }

    private void remember()
    {
        m_seen_orders.Clear();
        m_seen_amounts.Clear();
        m_seen_owners.Clear();
        if (m_restaurant == null) return;
        var orders = m_restaurant.m_orders;
        for (var i = 0; i < orders.Count; i++)
        {
            m_seen_orders.Add(orders[i]);
            m_seen_amounts.Add(orders[i].amount);
            m_seen_owners.Add(owner_of(orders[i]));
        }
    }

    private object? owner_of(customer_order order)
    {
        var areas = m_restaurant!.m_areas;
        for (var a = 0; a < areas.Count; a++)
        {
            var customers = areas[a].m_walking_customers;
            for (var i = 0; i < customers.Count; i++)
                if (ReferenceEquals(customers[i].m_current_order, order)) return customers[i];
            var vehicles = areas[a].m_vehicles;
            for (var i = 0; i < vehicles.Count; i++)
                if (vehicles[i].m_active_orders.Contains(order)) return vehicles[i];
        }
        return null;
    }
}
