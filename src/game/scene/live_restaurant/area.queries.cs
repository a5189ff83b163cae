/*
 * Answers lookups over the area's cashiers, worktops, counters, slots and orders for the actors
 * that work there. The searches either take the nearest candidate or the first match in list
 * order, and most report a miss as null. They leave what they find unchanged, except that the
 * chef's counter search reserves an empty counter as it returns it.
 */
using System.Numerics;
using game.scene.live_restaurant;

namespace game.scene.live_restaurant;

public sealed partial class area
{
    // Searches keep the first of equals: the best starts high and only a strictly better value wins.
    private const float nearest_start = 1000f;

    // The idle cashier whose view is nearest the cell; waiting and busy ones are passed over.
    public worker_cashier? find_closest_idle_cashier(math.int2 cell) =>
        closest_cashier(helpers.to_world_position(cell, 0f), nearest_start);

    /// <summary>
    /// The wider start lets a cashier 1000 or more units away still be found, up to 10000.
    /// </summary>
    public worker_cashier? find_closest_available_cashier(Vector3 world_pos) => closest_cashier(world_pos, 10000f);

    private worker_cashier? closest_cashier(Vector3 point, float start)
    {
        worker_cashier? best = null;
        var best_distance = start;
        foreach (var c in m_cashiers)
        {
            if (c.m_state != worker.state.idle) continue;
            var d = Vector3.Distance(c.m_controller.game_object.position, point);
            // With idle cashiers at distances 4, 2.5 and 2.5 the second one wins, since the third
            // is not strictly nearer.
            if (d < best_distance)
            {
                best_distance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>
    /// Claims nothing: the same worktop comes back on the next call until its state leaves idle.
    /// </summary>
    public machine_worktop? get_available_worktop(int product_id)
    {
        foreach (var w in m_worktops)
            if (w.m_state == machine_worktop_state.idle && w.m_product_id == product_id) return w;
        return null;
    }

    // The nearest empty free counter by its chef side, which is reserved; else the fullest-free one
    // (fewest units) without a reservation.
    public counter get_closest_available_counter_for_chef(Vector3 world_pos)
    {
        counter? best = null;
        var best_distance = nearest_start;
        foreach (var k in m_counters)
        {
            if (k.m_reserved_for_putting_product || k.has_products()) continue;
            var d = Vector3.Distance(helpers.to_world_position(k.m_desc.in_position, 0f), world_pos);
            if (d < best_distance)
            {
                best_distance = d;
                best = k;
            }
        }
        if (best != null)
        {
            // Reserved before returning, so the next chef to ask is sent elsewhere. The counter
            // clears the flag when its last unit is removed.
            best.m_reserved_for_putting_product = true;
            return best;
        }
        if (m_counters.Count == 0) throw new InvalidOperationException("area " + m_area_desc.index + " has chefs but no counter to put their units on");
        // Reserved counters count here too: with 2, 0 and 1 units the empty reserved one is
        // returned.
        var fewest = m_counters[0];
        foreach (var k in m_counters)
            if (k.m_cooked_products.Count < fewest.m_cooked_products.Count) fewest = k;
        return fewest;
    }

    /// <summary>
    /// Customers walk the grid from the last point of the entry path and leave it at the first
    /// point of the exit path, so neither path may be empty.
    /// </summary>
    public math.int2 get_enter_point_coord() => helpers.to_grid_position(m_area_desc.enter_path[^1]);

    public math.int2 get_exit_point_coord() => helpers.to_grid_position(m_area_desc.exit_path[0]);

    public bool is_character(worker w) => ReferenceEquals(m_restaurant.get_character_worker_or_null(), w);

    // Walking speeds in cells per second.
    public float get_cashier_speed(worker w, restaurant_scene scene) => scene.m_logic.get_cashier_speed_multiplier(is_character(w));

    public float get_chef_speed(worker w, restaurant_scene scene) => scene.m_logic.get_chef_speed_multiplier(is_character(w));

    public bool is_valid_walkable(math.int2 cell) => m_area_desc.walkables.Contains(cell);

    public bool has_gift_tables()
    {
        foreach (var s in m_slots)
            if (s.m_table_index != -1 && s.m_state == slot.state.gift) return true;
        return false;
    }

    /// <summary>
    /// The closed check matters because one_made sends its events before removing the finished
    /// order, so a handler can still meet it in the list with amount 0.
    /// </summary>
    public customer_order? get_not_occupied_and_not_taken_order0()
    {
        foreach (var o in new List<customer_order>(m_restaurant.m_orders))
            if (!o.is_occupied0() && !o.is_taken() && !o.is_closed()) return o;
        return null;
    }

    /// <summary>
    /// Unlike the search above, this one also returns orders already taken.
    /// </summary>
    public customer_order? get_not_occupied0()
    {
        foreach (var o in new List<customer_order>(m_restaurant.m_orders))
            if (!o.is_occupied0() && !o.is_closed()) return o;
        return null;
    }

    /// <summary>
    /// Goes by state alone and does not change it, so the same order is returned until its state
    /// moves on.
    /// </summary>
    public customer_order? get_next_order_for_cashier()
    {
        foreach (var o in new List<customer_order>(m_restaurant.m_orders))
            if (o.m_state == customer_order.state.imagened_by_customer) return o;
        return null;
    }
}
