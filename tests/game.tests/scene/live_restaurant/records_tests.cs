using System.Numerics;
using engine;
using game.model.layout;
using game.scene.live_restaurant;
using game.scene.views;

namespace game.tests.scene.live_restaurant;

public sealed class records_tests : restaurant_fixture
{
    private cooked_product unit()
    {
        var model = new scene_object(m_rt, "unit").add_behaviour<product_visual>();
        return new cooked_product { m_product_visual = model };
    }

    private static bool shown(cooked_product p) => p.m_product_visual!.game_object.active_self;

    // Stack operations in order: p n puts unit n, r n removes it; then which units show, and the reservation.
    [Theory]
    [InlineData("p0", "0", true)]
    [InlineData("p0 p1", "1", true)]
    [InlineData("p0 p1 r1", "0", true)]
    [InlineData("p0 p1 p2 r1", "2", true)]   // a unit below the top leaves; the top stays shown
    [InlineData("p0 p1 r0 r1", "", false)]   // the reservation clears once the stack is empty
    public void a_counter_shows_only_its_top_unit_and_frees_itself_when_empty(string steps, string visible, bool still_reserved_after_last)
    {
        var counter = new counter(new counter_desc(), null);
        counter.reserve_for_putting_product();
        var units = new[] { unit(), unit(), unit() };
        foreach (var step in steps.Split(' '))
        {
            var u = units[step[1] - '0'];
            if (step[0] == 'p') counter.put_product(u);
            else counter.remove_product(u);
        }

        var shown_units = string.Concat(Enumerable.Range(0, 3).Where(i => counter.m_cooked_products.Contains(units[i]) && shown(units[i])));
        Assert.Equal(visible, shown_units);
        Assert.Equal(visible.Length > 0, counter.has_products());
        Assert.Equal(still_reserved_after_last, counter.m_reserved_for_putting_product);
    }

    [Fact]
    public void an_order_closes_once_after_its_last_unit_and_then_leaves_the_restaurant()
    {
        add_area();
        build(1);
        var order = new customer_order { amount = 2, initial_amount = 2 };
        restaurant.m_orders.Add(order);
        var closes = new List<bool>();
        order.on_close.attach(_ => closes.Add(restaurant.m_orders.Contains(order)));

        order.one_made(restaurant);
        Assert.Empty(closes);
        Assert.False(order.is_closed());
        order.one_made(restaurant);

        Assert.Equal([true], closes);
        Assert.True(order.is_closed());
        Assert.DoesNotContain(order, restaurant.m_orders);
    }

    [Fact]
    public void worktops_forget_the_cashier_but_remember_the_last_chef()
    {
        var w = new machine_worktop(new area_desc(), new machine_desc());
        var chef = new worker_chef(worker.state.idle, new scene_object(m_rt, "chef").add_behaviour<worker_controller>());

        w.occupy(chef);
        Assert.True(w.is_occupied());
        w.deoccupy();

        Assert.Equal(game.scene.live_restaurant.machine_worktop_state.idle, w.m_state);
        Assert.Same(chef, w.m_chef);
        Assert.Null(w.m_cashier);
    }

    // Counters at x 1 and 3 with their chef sides at y 4; the chef asks from (2, 4): both equally near.
    [Theory]
    [InlineData("", 0, true)]          // equal distance: the earlier counter, now reserved
    [InlineData("r-", 1, true)]        // a reserved counter is passed over
    [InlineData("1-", 1, true)]        // as is one holding units
    [InlineData("r2 1", 1, false)]     // none free: the one with fewest units, unreserved
    [InlineData("1 1", 0, false)]      // equal counts: the earlier
    public void a_chef_puts_down_on_the_nearest_free_counter_else_on_the_emptiest(string counters, int chosen, bool reserved)
    {
        var a = add_area();
        a.counters.Add(new counter_desc { position = new(1, 3), in_position = new(1, 4) });
        a.counters.Add(new counter_desc { position = new(3, 3), in_position = new(3, 4) });
        build(1);
        string[] states = counters.Length == 0 ? [] : counters.Split(' ');
        for (var i = 0; i < states.Length; i++)
            foreach (var c in states[i])
            {
                if (c == 'r') first_area.m_counters[i].m_reserved_for_putting_product = true;
                else if (char.IsDigit(c))
                    for (var n = 0; n < c - '0'; n++) first_area.m_counters[i].m_cooked_products.Add(new cooked_product());
            }
        var was_reserved = first_area.m_counters[chosen].m_reserved_for_putting_product;

        var counter = first_area.get_closest_available_counter_for_chef(new Vector3(2f, 4f, 0f));

        Assert.Same(first_area.m_counters[chosen], counter);
        Assert.Equal(reserved || was_reserved, counter.m_reserved_for_putting_product);
    }
}
