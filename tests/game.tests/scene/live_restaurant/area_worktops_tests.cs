/*
 * Tests how a machine's level opens its worktops and how those worktops then shape orders, gifts
 * and the choice of a free one. Each test describes an area with its machines, builds the
 * restaurant from that, and reads the first area's worktops, the orders and the selection proxies.
 * State lives in several places at once, on the worktop, on its controller and in the proxy a tap
 * can hit, so the tests check that these move together. Later changes are driven by sending events
 * through the logic and the selector, or by setting worktop states directly.
 */
using game.model.layout;
using game.model.economy;
using game.scene.live_restaurant;
using game.scene.selection;

namespace game.tests.scene.live_restaurant;

public sealed class area_worktops_tests : restaurant_fixture
{
    // Restaurant 0 gives a worktop at levels 1 and 10, at most two per machine.
    [Theory]
    [InlineData(0, "UU")]
    [InlineData(1, "IU")]
    [InlineData(10, "II")]
    [InlineData(100, "II")]
    public void a_machines_level_decides_which_worktops_are_usable(int level, string states)
    {
        var a = add_area();
        add_machine(a, 0, 2, level);
        build(1);

        // One letter per worktop in list order; any state but idle prints as U, so level 1 with
        // two worktops reads IU.
        Assert.Equal(states, string.Concat(first_area.m_worktops.Select(w => w.m_state == machine_worktop_state.idle ? 'I' : 'U')));
        Assert.All(first_area.m_worktops, w => Assert.Equal(w.m_state, w.m_controller!.m_state));
        // Only usable worktops may be tapped, so level 0 expects no such target and level 10
        // expects two.
        var idle_targets = restaurant.m_selection_proxies.OfType<machine_worktop_selection_proxy>().Count();
        Assert.Equal(states.Count(c => c == 'I'), idle_targets);
        // Level 0 means not bought: the machine then offers its purchase target in place of the
        // normal one.
        if (level > 0) Assert.Single(restaurant.m_selection_proxies.OfType<machine_selection_proxy>());
        else Assert.Single(restaurant.m_selection_proxies.OfType<machine_to_buy_selection_proxy>());
    }

    /// <summary>
    /// The expected share is product 5's usable worktops over all usable ones: 2 / (2 + 1), then 1
    /// / (1 + 1), then 2 / (2 + 0).
    /// </summary>
    [Theory]
    [InlineData(10, 1, 2.0 / 3.0)]   // two usable worktops of product 5, one of product 3
    [InlineData(1, 1, 0.5)]          // the second worktop of product 5 is not usable yet
    [InlineData(10, 0, 1.0)]         // product 3's machine is not bought
    public void products_are_ordered_as_often_as_they_have_usable_worktops(int level_5, int level_3, double share_of_5)
    {
        var a = add_area();
        add_slot(a, 1, 3);
        add_machine(a, 5, 2, level_5, 1, 5);
        add_machine(a, 3, 1, level_3, 4, 5);
        build();
        // Enough draws for the tolerances below: at a share of 2/3 the standard deviation is about
        // 0.009, so 0.03 leaves more than three of them on either side.
        const int orders = 3000;

        var fives = 0;
        var units = 0;
        for (var i = 0; i < orders; i++)
        {
            var order = restaurant.add_walking_customer_order(first_area, restaurant.scene, null!, first_area.m_slots[0]);
            if (order.product_id == 5) fives++;
            else Assert.Equal(3, order.product_id);
            Assert.InRange(order.amount, 1, 2);
            Assert.Equal(order.amount, order.initial_amount);
            units += order.amount;
        }

        Assert.InRange(fives / (double)orders, share_of_5 - 0.03, share_of_5 + 0.03);
        // An average near 1.5 shows that amounts 1 and 2 come up about equally often, which the
        // range check alone would not.
        Assert.InRange(units / (double)orders, 1.45, 1.55);
        Assert.Equal(orders, restaurant.m_orders.Count);
    }

    [Fact]
    public void orders_are_served_where_they_were_placed()
    {
        var a = add_area();
        var place = add_slot(a, 2, 3);
        // The vehicle order takes its worker cell from here, the walking one from its slot; the
        // cells differ, so a mix-up would show.
        a.vehicles.delivery_slot = new vehicle_desc.service_slot_desc { worker_pos = new(4, 1), worker_dir = new(0f, 1f) };
        add_machine(a, 0, 1, 1);
        build(1);

        var walking = restaurant.add_walking_customer_order(first_area, restaurant.scene, null!, first_area.m_slots[0]);
        var driving = restaurant.add_vehicle_customer_order(first_area, restaurant.scene, new(7f, -2f));

        Assert.True(walking.m_ready_to_receive);
        Assert.Equal(place.worker_position, walking.m_unload_product_worker_pos);
        Assert.Equal(new System.Numerics.Vector2(2f, 3f), walking.m_customer_pos);
        Assert.False(driving.m_ready_to_receive);
        Assert.Equal(new math.int2(4, 1), driving.m_unload_product_worker_pos);
        Assert.Equal(new System.Numerics.Vector2(7f, -2f), driving.m_customer_pos);
        Assert.Equal([walking, driving], restaurant.m_orders);
    }

    // Machine 1 of area 0 has three worktops; restaurant 4 allows three, so level 10 leaves one unavailable.
    [Theory]
    [InlineData(true, 0, 1, 2)]    // the first unavailable worktop of the machine is wrapped
    [InlineData(false, 0, 1, -1)]  // a level without a bonus worktop wraps nothing
    [InlineData(true, 7, 1, -1)]   // another area's machine
    [InlineData(true, 0, 0, -1)]   // machine 0 has no unavailable worktop
    public void a_bonus_worktop_arrives_wrapped_and_a_tap_opens_it(bool bonus, int area_index, int machine_id, int wrapped)
    {
        save.restaurant_index = 4;
        var a = add_area();
        add_machine(a, 0, 1, 10, 1, 5);
        var machine = add_machine(a, 1, 3, 10, 2, 5);
        build(2);
        // A fresh description that shares only the index with the built area, so the wrapped case
        // passes only if areas are matched by index and not by reference.
        var levelled = new area_desc { index = area_index };
        var desc = machine_id == 1 ? machine : a.machines[0];

        m_logic.on_machine_level_increase.send(new logic2.machine_entity_level_increase { m_area_desc = levelled, m_machine_desc = desc, m_level = 11, m_bonus_worktop = bonus });

        // The expected position counts within machine 1's own worktops, not within the area's
        // whole list.
        var worktops = first_area.m_worktops.Where(w => w.m_machine_desc == machine).ToList();
        var gifts = restaurant.m_selection_proxies.OfType<gift_machine_worktop_selection_proxy>().ToList();
        if (wrapped < 0)
        {
            Assert.Empty(gifts);
            Assert.DoesNotContain(first_area.m_worktops, w => w.m_state == machine_worktop_state.gift);
            Assert.False(restaurant.has_gifts());
            return;
        }
        Assert.Equal(machine_worktop_state.gift, worktops[wrapped].m_state);
        Assert.Equal(machine_worktop_state.gift, worktops[wrapped].m_controller!.m_state);
        Assert.Same(worktops[wrapped], Assert.Single(gifts).m_machine_worktop);
        Assert.True(restaurant.has_gifts());

        // The tap goes through the selector; it must free worktop and controller together and swap
        // the gift target for a normal one on the same cell.
        restaurant.m_selector.on_selected.send(gifts[0]);

        Assert.Equal(machine_worktop_state.idle, worktops[wrapped].m_state);
        Assert.Equal(machine_worktop_state.idle, worktops[wrapped].m_controller!.m_state);
        Assert.Empty(restaurant.m_selection_proxies.OfType<gift_machine_worktop_selection_proxy>());
        Assert.Contains(restaurant.m_selection_proxies, p => p is machine_worktop_selection_proxy m && m.m_grid_position == worktops[wrapped].m_position);
        Assert.False(restaurant.has_gifts());
    }

    [Fact]
    public void the_first_idle_worktop_of_a_product_is_given_out()
    {
        var a = add_area();
        add_machine(a, 0, 2, 10, 1, 5);
        add_machine(a, 1, 2, 10, 3, 5);
        build(2);
        var w = first_area.m_worktops;

        // Places 0 and 1 belong to machine 0, 2 and 3 to machine 1, and level 10 has opened all
        // four.
        w[2].m_state = machine_worktop_state.occupied;
        Assert.Same(w[3], first_area.get_available_worktop(1));
        w[3].m_state = machine_worktop_state.occupied;
        // With both of its own taken the product gets null, although machine 0's worktops are
        // still idle.
        Assert.Null(first_area.get_available_worktop(1));
        Assert.Same(w[0], first_area.get_available_worktop(0));
    }
}
