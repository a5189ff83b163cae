/*
 * Checks how an area lays out its vehicle lane, places its staff, wraps staff hired while it runs
 * and lets customers in. Each test prepares the layout and upgrades first and calls build
 * afterwards, since the built area is what the checks read through first_area. The staff gift test
 * then sends logic and selector signals directly, while the customer test waits over frames and
 * measures the clock.
 */
using System.Numerics;
using game.model.layout;
using game.model.economy;
using game.scene.live_restaurant;
using game.scene.selection;

namespace game.tests.scene.live_restaurant;

using point_type = vehicle_desc.path_point_desc.point_type;
using upgrade_type = balance.upgrade_t.upgrade_type;

public sealed class area_actors_tests : restaurant_fixture
{
    /// <summary>
    /// Each case pairs the lane's point types with the expected segments, written as the type of
    /// the point that ends the segment, a colon and the indices of its points. In the last case the
    /// lane ends on a stop, so no regular segment follows.
    /// </summary>
    public static TheoryData<point_type[], string[]> lanes => new()
    {
        // segments end at every stop and at the lane's end, each beginning where the last one ended
        {
            [point_type.regular, point_type.regular, point_type.order_point, point_type.regular, point_type.receive_point, point_type.regular],
            ["order_point:0,1,2", "receive_point:2,3,4", "regular:4,5"]
        },
        { [point_type.regular, point_type.regular, point_type.regular], ["regular:0,1,2"] },
        { [point_type.regular, point_type.wait_point, point_type.receive_point], ["wait_point:0,1", "receive_point:1,2"] },
    };

    [Theory]
    [MemberData(nameof(lanes))]
    public void the_lane_is_cut_into_segments_that_end_at_its_stops(point_type[] points, string[] segments)
    {
        var a = add_area();
        // X is set to the point's index, so the indices can be read back from the built segments'
        // positions.
        for (var i = 0; i < points.Length; i++) a.vehicles.path.Add(new vehicle_desc.path_point_desc { type = points[i], position = new Vector2(i, -1f) });
        build();

        Assert.Equal(segments, first_area.m_vehicle_paths.Select(s => s.m_type + ":" + string.Join(",", s.m_path.Select(p => (int)p.X))));
        Assert.All(first_area.m_vehicle_paths, s => Assert.False(s.is_occupied()));
        // one vehicle to begin with, hidden until its routine drives it
        var v = Assert.Single(first_area.m_vehicles);
        Assert.False(v.m_controller.game_object.active_self);
        Assert.NotNull(v.m_controller.m_visual);
    }

    // One cashier entry with three spawn cells; four bought cashier rows make five cashiers.
    [Theory]
    [InlineData(1, 1, new[] { 0 })]
    [InlineData(1, 5, new[] { 0, 1, 2, 0, 0 })]
    [InlineData(2, 2, new[] { 0, 1, 2, 0 })]   // two entries hire one each per call; the count runs over both
    public void staff_stand_on_their_entrys_spawn_cells_in_turn(int entries, int hires, int[] cells)
    {
        var a = add_area();
        var spawn = new[] { new math.int2(1, 1), new math.int2(2, 1), new math.int2(3, 1) };
        for (var i = 0; i < entries; i++) add_workers(a, worker_desc.worker_type.cashier, spawn);
        // One cashier per entry is there without any upgrade, so the bought row supplies the
        // remaining hires - 1.
        if (hires > 1) upgrade(upgrade_type.add_cashier, hires - 1, true);
        build();

        // Turns each cashier's world position back into an index in spawn; one standing off the
        // cells gives -1 and fails the comparison.
        var at = first_area.m_cashiers.Select(c => Array.IndexOf(spawn, helpers.to_grid_position(c.m_controller.game_object.position))).ToArray();
        // Past the last cell, staff stand on the first one rather than going round again: with
        // three cells the fourth and the fifth cashier are both at 0, where a wrap would put the
        // fifth at 1.
        Assert.Equal(cells, at);
        Assert.All(first_area.m_cashiers, c => Assert.Equal(worker.state.idle, c.m_state));
        // With no chefs in the layout, the player's character is the first cashier.
        Assert.Same(first_area.m_cashiers[0], restaurant.get_character_worker_or_null());
    }

    [Fact]
    public void staff_hired_by_an_upgrade_arrive_wrapped_and_a_tap_sets_them_to_work()
    {
        var a = add_area();
        // Two cells let the hired chef be told apart by place: the first stands on (1, 1) and the
        // second on (2, 1), checked below through the target's grid position.
        add_workers(a, worker_desc.worker_type.chef, new math.int2(1, 1), new math.int2(2, 1));
        add_workers(a, worker_desc.worker_type.cashier, new math.int2(4, 1));
        a.counters.Add(new counter_desc { position = new(3, 3), in_position = new(3, 4), out_position = new(3, 2) });
        build();
        Assert.Single(first_area.m_chefs);

        // Sent after the build, which is what makes the newcomers gifts; staff from upgrades
        // bought before a build start idle.
        m_logic.on_add_chef.send(1);
        m_logic.on_add_cashier.send(1);

        var chef = first_area.m_chefs[1];
        Assert.Equal(worker.state.gift, chef.m_state);
        Assert.True(chef.m_controller.m_is_gift);
        Assert.Equal(worker.state.gift, first_area.m_cashiers[1].m_state);
        // the player's character is the first chef of the first chefs area
        Assert.Same(first_area.m_chefs[0], restaurant.get_character_worker_or_null());
        Assert.True(restaurant.has_gifts());
        // ToList takes a copy, so targets[0] can still be sent after the first selection has
        // changed the restaurant's own list.
        var targets = restaurant.m_selection_proxies.OfType<gift_worker_selection_proxy>().ToList();
        Assert.Equal([chef, first_area.m_cashiers[1]], targets.Select(t => (worker)t.m_worker));
        Assert.Equal(new math.int2(2, 1), targets[0].m_grid_position);

        // The cashier is unwrapped first so that the chef is the one gift left for the next check;
        // the other order would not test that case.
        restaurant.m_selector.on_selected.send(targets[1]);
        // a wrapped chef alone is not counted as a gift
        Assert.False(restaurant.has_gifts());
        restaurant.m_selector.on_selected.send(targets[0]);

        Assert.Equal(worker.state.idle, chef.m_state);
        Assert.False(chef.m_controller.m_is_gift);
        Assert.Empty(restaurant.m_selection_proxies.OfType<gift_worker_selection_proxy>());
    }

    [Fact]
    public void customers_are_let_in_one_by_one_in_spawn_order_half_a_second_and_a_frame_apart()
    {
        var a = add_area();
        for (var i = 0; i < 3; i++) add_slot(a, i, 3);
        // The bought row adds one customer to the starting count, which makes the three expected
        // below.
        upgrade(upgrade_type.add_customer, 1, true);
        build();
        // Copied before any frame runs, because the helper list empties as customers are let in
        // and the order is compared at the end.
        var waiting = first_area.m_walking_customers_add_helpers.Select(h => h.m_customer).ToList();
        Assert.Equal(3, waiting.Count);
        Assert.All(waiting, c => Assert.False(c.m_controller.game_object.active_self));

        var times = new List<double>();
        for (var n = 1; n <= 3; n++)
        {
            // The count must equal n exactly, so two customers let in during the same frame would
            // skip a value and the wait would run out.
            until(() => first_area.m_walking_customers.Count == n, 200, "customer " + n + " let in");
            times.Add(m_rt.clock.time);
        }

        Assert.Equal(waiting, first_area.m_walking_customers);
        Assert.Empty(first_area.m_walking_customers_add_helpers);
        // The gap is half a second plus one to three frames, with 1e-4 of slack below for rounding
        // in the clock. At a dt of 0.02 that is about 0.52 to 0.56 seconds.
        Assert.InRange(times[1] - times[0], 0.5 + dt - 1e-4, 0.5 + 3 * dt);
        // Both gaps must agree to three decimals, so the delay restarts for each customer instead
        // of drifting.
        Assert.Equal(times[1] - times[0], times[2] - times[1], 3);
    }
}
