using System.Collections;
using System.Numerics;
using engine;
using engine.tweens;
using game.scene.live_restaurant;

namespace game.scene.actors;

// The cashier's endless task loop: it takes walking customers' and vehicles' orders, cooks units of
// walking orders at its own area's worktops, carries units from the counters and steps aside when it
// ends a delivery on another cashier's cell. All its work comes from the restaurant's cashier queue.
public static class cashier_routines
{
    public const float grow_seconds = 0.15f;
    internal static readonly Vector2 s_step_aside_facing = new(0f, -1f);

    public static IEnumerator cashier_loop(worker_cashier cashier, area area, restaurant_scene scene)
    {
        ArgumentNullException.ThrowIfNull(cashier);
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(scene);
        return new cashier_task_loop(cashier, area, scene);
    }

    // Vehicles areas take the first task they can do now: counter units only for a product some
    // receiving order wants, cooking only with an idle worktop in hand.
    internal static (cashier_task_base?, machine_worktop?) choose_in_vehicles_area(area area)
    {
        var restaurant = area.m_restaurant;
        foreach (var task in restaurant.m_cashier_tasks_new)
        {
            switch (task)
            {
                case unload_product_cashier_task u:
                    if (can_take_unit(restaurant, u.m_cooked_product.m_product_id)) return (task, null);
                    break;
                case execute_walking_customer_cashier_task c:
                    var w = area.get_available_worktop(c.m_order.product_id);
                    if (w != null) return (task, w);
                    break;
                default:
                    return (task, null);
            }
        }
        return (null, null);
    }

    private static bool can_take_unit(restaurant restaurant, int product_id) => receiving_order(restaurant.m_orders, product_id) != null;

    // Elsewhere the walk stops at the first task that qualifies; without one, the last task looked at
    // is the candidate, and the checks after the scan hold it back.
    internal static (cashier_task_base?, machine_worktop?) choose(worker_cashier cashier, area area)
    {
        var restaurant = area.m_restaurant;
        cashier_task_base? candidate = null;
        foreach (var task in restaurant.m_cashier_tasks_new)
        {
            candidate = task;
            switch (task)
            {
                case take_order_walking_customer_cashier_task t:
                    if (ReferenceEquals(area.find_closest_idle_cashier(t.m_worker_pos), cashier)) return (task, null);
                    break;
                case execute_walking_customer_cashier_task c:
                    var w = area.get_available_worktop(c.m_order.product_id);
                    if (w != null) return (task, w);
                    break;
                case unload_product_cashier_task u:
                    if (can_take_unit(restaurant, u.m_cooked_product.m_product_id)) return (task, null);
                    break;
                default:
                    return (task, null);
            }
        }
        return (candidate, null);
    }

    // The order a counter unit goes to, when this cashier is the one to carry it now: the nearest idle
    // cashier to the counter, and an order of the product that still lacks units and can receive.
    internal static customer_order? receiver_for(worker_cashier cashier, area area, cooked_product unit)
    {
        var counter = unit.m_counter;
        if (counter == null) return null;
        var nearest = area.find_closest_idle_cashier(counter.m_desc.out_position);
        if (!ReferenceEquals(nearest, cashier)) return null;
        return receiving_order(area.m_restaurant.m_orders, unit.m_product_id);
    }

    // The first order of the product that can receive and has units nobody has set out with yet. An
    // earlier order that cannot receive (a vehicle short of the delivery window) is passed over, so it
    // never holds the cashiers at its unit.
    internal static customer_order? receiving_order(List<customer_order> orders, int product_id)
    {
        foreach (var o in orders)
        {
            if (o.product_id != product_id || o.amount <= 0 || o.received_amount >= o.initial_amount) continue;
            if (!o.m_ready_to_receive) continue;
            return o;
        }
        return null;
    }

    // Every other cashier on this one's cell draws a random counter of the area; the last draw wins.
    // An area without counters of its own (its units come from another area's) has nowhere to send it,
    // so the cashier stays where it is.
    internal static math.int2? step_aside_target(worker_cashier cashier, area area)
    {
        var here = worker_routines.cell_of(cashier);
        var counters = area.m_counters;
        math.int2? target = null;
        foreach (var other in area.m_cashiers)
        {
            if (ReferenceEquals(other, cashier) || worker_routines.cell_of(other) != here) continue;
            if (counters.Count == 0) continue;
            target = counters[helpers.random(0, counters.Count)].m_desc.out_position;
        }
        return target;
    }
}
