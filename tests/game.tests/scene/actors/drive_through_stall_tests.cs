using game.scene.actors;
using game.scene.live_restaurant;
using game.tests.scene.harness;
using Xunit.Abstractions;
using upgrade_type = game.model.economy.balance.upgrade_t.upgrade_type;

namespace game.tests.scene.actors;

// The drive-through restaurant with every kitchen machine, all its staff and cars bought, left to run
// for ten simulated minutes on the fixture's seed (1). A counter unit whose first open order belongs
// to a car short of the delivery window used to hold every scanning cashier at that task.
public sealed class drive_through_stall_tests : staff_fixture
{
    private const int drive_through = 5;
    private const int machine_level = 30;
    private const int minutes = 10;
    private const int frames_per_minute = 60 * 60;

    private readonly ITestOutputHelper m_out;

    public drive_through_stall_tests(ITestOutputHelper output) => m_out = output;

    private sealed record outcome(int[] served_per_minute, int longest_idle_while_deliverable);

    private static player_setup everything_bought()
    {
        var setup = new player_setup().with_coins(1e9);
        foreach (var a in meshes.shipped_layouts.layout(drive_through).areas)
            foreach (var m in a.machines) setup.own(a.index, m.id, machine_level);
        var rows = shipped_upgrades(drive_through);
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].m_type is upgrade_type.add_cashier or upgrade_type.add_chef or upgrade_type.add_car) setup.buy(i);
        return setup;
    }

    // A unit on a counter that some car at the window wants, and nobody has set out with yet.
    private bool deliverable_unit_waits()
    {
        foreach (var t in restaurant.m_cashier_tasks_new)
            if (t is unload_product_cashier_task u && restaurant.m_orders.Any(o => o.m_ready_to_receive
                    && o.product_id == u.m_cooked_product.m_product_id && o.amount > 0 && o.received_amount < o.initial_amount))
                return true;
        return false;
    }

    private outcome run()
    {
        build(drive_through, everything_bought(), visitors: true);
        var cashiers = h.areas[0].m_cashiers;
        var seen = new Dictionary<customer_order, int>();
        var served = new int[minutes];
        int stretch = 0, longest = 0;
        for (var minute = 0; minute < minutes; minute++)
            for (var f = 0; f < frames_per_minute; f++)
            {
                h.step();
                // a unit is served when its order's count goes down, or the order closes
                var now = new Dictionary<customer_order, int>();
                foreach (var o in restaurant.m_orders) now[o] = o.amount;
                foreach (var (o, amount) in seen) served[minute] += amount - (now.TryGetValue(o, out var left) ? left : 0);
                seen = now;
                var idle = cashiers.Any(c => c.m_state == worker.state.idle);
                stretch = idle && deliverable_unit_waits() ? stretch + 1 : 0;
                longest = Math.Max(longest, stretch);
            }
        m_out.WriteLine($"served per minute: {string.Join(" ", served)}; longest idle stretch beside a deliverable unit: {longest} frames");
        return new outcome(served, longest);
    }

    [Fact]
    public void the_old_hand_over_rule_keeps_idle_cashiers_from_units_a_car_at_the_window_waits_for()
    {
        cashier_routines.hand_to_first_open_order = true;
        var r = run();
        // seconds on end in which a car at the window waits for a unit on a counter and cashiers stand by
        Assert.True(r.longest_idle_while_deliverable > 60, $"longest hold {r.longest_idle_while_deliverable} frames");
    }

    [Fact]
    public void units_go_to_the_first_order_that_can_receive_them_and_the_restaurant_keeps_serving()
    {
        var r = run();
        Assert.All(r.served_per_minute, n => Assert.True(n > 0, "served per minute: " + string.Join(" ", r.served_per_minute)));
        // an idle cashier picks a deliverable unit up within a frame or two
        Assert.InRange(r.longest_idle_while_deliverable, 0, 3);
    }
}
