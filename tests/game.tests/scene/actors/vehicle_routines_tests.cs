/*
 * Runs the drive-through restaurant frame by frame and checks how vehicles pass along the lane,
 * whose segments can each be marked occupied. One test covers the spacing between two vehicles at
 * the order window. The other follows one vehicle through ordering, delivery, tip and replacement.
 * The tests stand in for the staff: they take orders and hand over units themselves, while the
 * vehicles' own routines do the driving. Call build first, because the helpers read the lane from
 * the built restaurant on each use.
 */
using System.Numerics;
using game.model.layout;
using game.scene.live_restaurant;
using game.tests.scene.harness;
using game.ui;

namespace game.tests.scene.actors;

using point_type = vehicle_desc.path_point_desc.point_type;

public sealed class vehicle_routines_tests : actors_fixture
{
    private const int restaurant_index = 5;

    private area lane_area => h.areas.First(a => a.is_vehicles_area());

    private List<area.vehicle_path> lane => lane_area.m_vehicle_paths;

    /// <summary>
    /// Owns machine 0 of area 1 at level 1, which gives the vehicles a product to order. Without it
    /// a vehicle stops at the order window and places nothing, which the first test relies on.
    /// </summary>
    private static player_setup can_cook() => new player_setup().own(1, 0, 1);

    /// <summary>
    /// Gives the first segment whose end has this type, or -1 if the lane has none.
    /// </summary>
    private int segment_ending(point_type type) => lane.FindIndex(s => s.m_type == type);

    private static Vector2 end_of(area.vehicle_path s) => s.m_path[^1];

    /// <summary>
    /// Compares x and y only, within a thousandth of a unit, so a difference in depth does not
    /// count.
    /// </summary>
    private static bool stands_at(vehicle v, Vector2 p)
    {
        var at = v.m_controller.game_object.position;
        return Vector2.Distance(p, new Vector2(at.X, at.Y)) < 1e-3f;
    }

    /// <summary>
    /// Orders appear only once the vehicle has driven to the order window, so the limit is a full
    /// simulated minute, 60 * 60 frames.
    /// </summary>
    private vehicle until_ordered(vehicle v)
    {
        h.until(() => v.m_active_orders.Count > 0, 60 * 60, "orders placed at the order window");
        return v;
    }

    /// <summary>
    /// Sets the flags directly, with no cashier involved; the vehicle drives on once all of its
    /// orders carry the flag.
    /// </summary>
    private static void take_all(vehicle v)
    {
        foreach (var o in v.m_active_orders) o.m_is_taken = true;
    }

    /// <summary>
    /// Waits until every order can receive, then serves unit by unit, so an order of 2 takes two
    /// calls. The loop runs over a copy, so it stays valid if serving changes the vehicle's list.
    /// </summary>
    private void serve_all(vehicle v)
    {
        h.until(() => v.m_active_orders.All(o => o.m_ready_to_receive), 60 * 60, "at the delivery window");
        foreach (var o in v.m_active_orders.ToList())
            while (o.amount > 0) serve_one(o, 1.0);
    }

    [Fact]
    public void a_vehicle_waits_for_the_segment_ahead_then_half_a_second_more()
    {
        // nothing to cook: the first vehicle holds the order segment until the test lets it go
        build(restaurant_index, new player_setup());
        var first = Assert.Single(lane_area.m_vehicles);
        var order_segment = segment_ending(point_type.order_point);
        // The segment before the order window is used below, so index 0 would not do; this also
        // rules out -1 for a lane without an order point.
        Assert.True(order_segment >= 1);
        h.until(() => stands_at(first, end_of(lane[order_segment])), 60 * 60, "the first at the order window");

        h.logic.on_add_vehicle.send(1);
        var second = lane_area.m_vehicles[1];
        var behind = lane[order_segment - 1];
        h.until(() => stands_at(second, end_of(behind)), 60 * 60, "the second at the end of its segment");
        // 120 frames are two seconds, well past the half-second delay, so what still holds the
        // second vehicle is the occupied segment ahead.
        h.step(120);
        Assert.True(stands_at(second, end_of(behind)));
        // Only the order segment and the one before it are held, one for each vehicle.
        Assert.Equal(Enumerable.Range(0, lane.Count).Select(i => i == order_segment || i == order_segment - 1), lane.Select(s => s.is_occupied()));
        Assert.Empty(first.m_active_orders);

        // Setting a worktop idle by hand makes a product available, and the vehicle already
        // waiting at the window then orders.
        var worktop = h.areas.SelectMany(a => a.m_worktops).First();
        worktop.m_state = machine_worktop_state.idle;
        until_ordered(first);
        // The first vehicle has ordered but not moved: its orders are not taken yet, so nothing
        // beyond the order segment is held.
        Assert.Equal(order_segment, lane.FindLastIndex(s => s.is_occupied()));
        take_all(first);
        h.until(() => lane[order_segment + 1].is_occupied(), 60, "the first enters the next segment");
        var first_moved_on = m_rt.clock.time;
        // the second took the freed segment at once and holds both until it drives on
        Assert.True(lane[order_segment].is_occupied());
        h.until(() => !stands_at(second, end_of(behind)), 120, "the second drives on");
        // At least half a second must pass; the three frames on top allow for the frame steps at
        // which the routines and this test notice a change.
        Assert.InRange(m_rt.clock.time - first_moved_on, 0.5, 0.5 + 3 * dt);
        h.step();
        Assert.False(behind.is_occupied());
    }

    // Whatever number of orders the vehicles draw, the first one with three gets orders of 2, 1 and 2
    // units; it leaves the delivery window only after the fifth unit.
    [Fact]
    public void a_vehicle_leaves_the_delivery_window_only_after_every_unit_of_its_orders()
    {
        build(restaurant_index, with_sure_tips(can_cook()));
        var sounds = sounder2.create();
        h.scene.m_sounds = sounds;
        var windows = lane_area.m_area_desc.vehicles;
        var receive = end_of(lane[segment_ending(point_type.receive_point)]);
        var counts = new List<int>();
        vehicle v;
        // The number of orders is drawn at random, so vehicles with another count are served and
        // sent off until one has three. The test gives up at the twentieth vehicle without a
        // match.
        while (true)
        {
            v = until_ordered(lane_area.m_vehicles[0]);
            counts.Add(v.m_active_orders.Count);
            if (v.m_active_orders.Count == 3) break;
            Assert.True(counts.Count < 20, "no vehicle of three orders in " + string.Join(",", counts));
            take_all(v);
            serve_all(v);
            h.until(() => !lane_area.m_vehicles.Contains(v), 60 * 60, "an earlier vehicle gone");
            // Tips and cashier tasks left by earlier vehicles would break the later checks for a
            // single task and for no tips.
            h.restaurant.m_tips_slots.Clear();
            h.restaurant.m_cashier_tasks_new.Clear();
        }
        Assert.All(counts, n => Assert.InRange(n, 1, 4));

        // the orders stand at the vehicle's order positions and wait for the delivery window
        var orders = v.m_active_orders;
        for (var i = 0; i < orders.Count; i++)
        {
            var p = v.m_controller.m_order_positions[i].position;
            Assert.Equal(new Vector2(p.X, p.Y), orders[i].m_customer_pos);
            Assert.False(orders[i].m_ready_to_receive);
            Assert.Equal((windows.delivery_slot.worker_pos, windows.delivery_slot.worker_dir), (orders[i].m_unload_product_worker_pos, orders[i].m_unload_product_worker_dir));
        }
        var task = Assert.Single(h.restaurant.m_cashier_tasks_new.OfType<take_order_vehicle_cashier_task>());
        Assert.Same(orders, task.m_orders);
        Assert.Equal((windows.order_slot.worker_pos, windows.order_slot.worker_dir), (task.m_worker_pos, task.m_worker_dir));
        // The drawn amounts are replaced so that the total is five units. Both counts are set
        // together, keeping the order as it is when nothing has been delivered.
        int[] units = [2, 1, 2];
        for (var i = 0; i < 3; i++) orders[i].amount = orders[i].initial_amount = units[i];

        // it waits at the order window until every order is taken
        var at_order_window = v.m_controller.game_object.position;
        // Two of three orders taken must not release the vehicle, even after 60 frames.
        orders[0].m_is_taken = orders[1].m_is_taken = true;
        h.step(60);
        Assert.Equal(at_order_window, v.m_controller.game_object.position);
        orders[2].take(h.scene, lane_area);
        h.until(() => orders.All(o => o.m_ready_to_receive), 60 * 60, "at the delivery window");
        Assert.True(stands_at(v, receive));

        var window = windows.delivery_slot.slot_pos;
        var served = 0;
        // Serves the orders in turn rather than one after another: order 1 closes after its only
        // unit, while 0 and 2 stay open for a second one. The vehicle must therefore wait for all
        // orders, not just the first to close.
        foreach (var i in new[] { 0, 1, 2, 0, 2 })
        {
            var burst_before = particles;
            var sounds_before = profit_sounds(sounds);
            // The value passed rises from 5 to 9, so each payment differs from the one before.
            var unit = serve_one(orders[i], 5.0 + served);
            served++;
            Assert.Equal(burst_before + 10, particles);
            Assert.Equal(new Vector3(window, -1.2f), particles_at);
            Assert.Equal(sounds_before + 1, profit_sounds(sounds));
            assert_paid_at(unit, new Vector3(window.X, window.Y + 1f, 0f));
            // The fifth unit completes the visit, so the checks below, that the vehicle stays and
            // no tip has fallen, hold only for the first four.
            if (served == 5) break;
            h.step(30);
            Assert.True(stands_at(v, receive), "still at the window after " + served + " units");
            Assert.Empty(h.restaurant.m_tips_slots);
        }

        // the tip falls at the delivery window as the vehicle drives on
        Assert.Empty(h.restaurant.m_tips_slots);
        h.step();
        var pile = Assert.Single(h.restaurant.m_tips_slots);
        // The pile lands on the area's tip cell nearest to the delivery window.
        Assert.Equal(lane_area.m_area_desc.tips.MinBy(t => Vector2.Distance(new Vector2(t.x, t.y), window)), pile.m_position);
        h.step();
        Assert.False(stands_at(v, receive));
        h.until(() => !lane_area.m_vehicles.Contains(v), 60 * 60, "gone at the lane's end");
        Assert.True(v.m_controller.game_object.is_destroyed);
        // replaced by a fresh vehicle at the lane's start
        var next = Assert.Single(lane_area.m_vehicles);
        Assert.Empty(next.m_active_orders);
        Assert.True(next.m_controller.game_object.active_self);
        // Checked in the very frame the old vehicle leaves the list, before the newcomer has
        // driven off.
        Assert.True(stands_at(next, lane[0].m_path[0]));
        // the last segment was let go; only the newcomer's first one is held
        Assert.Equal(lane.Select((s, i) => i == 0), lane.Select(s => s.is_occupied()));
    }
}
