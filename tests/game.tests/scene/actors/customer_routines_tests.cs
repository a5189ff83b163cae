using System.Numerics;
using game.scene.live_restaurant;
using game.tests.scene.harness;
using game.ui;

namespace game.tests.scene.actors;

public sealed class customer_routines_tests : actors_fixture
{
    private const int restaurant_index = 0;

    private area customers => h.areas[0];

    private static player_setup can_cook() => new player_setup().own(0, 0, 1);

    // Someone already standing in a place, so the routine under test cannot take it.
    private walking_customer stranger() => new(m_views.create_customer(h.scene_objects_parent, h.city));

    // Every place but the given ones is taken by strangers; the given ones are open.
    private void leave_open(params int[] open)
    {
        for (var i = 0; i < customers.m_slots.Count; i++)
        {
            var s = customers.m_slots[i];
            if (open.Contains(i)) s.deoccupy();
            else s.occupy(stranger());
        }
    }

    private walking_customer first_let_in()
    {
        h.until(() => customers.m_walking_customers.Count > 0, 120, "the first customer let in");
        return customers.m_walking_customers[0];
    }

    private Vector2 stand_of(slot s) => new(s.m_desc.customer_position.x, s.m_desc.customer_position.y);

    private void walk_to(walking_customer c, slot s, string what) =>
        h.until(() => Vector2.Distance(stand_of(s), new Vector2(c.m_controller.game_object.position.X, c.m_controller.game_object.position.Y)) < 1e-3f, 600, what);

    [Fact]
    public void customers_take_places_as_they_are_let_in_and_wait_hidden_while_every_place_is_full()
    {
        build(restaurant_index, can_cook());
        Assert.True(customers.m_walking_customers_add_helpers.Count >= 2);
        var unavailable = customers.m_slots.Where(s => s.m_state == slot.state.unavailable).ToList();
        Assert.NotEmpty(unavailable);
        var open = customers.m_slots.FindIndex(s => s.m_state == slot.state.idle);
        foreach (var s in customers.m_slots.Where(s => s.m_state == slot.state.idle && s != customers.m_slots[open])) s.occupy(stranger());

        var first = first_let_in();
        var first_in = m_rt.clock.time;
        // it takes the one open place in the frame it is let in
        Assert.Same(customers.m_slots[open], first.m_slot);
        Assert.Same(first, customers.m_slots[open].m_walking_customer);
        Assert.True(first.m_controller.game_object.active_self);

        h.until(() => customers.m_walking_customers.Count > 1, 120, "the second customer let in");
        Assert.InRange(m_rt.clock.time - first_in, 0.5 + dt - 1e-4, 0.5 + 3 * dt);
        var second = customers.m_walking_customers[1];
        h.step(90);
        Assert.Null(second.m_slot);
        Assert.False(second.m_controller.game_object.active_self);
        Assert.All(unavailable, s => Assert.Equal((slot.state.unavailable, (walking_customer?)null), (s.m_state, s.m_walking_customer)));

        var freed = customers.m_slots.First(s => s.m_walking_customer != null && s.m_walking_customer != first);
        freed.deoccupy();
        h.step();
        Assert.Same(freed, second.m_slot);
        Assert.Same(second, freed.m_walking_customer);
        Assert.True(second.m_controller.game_object.active_self);
    }

    // A customer in a queue place moves up when the place ahead frees, even after its order was
    // taken; without anything to cook it never orders and so never moves.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_queued_customer_moves_up_once_the_place_ahead_frees_but_only_after_it_ordered(bool cooking)
    {
        build(restaurant_index, cooking ? can_cook() : new player_setup());
        var queue = customers.m_slots.FindIndex(s => !s.is_front);
        var front_index = customers.m_slots[queue].m_desc.next_slot_index;
        leave_open(queue);
        // one customer only, so no newcomer takes what this one leaves
        var helpers_list = customers.m_walking_customers_add_helpers;
        helpers_list.RemoveRange(1, helpers_list.Count - 1);
        var queued = customers.m_slots[queue];
        var front = customers.m_slots[front_index];

        var c = first_let_in();
        Assert.Same(queued, c.m_slot);
        walk_to(c, queued, "walked into the queue place");
        h.step(5);
        if (cooking)
        {
            var order = c.m_current_order!;
            Assert.Contains(order, h.restaurant.m_orders);
            var task = Assert.Single(h.restaurant.m_cashier_tasks_new.OfType<take_order_walking_customer_cashier_task>());
            Assert.Same(order, task.m_order);
            Assert.Equal((queued.m_desc.worker_position, queued.m_desc.worker_dir), (task.m_worker_pos, task.m_worker_dir));
            order.m_is_taken = true;
        }
        else
        {
            Assert.Null(c.m_current_order);
            Assert.Empty(h.restaurant.m_cashier_tasks_new);
        }

        front.m_walking_customer!.m_controller.game_object.destroy_immediate();
        front.deoccupy();
        h.step();

        if (!cooking)
        {
            h.step(120);
            Assert.Same(queued, c.m_slot);
            Assert.Equal(slot.state.idle, front.m_state);
            return;
        }
        Assert.Same(front, c.m_slot);
        Assert.Same(c, front.m_walking_customer);
        Assert.Equal((slot.state.idle, (walking_customer?)null), (queued.m_state, queued.m_walking_customer));
        walk_to(c, front, "moved up to the front place");
        // still served where it ordered
        var moved = c.m_current_order!;
        Assert.Equal(queued.m_desc.worker_position, moved.m_unload_product_worker_pos);
        Assert.Equal(stand_of(queued), moved.m_customer_pos);
        // a front place has nothing ahead
        h.step(60);
        Assert.Same(front, c.m_slot);
        // its coins burst where it stands now, its label ends where it ordered
        var unit = serve_one(moved, 3.0);
        Assert.Equal(helpers.to_world_position(front.m_desc.position, -1.2f), particles_at);
        assert_paid_at(unit, new Vector3(stand_of(queued), 0f));
    }

    [Fact]
    public void orders_are_one_or_two_units_of_a_product_some_usable_worktop_cooks()
    {
        build(restaurant_index, new player_setup().own(0, 0, 1).own(0, 1, 1));
        foreach (var s in customers.m_slots) s.deoccupy();
        h.logic.on_add_walking_customer.send(customers.m_slots.Count);
        h.until(() => h.restaurant.m_orders.Count == customers.m_slots.Count, 60 * 30, "every place ordered");

        var usable = customers.m_worktops.Where(w => w.is_usable).Select(w => w.m_product_id).ToHashSet();
        Assert.Equal(2, usable.Count);
        var orders = h.restaurant.m_orders;
        Assert.All(orders, o => Assert.Equal((o.amount, false, 0), (o.initial_amount, o.m_is_taken, o.received_amount)));
        Assert.Equal([1, 2], orders.Select(o => o.amount).Distinct().Order());
        Assert.All(orders, o => Assert.Contains(o.product_id, usable));
        // each customer ordered at its own place, ready to receive
        foreach (var c in customers.m_walking_customers.Where(c => c.m_current_order != null))
        {
            Assert.Equal(stand_of(c.m_slot!), c.m_current_order!.m_customer_pos);
            Assert.True(c.m_current_order.m_ready_to_receive);
        }
    }

    // Every unit is announced with a sound, its label paid at the ordering place and a coin burst at the
    // current place; the last one closes the order: a tip falls, the place frees, a replacement is
    // queued and the customer walks out.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void a_customer_receives_every_unit_then_tips_and_leaves_for_a_replacement(int units)
    {
        build(restaurant_index, with_sure_tips(can_cook()));
        var sounds = sounder2.create();
        h.scene.m_sounds = sounds;
        var c = first_let_in();
        h.until(() => c.m_current_order != null, 600, "ordered");
        var order = c.m_current_order!;
        order.amount = order.initial_amount = units;
        order.take(h.scene, customers);
        var place = c.m_slot!;
        var known = customers.m_walking_customers.Concat(customers.m_walking_customers_add_helpers.Select(w => w.m_customer)).ToList();

        for (var k = 1; k <= units; k++)
        {
            var burst_before = particles;
            var sounds_before = profit_sounds(sounds);
            var unit = serve_one(order, 10.0 * k);
            Assert.Equal(burst_before + 10, particles);
            Assert.Equal(helpers.to_world_position(place.m_desc.position, -1.2f), particles_at);
            Assert.Equal(sounds_before + 1, profit_sounds(sounds));
            assert_paid_at(unit, new Vector3(order.m_customer_pos, 0f));
            if (k == units) break;
            h.step(30);
            Assert.Same(c, place.m_walking_customer);
            Assert.Empty(h.restaurant.m_tips_slots);
        }

        // the tip lands on the tip cell nearest the customer
        var at = c.m_controller.game_object.position;
        var pile = Assert.Single(h.restaurant.m_tips_slots);
        var nearest = customers.m_area_desc.tips.MinBy(t => Vector2.Distance(new Vector2(t.x, t.y), new Vector2(at.X, at.Y)));
        Assert.Equal(nearest, pile.m_position);
        Assert.DoesNotContain(order, h.restaurant.m_orders);

        h.step();
        Assert.Equal(slot.state.idle, place.m_state);
        Assert.Null(place.m_walking_customer);
        var replacement = customers.m_walking_customers_add_helpers[^1].m_customer;
        Assert.DoesNotContain(replacement, known);

        var exit_end = customers.m_area_desc.exit_path[^1];
        var last = Vector3.Zero;
        h.until(() =>
        {
            if (!customers.m_walking_customers.Contains(c)) return true;
            last = c.m_controller.game_object.position;
            return false;
        }, 60 * 60, "walked out");
        assert_near(exit_end, last, "last seen");
        // kept for a later customer, out of the world
        Assert.False(c.m_controller.game_object.active_in_hierarchy);
        // one tip per order, the unit count untouched by the walk out
        Assert.Single(h.restaurant.m_tips_slots);
        Assert.Equal(0, order.amount);
    }
}
