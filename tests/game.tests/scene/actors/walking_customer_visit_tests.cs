using game.scene.live_restaurant;
using game.tests.scene.harness;

namespace game.tests.scene.actors;

// Visits and their orders are reused: an order handed on after its customer left is heard only by
// its new holder, and the customer who left no longer reacts to it.
public sealed class walking_customer_visit_tests : actors_fixture
{
    [Fact]
    public void a_customer_who_has_left_hands_its_order_on_and_nothing_of_the_old_visit_hears_it()
    {
        build(0, with_sure_tips(new player_setup().own(0, 0, 1)));
        var area = h.areas[0];
        h.until(() => area.m_walking_customers.Count > 0, 120, "the first customer let in");
        var first = area.m_walking_customers[0];
        h.until(() => first.m_current_order != null, 600, "ordered");
        var order = first.m_current_order!;
        order.take(h.scene, area);
        while (!order.is_closed()) serve_one(order, 5);
        var tips_after_first = h.restaurant.m_tips_slots.Sum(t => t.m_value);

        h.until(() => !area.m_walking_customers.Contains(first), 60 * 60, "walked out");
        // kept for a later customer, out of the world
        Assert.False(first.m_controller.game_object.active_in_hierarchy);
        Assert.True(h.restaurant.is_kept_for_reuse(order));
        Assert.Equal((0, 0), (order.on_close.handler_count, order.on_one_product_received.handler_count));

        h.until(() => h.restaurant.m_orders.Contains(order), 60 * 60, "the order placed again");
        var holder = area.m_walking_customers.Single(c => ReferenceEquals(c.m_current_order, order));
        Assert.NotSame(first, holder);
        Assert.False(h.restaurant.is_kept_for_reuse(order));
        Assert.Equal((1, 1), (order.on_close.handler_count, order.on_one_product_received.handler_count));
        Assert.Equal((order.initial_amount, 0, false), (order.amount, order.received_amount, order.m_is_taken));
        Assert.Null(order.m_order_ui);

        // closing it tips once, for the new holder only
        order.take(h.scene, area);
        var place = holder.m_slot!;
        while (!order.is_closed()) serve_one(order, 5);
        h.step();
        Assert.Null(place.m_walking_customer);
        Assert.True(h.restaurant.m_tips_slots.Sum(t => t.m_value) > tips_after_first);
    }
}
