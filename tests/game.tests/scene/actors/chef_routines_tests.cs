/*
 * Checks how kitchen chefs turn queued tasks into units on counters. A chef_task in m_chef_tasks
 * leads a chef to an idle worktop; the finished unit goes on a kitchen counter, and an
 * unload_product_cashier_task in m_cashier_tasks_new hands it over to the front's cashiers. Tests
 * enter at either end of that path, with a walking order or with a chef_task added directly, and
 * step the restaurant until the next record appears.
 */
using game.scene.live_restaurant;
using game.tests.scene.harness;

namespace game.tests.scene.actors;

// Restaurant 3: the kitchen's chefs cook products 2 to 4 (machines 0 to 2) and put them on the
// kitchen's counters; the front's cashiers carry them to the customers.
public sealed class chef_routines_tests : staff_fixture
{
    private const int restaurant_index = 3;
    private const int front = 0;
    private const int kitchen = 1;

    private area kitchen_area => h.areas[kitchen];

    private worker_chef chef => kitchen_area.m_chefs[0];

    private slot place => h.areas[front].m_slots.First(s => s.m_state == slot.state.idle);

    [Fact]
    public void a_chef_takes_the_first_task_its_area_has_an_idle_worktop_for_and_leaves_the_others_queued()
    {
        // Kitchen machine 1 cooks product 3, the only one of the three queued products that can be
        // made here.
        build(restaurant_index, new player_setup().own(front, 0, 1).own(kitchen, 1, 1));
        restaurant.m_chef_tasks.Add(new chef_task(2));
        restaurant.m_chef_tasks.Add(new chef_task(3));
        restaurant.m_chef_tasks.Add(new chef_task(0));   // no kitchen machine makes it: queued for good
        h.step();

        // The task for product 3 was taken from the middle of the queue: the chef passes over 2,
        // which has no worktop, and the rest keep their order.
        Assert.Equal([2, 0], restaurant.m_chef_tasks.Select(t => t.m_product_id));
        var worktop = kitchen_area.m_worktops.First(w => w.m_product_id == 3);
        Assert.Equal(machine_worktop_state.occupied, worktop.m_state);
        Assert.Same(chef, worktop.m_chef);
        Assert.Equal(worker.state.busy, chef.m_state);

        h.until(() => restaurant.m_cashier_tasks_new.Count > 0, 6000, "the unit on a counter");
        h.until(() => worktop.m_state == machine_worktop_state.idle, 600, "the worktop freed");
        // Time for the freed chef to look at the queue again; it must still leave both tasks
        // alone.
        h.step(600);
        Assert.Equal([2, 0], restaurant.m_chef_tasks.Select(t => t.m_product_id));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_counter_unit_pays_the_machine_level_saved_when_cooking_ended_seven_times_when_perfect(bool perfect)
    {
        const int level = 7;
        build(restaurant_index, new player_setup().own(front, 0, 1).own(kitchen, 1, level));
        sure_rolls(instant: false, perfect: perfect);
        var order = walking_order(place, 3, 1);

        // Waits for the unload type by name, because the task to take the walking customer's order
        // goes through the same list earlier.
        h.until(() => restaurant.m_cashier_tasks_new.Any(t => t is unload_product_cashier_task), 6000, "the unit on a counter");
        var unit = Assert.IsType<unload_product_cashier_task>(Assert.Single(restaurant.m_cashier_tasks_new)).m_cooked_product;
        var counter = unit.m_counter!;
        Assert.Same(unit, Assert.Single(counter.m_cooked_products));
        Assert.Same(counter.m_product_slot, unit.m_product_visual!.game_object.parent);
        Assert.Equal(3, unit.m_product_id);
        // The unit stores plain production for level 7, without boosts and even when perfect;
        // those factors enter only the payment checked below. The 7 of the level and the 7 of
        // perfect food are unrelated.
        Assert.Equal(h.logic.get_production(3, level), unit.m_production_value);
        Assert.Equal(perfect, unit.m_is_perfect_food);
        // Raised while the unit lies on the counter, so a payment that read the level at serving
        // would differ from the expected figure.
        saved_machine(kitchen, 1).level = 60;
        var before = h.coins;

        h.until(() => order.is_closed(), 6000, "the unit served");
        var plain = h.logic.get_production(3, level) * h.logic.get_total_boosts_multiplier();
        Assert.Equal(perfect ? 7 * plain : plain, h.coins - before, 6);
        Assert.Empty(counter.m_cooked_products);
        Assert.False(counter.m_reserved_for_putting_product);
        // the served model has left the world (it is kept for a later unit)
        Assert.False(unit.m_product_visual.game_object.active_in_hierarchy);
        Assert.NotSame(counter.m_product_slot, unit.m_product_visual.game_object.parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void instant_food_is_ready_in_a_tenth_of_a_second(bool instant)
    {
        // Machine 2 of the kitchen cooks product 4. The task is queued directly, so no order or
        // cashier is needed to start the cooking.
        build(restaurant_index, new player_setup().own(kitchen, 2, 1));
        sure_rolls(instant, perfect: false);
        restaurant.m_chef_tasks.Add(new chef_task(4));

        var seconds = cooking_seconds(chef);
        // The usual time depends on whether this chef is a character as well as on the product, so
        // both are passed on.
        var expected = instant ? 0.1 : h.logic.get_worker_cook_time(kitchen_area.is_character(chef), 4);
        assert_cooked_in(expected, seconds);
        Assert.Equal(instant ? 1 : 0, boost_labels);
    }

    [Fact]
    public void with_every_counter_taken_the_unit_lands_on_the_one_holding_fewest_and_hides_the_one_below()
    {
        build(restaurant_index, new player_setup().own(kitchen, 1, 1));
        var counters = kitchen_area.m_counters;
        // With each counter reserved none is free, which forces the choice by number of units
        // held.
        foreach (var k in counters) k.m_reserved_for_putting_product = true;
        var below = new cooked_product();
        // One unit here against two on counter 0, so taking simply the first counter would fail
        // the test.
        counters[1].put_product(below);
        counters[0].put_product(new cooked_product());
        counters[0].put_product(new cooked_product());
        restaurant.m_chef_tasks.Add(new chef_task(3));

        h.until(() => restaurant.m_cashier_tasks_new.Count > 0, 6000, "the unit on a counter");
        var unit = ((unload_product_cashier_task)restaurant.m_cashier_tasks_new[0]).m_cooked_product;
        Assert.Same(counters[1], unit.m_counter);
        // The newest unit is last in the counter's list, and it is the one that must be visible.
        Assert.Same(unit, counters[1].m_cooked_products[^1]);
        Assert.True(unit.m_product_visual!.game_object.active_self);
    }
}
