/*
 * Puts a restaurant's cashiers through taking orders, cooking, carrying units and stepping aside,
 * and checks the records this leaves behind. Each test builds the restaurant from a player_setup,
 * enters an order or a task, steps the game with h.until or h.step until a state is reached, and
 * then asserts. build has to come first, because front_area, cashier and place read the built
 * harness on each access. Where the food rolls would change a result, sure_rolls fixes them after
 * build and before the order is made.
 */
using System.Numerics;
using game.scene.actors;
using game.scene.live_restaurant;
using game.tests.scene.harness;
using upgrade_type = game.model.economy.balance.upgrade_t.upgrade_type;

namespace game.tests.scene.actors;

// Restaurant 3: the front area's cashiers serve customers and have machines of products 0 and 1; the
// kitchen's chefs have products 2 to 4.
public sealed class cashier_routines_tests : staff_fixture
{
    private const int restaurant_index = 3;
    /// <summary>
    /// Index into h.areas, and also the area argument of own and saved_machine.
    /// </summary>
    private const int front = 0;

    private area front_area => h.areas[front];

    private worker_cashier cashier => front_area.m_cashiers[0];

    /// <summary>
    /// Searched again on each read, so it can name another place once a slot stops being idle; a
    /// test that needs one place throughout keeps it in a local. First throws when no slot is idle.
    /// </summary>
    private slot place => front_area.m_slots.First(s => s.m_state == slot.state.idle);

    public static TheoryData<bool, int, bool, bool> routes => new()
    {
        // vehicle, product, its front machine bought, cashiers cook it
        { false, 0, true, true },
        { false, 1, false, true },   // in the front's layout but not bought: still the cashiers'
        { false, 2, false, false },  // only the kitchen has it
        { true, 0, true, false },    // a vehicle's units always go to the chefs
    };

    [Theory]
    [MemberData(nameof(routes))]
    public void a_taken_order_queues_one_task_per_unit_for_whoever_has_the_machine_in_the_cashiers_area(bool vehicle, int product, bool bought, bool cashiers_cook)
    {
        var setup = new player_setup().own(front, 0, 1);
        if (bought && product != 0) setup.own(front, product, 1);
        build(restaurant_index, setup);
        customer_order order;
        if (vehicle)
        {
            // No vehicle drives in: the order and the task to take it are entered by hand, the
            // order both in m_orders and in the task's list. The task borrows a walking place's
            // worker cell as the spot to take it from.
            order = new customer_order { product_id = product, amount = 2, initial_amount = 2, m_ready_to_receive = false };
            restaurant.m_orders.Add(order);
            restaurant.m_cashier_tasks_new.Add(new take_order_vehicle_cashier_task { m_orders = [order], m_worker_pos = place.m_desc.worker_position });
        }
        else order = walking_order(place, product, 2);

        h.until(() => order.m_is_taken, 1200, "the order taken");
        // Counted in the step that takes the order, while its tasks are still queued. Both lists
        // are checked, so 2 units must give 2 and 0 for the first two routes and 0 and 2 for the
        // last two, with none queued twice.
        Assert.Equal(cashiers_cook ? 2 : 0, cooking_tasks_for(order));
        Assert.Equal(cashiers_cook ? 0 : 2, chef_tasks_for(product));
        Assert.Equal(customer_order.state.idle, order.m_state);
        Assert.Equal(worker.state.idle, cashier.m_state);
        Assert.NotNull(order.m_order_ui);
    }

    [Fact]
    public void a_cooking_task_without_an_idle_worktop_keeps_the_cashier_waiting_until_one_frees()
    {
        build(restaurant_index, new player_setup().own(front, 0, 1));
        var worktop = front_area.get_available_worktop(0)!;
        // Occupied by hand with no cashier on it, so the test decides when it frees.
        worktop.m_state = machine_worktop_state.occupied;
        var order = walking_order(place, 0, 1);
        h.until(() => order.m_is_taken, 1200, "the order taken");
        h.step(30);
        Assert.Equal(worker.state.waiting, cashier.m_state);
        // The waiting cashier leaves its task in the queue; the count falls to 0 only when it
        // takes the worktop.
        Assert.Equal(1, cooking_tasks_for(order));

        worktop.m_state = machine_worktop_state.idle;
        h.until(() => worktop.m_cashier == cashier, 5, "the worktop taken");
        Assert.Equal(worker.state.busy, cashier.m_state);
        Assert.Equal(0, cooking_tasks_for(order));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_unit_the_cashier_cooks_pays_the_machine_level_saved_when_cooking_ended_seven_times_when_perfect(bool perfect)
    {
        const int level = 5;
        build(restaurant_index, new player_setup().own(front, 0, level));
        sure_rolls(instant: false, perfect: perfect);
        var order = walking_order(place, 0, 1);
        cooked_product? received = null;
        var s = new game.foundation.reactive.subscriptions();
        // Subscribed and started before the unit can be served, since the order has a single unit
        // and its one announcement fills received, which the asserts below read.
        order.on_one_product_received.subscribe(s, u => received = u);
        s.start();

        h.until(() => holds_product(cashier), 3000, "the unit cooked");
        // levelled up while the unit is carried: the unit keeps its figure
        saved_machine(front, 0).level = 50;
        // Read after cooking and before serving, so the difference later is the payment for this
        // unit alone.
        var before = h.coins;
        var worktop = front_area.m_worktops.First(w => w.m_product_id == 0);
        Assert.Same(cashier, worktop.m_cashier);
        h.until(() => order.is_closed(), 1200, "the unit served");

        // Worked out from level 5, not the 50 saved while the unit was carried: production at
        // level 5 times the boosts, and 7 times that for perfect food. A payment that read the
        // level at the hand-over would miss this figure.
        var plain = h.logic.get_production(0, level) * h.logic.get_total_boosts_multiplier();
        Assert.Equal(perfect ? 7 * plain : plain, h.coins - before, 6);
        Assert.Equal(h.coins - before, received!.m_final_profit_value, 6);
        Assert.Equal(perfect, received.m_is_perfect_food);
        Assert.False(holds_product(cashier));
        Assert.DoesNotContain(order, restaurant.m_orders);
        // the worktop is let go once the cashier has turned to the customer
        Assert.Same(cashier, worktop.m_cashier);
        h.until(() => worktop.m_state == machine_worktop_state.idle, 120, "the worktop freed");
        Assert.Null(worktop.m_cashier);
        Assert.Equal(worker.state.idle, cashier.m_state);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void instant_food_is_ready_in_a_tenth_of_a_second_and_either_roll_shows_the_boost_label(bool instant, bool perfect)
    {
        build(restaurant_index, new player_setup().own(front, 0, 1));
        sure_rolls(instant, perfect);
        var order = walking_order(place, 0, 1);
        h.until(() => order.m_is_taken, 1200, "the order taken");

        var seconds = cooking_seconds(cashier);
        // Only the instant roll shortens cooking; a perfect unit takes the full cook time. The
        // label count below is therefore 1 for the first two rows and 0 for the third, where
        // neither roll passes.
        var expected = instant ? 0.1 : h.logic.get_worker_cook_time(false, 0);
        assert_cooked_in(expected, seconds);
        Assert.Equal(instant || perfect ? 1 : 0, boost_labels);
    }

    [Fact]
    public void the_wait_sparkle_shows_after_a_second_of_standing_once_the_cashier_has_worked()
    {
        build(restaurant_index, new player_setup().own(front, 0, 1));
        var sparkle = cashier.m_controller.m_wait_particles!;
        // Two checks in one: standing idle from the start shows no sparkle, because the cashier
        // has not worked yet.
        h.step(120);
        Assert.False(sparkle.active_self);

        // Product 2 is cooked only in the kitchen, so the cashier is free as soon as the order is
        // taken and its standing time starts there. A product of the front would send it on to
        // cook.
        var order = walking_order(place, 2, 1);
        h.until(() => cashier.m_state == worker.state.busy, 60, "busy");
        h.until(() => order.m_is_taken, 1200, "the order taken");
        var idle_from = m_rt.clock.time;
        h.until(() => sparkle.active_self, 120, "the sparkle");
        // The lower bound is the full second; the four steps above it allow for the frames in
        // which the routine notices that time has passed.
        Assert.InRange(m_rt.clock.time - idle_from, 1.0, 1.0 + 4 * dt);

        walking_order(place, 2, 1);
        h.until(() => cashier.m_state == worker.state.busy, 5, "busy again");
        // One more step, as the sparkle is hidden by the frame after the cashier turns busy.
        h.step();
        Assert.False(sparkle.active_self);
    }

    // Two cashiers: the first add-cashier upgrade bought, a kitchen machine owned for the units.
    private player_setup two_cashiers()
    {
        var setup = new player_setup().own(front, 0, 1).own(1, 0, 1);
        var rows = shipped_upgrades(restaurant_index);
        // buy takes the row's index in the restaurant's upgrade list, so the row is looked up by
        // type instead of by a fixed number.
        setup.buy(rows.FindIndex(r => r.m_type == upgrade_type.add_cashier));
        return setup;
    }

    /// <summary>
    /// The cashier-side cell of each front counter, where a cashier that steps aside is expected to
    /// end.
    /// </summary>
    private math.int2[] pick_up_sides => front_area.m_counters.Select(k => k.m_desc.out_position).ToArray();

    // A unit on a kitchen counter for an order at a serving place; the second cashier, busy
    // elsewhere, stands on that place's cashier cell or not.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_cashier_that_hands_over_where_another_stands_steps_aside_behind_a_pick_up_counter(bool another_there)
    {
        build(restaurant_index, two_cashiers());
        Assert.Equal(2, front_area.m_cashiers.Count);
        Assert.Equal(2, pick_up_sides.Length);
        var (carrier, other) = (front_area.m_cashiers[0], front_area.m_cashiers[1]);
        // Both must have settled before one is moved and marked busy by hand, or a routine still
        // under way could overwrite that.
        h.until(() => carrier.m_state == worker.state.idle && other.m_state == worker.state.idle, 120, "both cashiers idle");
        var at = place;
        if (another_there)
        {
            // Only X and Y change; the body keeps its Z.
            var body = other.m_controller.game_object;
            body.position = new Vector3(at.m_desc.worker_position.x, at.m_desc.worker_position.y, body.position.Z);
        }
        else other.m_controller.game_object.position = new Vector3(11f, 4f, other.m_controller.game_object.position.Z);
        // busy with something of its own, so the unit is the first cashier's
        other.m_state = worker.state.busy;

        var product = h.areas[1].m_worktops.First(w => w.is_usable).m_product_id;
        // Entered without a customer, so the unload cell and direction are set here.
        // m_ready_to_receive keeps its default, which lets the order receive.
        var order = new customer_order
        {
            product_id = product, amount = 1, initial_amount = 1,
            m_unload_product_worker_pos = at.m_desc.worker_position, m_unload_product_worker_dir = at.m_desc.worker_dir,
        };
        restaurant.m_orders.Add(order);
        var unit = new cooked_product { m_product_id = product, m_counter = h.areas[1].m_counters[0], m_final_profit_value = 1.0 };
        // The unit has to lie on the counter its m_counter names before the task to fetch it is
        // queued, which stands in for a chef's work.
        unit.m_counter.put_product(unit);
        restaurant.add_unload_product_cashier_task(unit);

        h.until(() => order.amount == 0, 60 * 60, "the unit handed over");
        // The amount reaches 0 at the hand-over, while stepping aside comes after it, so the end
        // cell is read only when the carrier is idle again.
        h.until(() => carrier.m_state == worker.state.idle, 60 * 60, "the delivery done");

        var ended_on = worker_routines.cell_of(carrier);
        if (another_there) Assert.Contains(ended_on, pick_up_sides);
        else Assert.Equal(at.m_desc.worker_position, ended_on);
    }

    // The whole restaurant with its staff and visitors: deliveries onto a cashier's cell happen in
    // play, and the cashier then steps aside behind a pick-up counter while the restaurant serves on.
    [Fact]
    public void in_play_the_cashiers_step_aside_to_the_pick_up_counters()
    {
        // Every machine of the shipped layout is owned at level 30 and all cashier and chef
        // upgrades are bought, so several cashiers share the serving places and get in each
        // other's way.
        var setup = new player_setup().with_coins(1e9);
        foreach (var a in meshes.shipped_layouts.layout(restaurant_index).areas)
            foreach (var m in a.machines) setup.own(a.index, m.id, 30);
        var rows = shipped_upgrades(restaurant_index);
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].m_type is upgrade_type.add_cashier or upgrade_type.add_chef) setup.buy(i);
        build(restaurant_index, setup, visitors: true);
        var sides = pick_up_sides;

        // idle on a pick-up counter's cashier side: only a step aside ends there
        h.until(() => front_area.m_cashiers.Any(c => c.m_state == worker.state.idle && sides.Contains(worker_routines.cell_of(c))),
            5 * 60 * 60, "a cashier idle behind a pick-up counter");
        // Read only after the step aside, so the wait below needs fresh income and fails if the
        // restaurant has stalled.
        var coins = h.coins;
        h.until(() => h.coins > coins, 60 * 60, "another unit served");
    }
}
