/*
 * Checks reuse at three levels. The first test dirties an object by reflection, resets it and
 * compares it with a new one. The second hands a single order to restaurant.give_back in different
 * conditions and asks whether it was kept. The third lets the bot play a whole restaurant and,
 * after each step, looks for kept objects that are still in use, then compares how many order
 * objects were seen with how many orders were placed.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using engine;
using engine.logging;
using game.scene.actors;
using game.scene.autoplay;
using game.scene.live_restaurant;
using game.tests.scene.harness;

namespace game.tests.scene.live_restaurant;

// Orders, cooked units and tasks are handed out again once nothing uses them: a reused one must be
// what a new one is, and nothing may be handed out while something still holds it.
public sealed class restaurant_reuse_tests : testing.runtime_fixture
{
    // Every writable field set to something other than a new object has, a class by an empty instance.
    private static void fill(object o)
    {
        foreach (var f in o.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // A reset cannot reassign a readonly field, so filling and comparing both leave these
            // out.
            if (f.IsInitOnly) continue;
            var t = f.FieldType;
            // A nullable field is filled by its underlying type, so an int? gets 7 rather than
            // staying null.
            var u = Nullable.GetUnderlyingType(t) ?? t;
            // The fixed values must differ from those a new object in kinds starts with, or a
            // field the reset forgets would go unnoticed; a bool is flipped for that reason. The
            // last branch creates objects without running constructors, so it needs no arguments,
            // but it throws for strings, arrays and abstract classes and gives zero for other
            // number types: a field of such a type needs its own branch.
            object value = u == typeof(int) ? 7 : u == typeof(double) ? 3.5 : u == typeof(float) ? 2.5f : u == typeof(bool) ? !(bool)f.GetValue(o)!
                : u == typeof(System.Numerics.Vector2) ? new System.Numerics.Vector2(4f, -2f) : u == typeof(math.int2) ? new math.int2(5, -3)
                : u.IsEnum ? Enum.GetValues(u).GetValue(Enum.GetValues(u).Length - 1)! : RuntimeHelpers.GetUninitializedObject(u.IsInterface ? implementation_of(u) : u);
            f.SetValue(o, value);
        }
    }

    /// <summary>
    /// Looks only in the assembly that declares the interface, and throws if no concrete class
    /// there implements it.
    /// </summary>
    private static Type implementation_of(Type contract) =>
        contract.Assembly.GetTypes().First(t => t.IsClass && !t.IsAbstract && contract.IsAssignableFrom(t));

    private static void assert_fields_equal(object expected, object actual)
    {
        foreach (var f in expected.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.IsInitOnly) continue;
            // Equals compares by reference unless a type overrides it, so a writable field holding
            // an object made separately for each instance would fail here.
            Assert.True(Equals(f.GetValue(expected), f.GetValue(actual)), $"{f.Name}: expected {f.GetValue(expected)}, got {f.GetValue(actual)}");
        }
    }

    /// <summary>
    /// Each reset takes the same product and amount as the constructor beside it, so the two
    /// objects are comparable.
    /// </summary>
    public static TheoryData<string, Func<object>, Action<object>> kinds => new()
    {
        { "an order of 2 units of product 3", () => new customer_order { product_id = 3, amount = 2, initial_amount = 2 }, o => ((customer_order)o).reset(3, 2) },
        { "an order of 1 unit of product 0", () => new customer_order { product_id = 0, amount = 1, initial_amount = 1 }, o => ((customer_order)o).reset(0, 1) },
        { "a cooked unit", () => new cooked_product(), o => ((cooked_product)o).reset() },
    };

    [Theory]
    [MemberData(nameof(kinds))]
    public void a_used_object_reset_is_what_a_new_one_is_field_by_field(string what, Func<object> make_new, Action<object> reset)
    {
        var used = make_new();
        // Filling comes before the reset so that a forgotten field keeps a telltale value:
        // product_id becomes 7 and reset(3, 2) must bring it back to 3.
        fill(used);
        reset(used);

        // The label only names the case in the test output; this check gives the parameter a use.
        Assert.False(string.IsNullOrEmpty(what));
        assert_fields_equal(make_new(), used);
    }

    public enum order_case { open, heard, still_listed, closed_and_unheard, given_twice }

    [Theory]
    [InlineData(order_case.open, false)]
    [InlineData(order_case.heard, false)]
    [InlineData(order_case.still_listed, false)]
    [InlineData(order_case.closed_and_unheard, true)]
    [InlineData(order_case.given_twice, true)]
    public void only_a_closed_unlisted_order_nobody_hears_is_kept_and_only_once(order_case how, bool kept)
    {
        var h = new restaurant_harness(m_rt, 0, new player_setup().own(0, 0, 1));
        var r = h.restaurant;
        // Starts closed, unlisted and unheard, so closed_and_unheard needs no branch below and the
        // three refused cases each break just one condition.
        var order = new customer_order { product_id = 0, amount = 0, initial_amount = 1 };
        switch (how)
        {
            case order_case.open:
                order.amount = 1;
                break;
            case order_case.heard:
                order.on_close.attach(_ => { });
                break;
            case order_case.still_listed:
                r.m_orders.Add(order);
                break;
            case order_case.given_twice:
                r.give_back(order);
                break;
        }

        r.give_back(order);

        Assert.Equal(kept, r.is_kept_for_reuse(order));
        // Given twice, the order must still count once: a second entry could hand the same object
        // to two customers.
        Assert.Equal(kept ? 1 : 0, r.free_order_count);
    }

    // The busiest restaurant played by the bot with the real routines: each frame, nothing queued, open,
    // on a counter or held by a worker is among the kept objects, and orders and units are reused.
    [Fact]
    public void a_played_restaurant_hands_out_nothing_still_in_use_and_reuses_what_is_done()
    {
        // The fixed seed makes the run repeatable. The finally block makes the fixture's own
        // runtime current again even when an assertion fails.
        var rt = new runtime(new runtime_options { seed = 7, log = new engine_log(() => DateTime.UnixEpoch, m_sink) });
        try
        {
            var h = new restaurant_harness(rt, 6, new player_setup().with_coins(1e15), scene => scene.m_actor_routines = new actor_routines());
            var bot = new autoplay_bot(h.restaurant);
            h.root.add_tickable(bot);
            var r = h.restaurant;
            // Compared by reference, because the count wanted is of objects, not of orders with
            // equal contents.
            var seen_orders = new HashSet<customer_order>(ReferenceEqualityComparer.Instance);
            var placed = 0;
            var last = new HashSet<customer_order>(ReferenceEqualityComparer.Instance);
            // 14,400 frames of 1/30 s, which is eight minutes of game time.
            for (var frame = 0; frame < 8 * 60 * 30; frame++)
            {
                rt.step(1f / 30f);
                foreach (var t in r.m_cashier_tasks_new) Assert.False(r.is_kept_for_reuse(t), $"a queued {t.GetType().Name} is kept, frame {frame}");
                foreach (var t in r.m_chef_tasks) Assert.False(r.is_kept_for_reuse(t), $"a queued chef task is kept, frame {frame}");
                foreach (var o in r.m_orders)
                {
                    Assert.False(r.is_kept_for_reuse(o), $"an open order is kept, frame {frame}");
                    // An order absent from the previous frame's list counts as newly placed, so a
                    // reused object raises placed again while seen_orders holds it once.
                    if (!last.Contains(o)) placed++;
                    seen_orders.Add(o);
                }
                last.Clear();
                foreach (var o in r.m_orders) last.Add(o);
                foreach (var a in r.m_areas)
                {
                    foreach (var c in a.m_counters)
                        foreach (var u in c.m_cooked_products) Assert.False(r.is_kept_for_reuse(u), $"a unit on a counter is kept, frame {frame}");
                    // Asked through the customer as well, which catches an order that has left
                    // m_orders but is still referred to.
                    foreach (var c in a.m_walking_customers)
                        if (c.m_current_order is { } o) Assert.False(r.is_kept_for_reuse(o), $"a present customer's order is kept, frame {frame}");
                }
            }

            Assert.True(placed >= 40, $"only {placed} orders were placed");
            // Fewer than three objects per four orders: with 40 placed, 29 objects pass and 30
            // fail. The minimum above keeps the ratio from resting on a handful of orders.
            Assert.True(seen_orders.Count * 4 < placed * 3, $"{seen_orders.Count} order objects for {placed} orders");
            Assert.True(r.free_task_count > 0);
        }
        finally
        {
            m_rt.make_current();
        }
    }
}
