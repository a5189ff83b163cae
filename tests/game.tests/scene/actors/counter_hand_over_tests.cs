using game.scene.actors;
using game.scene.live_restaurant;

namespace game.tests.scene.actors;

// Which order a unit on a counter goes to, played on a small drive-through: one lane, one counter,
// one cashier, a kitchen that cooks every order at once. Only the car at the delivery window can
// take a unit. The first car orders the slow product, the second the quick one, so the second
// car's unit is on the counter long before the first car's.
public sealed class counter_hand_over_tests
{
    private const int slow_product = 0;
    private const int quick_product = 1;
    private const int minutes = 5;
    private const int lane_places = 3;
    private const int arrival_seconds = 15;
    private const int hand_over_seconds = 2;
    private const int move_up_seconds = 2;

    private static int cook_seconds(int product) => product == slow_product ? 30 : 5;

    // The rule the game had before: a unit goes to the first open order of its product even when
    // that order cannot receive yet, and the cashier holds on to it meanwhile.
    private static customer_order? first_open_order(List<customer_order> orders, int product_id)
    {
        foreach (var o in orders)
            if (o.product_id == product_id && o.amount > 0 && o.received_amount < o.initial_amount) return o;
        return null;
    }

    private sealed record unit(int product, int ready_at);

    // The cars in driving order (the first stands at the delivery window) with their orders,
    // second by second; a unit is served when the cashier hands it over at the window.
    private static int[] served_per_minute(Func<List<customer_order>, int, customer_order?> rule)
    {
        var orders = new List<customer_order>();
        var lane = new List<customer_order>();
        var counter = new List<unit>();
        var served = new int[minutes];
        customer_order? carrying_for = null;
        var busy_until = 0;
        var front_ready_at = 0;
        var next_product = slow_product;

        for (var t = 0; t < minutes * 60; t++)
        {
            if (t % arrival_seconds == 0 && lane.Count < lane_places)
            {
                var order = new customer_order { product_id = next_product, amount = 1, initial_amount = 1, m_ready_to_receive = false };
                next_product = next_product == slow_product ? quick_product : slow_product;
                lane.Add(order);
                orders.Add(order);
                counter.Add(new unit(order.product_id, t + cook_seconds(order.product_id)));
            }
            if (lane.Count > 0 && t >= front_ready_at) lane[0].m_ready_to_receive = true;

            if (carrying_for != null && carrying_for.m_ready_to_receive && t >= busy_until)
            {
                // handed over at the window: the car drives off and the next one moves up
                carrying_for.amount -= 1;
                served[t / 60]++;
                orders.Remove(carrying_for);
                lane.Remove(carrying_for);
                carrying_for = null;
                front_ready_at = t + move_up_seconds;
            }
            if (carrying_for != null) continue;

            foreach (var u in counter)
            {
                if (u.ready_at > t) continue;
                var receiver = rule(orders, u.product);
                if (receiver == null) continue;
                receiver.received_amount += 1;
                carrying_for = receiver;
                busy_until = t + hand_over_seconds;
                counter.Remove(u);
                break;
            }
        }
        return served;
    }

    public static TheoryData<string, bool> rules => new()
    {
        { "the game's rule", true },
        { "the old hand-over", false },
    };

    [Theory]
    [MemberData(nameof(rules))]
    public void only_units_for_an_order_that_can_receive_leave_the_counter_so_the_lane_keeps_moving(string rule_name, bool game_rule)
    {
        Func<List<customer_order>, int, customer_order?> rule = game_rule ? cashier_routines.receiving_order : first_open_order;

        var served = served_per_minute(rule);

        var shown = rule_name + ", served per minute: " + string.Join(" ", served);
        if (game_rule) Assert.All(served, n => Assert.True(n > 0, shown));
        // the quick unit goes to the second car, the cashier waits for it to reach the window, and
        // the first car, whose unit lies on the counter, never leaves it
        else Assert.True(served.All(n => n == 0), shown);
    }

    [Fact]
    public void a_unit_passes_over_orders_that_cannot_receive_or_have_all_their_units_under_way()
    {
        var waiting = new customer_order { product_id = 4, amount = 1, initial_amount = 1, m_ready_to_receive = false };
        var under_way = new customer_order { product_id = 4, amount = 1, initial_amount = 1, received_amount = 1 };
        var other_product = new customer_order { product_id = 2, amount = 1, initial_amount = 1 };
        var closed = new customer_order { product_id = 4, amount = 0, initial_amount = 1 };
        var receiving = new customer_order { product_id = 4, amount = 2, initial_amount = 2, received_amount = 1 };
        var orders = new List<customer_order> { waiting, under_way, other_product, closed, receiving };

        Assert.Same(receiving, cashier_routines.receiving_order(orders, 4));
        Assert.Same(other_product, cashier_routines.receiving_order(orders, 2));
        Assert.Null(cashier_routines.receiving_order(orders, 7));
    }
}
