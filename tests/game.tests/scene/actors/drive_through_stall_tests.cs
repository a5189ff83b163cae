using game.scene.actors;
using game.scene.live_restaurant;
using game.tests.scene.harness;
using Xunit.Abstractions;
using upgrade_type = game.model.economy.balance.upgrade_t.upgrade_type;

namespace game.tests.scene.actors;

// A counter unit whose first open order belongs to a car short of the delivery window used to hold
// every scanning cashier at that task. Shown on a placed scene, then on the drive-through restaurant
// with every kitchen machine, all its staff and cars bought, left to run for ten simulated minutes on
// the fixture's seed (1).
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

    private area lane_area => h.areas.First(a => a.is_vehicles_area());

    // A car's order as the order window places it: delivered at the delivery window, receiving once there.
    private customer_order car_order(int product_id, bool at_window)
    {
        var delivery = lane_area.m_area_desc.vehicles.delivery_slot;
        var order = new customer_order
        {
            product_id = product_id,
            amount = 1,
            initial_amount = 1,
            m_unload_product_worker_pos = delivery.worker_pos,
            m_unload_product_worker_dir = delivery.worker_dir,
            m_ready_to_receive = at_window,
        };
        restaurant.m_orders.Add(order);
        return order;
    }

    // The cars stand still and place nothing: the test places the orders, the unit and the tasks.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_unit_whose_first_order_is_a_car_short_of_the_window_holds_no_cashier(bool another_car_at_the_window)
    {
        build(drive_through, new player_setup().own(1, 0, 1));
        var product = h.areas.SelectMany(a => a.m_worktops).First(w => w.is_usable).m_product_id;
        var counter = h.areas.SelectMany(a => a.m_counters).First();
        // the car short of the window ordered first, so its order is the product's first open one
        var short_of_window = car_order(product, at_window: false);
        var at_window = another_car_at_the_window ? car_order(product, at_window: true) : null;
        var unit = new cooked_product { m_product_id = product, m_counter = counter, m_final_profit_value = 1.0 };
        counter.put_product(unit);
        restaurant.add_unload_product_cashier_task(unit);
        // a third car at the order window, queued behind the unit
        var next = new customer_order { product_id = product, amount = 1, initial_amount = 1, m_ready_to_receive = false };
        restaurant.m_orders.Add(next);
        var order_slot = lane_area.m_area_desc.vehicles.order_slot;
        restaurant.m_cashier_tasks_new.Add(new take_order_vehicle_cashier_task { m_orders = [next], m_worker_pos = order_slot.worker_pos, m_worker_dir = order_slot.worker_dir });

        h.until(() => next.m_is_taken, 60 * 60, "the next car's order taken");
        if (at_window != null) h.until(at_window.is_closed, 60 * 60, "the unit served to the car at the window");
        else h.step(60);

        Assert.Equal(at_window == null, counter.m_cooked_products.Contains(unit));
        Assert.Equal((1, 0), (short_of_window.amount, short_of_window.received_amount));
        if (at_window != null) return;
        // once that car reaches the window the unit goes to it
        short_of_window.m_ready_to_receive = true;
        h.until(short_of_window.is_closed, 60 * 60, "the unit served to the car come to the window");
        Assert.DoesNotContain(unit, counter.m_cooked_products);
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
