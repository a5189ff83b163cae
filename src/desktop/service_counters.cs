using game.scene;
using game.scene.live_restaurant;

namespace desktop;

// Counts what the restaurant serves, for the run report, from its served-unit events: an order is
// closed with its last unit, and its owner (a walking customer or a vehicle) is served with it. A
// vehicle counts once, when the last of its orders closes.
public sealed class service_counters
{
    private readonly Action<customer_order> m_on_unit_served;
    private restaurant? m_restaurant;

    public service_counters() => m_on_unit_served = on_unit_served;

    public long units_served { get; private set; }
    public long orders_closed { get; private set; }
    public long customers_served { get; private set; }
    public long vehicles_served { get; private set; }

    // Follows a new restaurant; the totals carry on across a restaurant change.
    public void watch(restaurant restaurant)
    {
        ArgumentNullException.ThrowIfNull(restaurant);
        m_restaurant?.on_unit_served.detach(m_on_unit_served);
        m_restaurant = restaurant;
        restaurant.on_unit_served.attach(m_on_unit_served);
    }

    private void on_unit_served(customer_order order)
    {
        units_served++;
        if (order.amount > 0) return;
        orders_closed++;
        switch (owner_of(order))
        {
            case walking_customer:
                customers_served++;
                break;
            case vehicle v when all_closed(v):
                vehicles_served++;
                break;
        }
    }

    private static bool all_closed(vehicle v)
    {
        foreach (var order in v.m_active_orders)
            if (order.amount > 0) return false;
        return true;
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
