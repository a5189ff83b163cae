using engine.logging;
using game.scene.autoplay;
using game.scene.live_restaurant;
using game.tests.scene.harness;

namespace game.tests.scene.autoplay;

// The detector over a built restaurant whose actors stand still, with orders put in by hand: only
// the test serves units.
public sealed class stall_detector_tests : testing.runtime_fixture
{
    private readonly restaurant_harness m_h;
    private readonly stall_detector m_detector;

    public stall_detector_tests()
    {
        m_h = new restaurant_harness(m_rt, 3, new player_setup().own(0, 0, 1));
        m_detector = new stall_detector(m_h.restaurant);
    }

    private customer_order open_order(int product, int amount)
    {
        var order = new customer_order { product_id = product, amount = amount, initial_amount = amount };
        m_h.restaurant.m_orders.Add(order);
        return order;
    }

    private List<string> stall_errors() =>
        m_sink.entries.Where(e => e.level == log_level.error && e.text.StartsWith("stall:", StringComparison.Ordinal)).Select(e => e.text).ToList();

    private void tick(int times, float dt)
    {
        for (var i = 0; i < times; i++) m_detector.tick(dt);
    }

    // 300 s however it is sliced: one tick short is quiet, the tick that reaches it logs once, and
    // staying stalled logs nothing more.
    [Theory]
    [InlineData(1f, 300)]
    [InlineData(1f / 60f, 18000)]
    [InlineData(1f / 30f, 9000)]
    [InlineData(7.5f, 40)]
    public void an_open_order_without_a_served_unit_for_five_minutes_is_logged_once(float dt, int ticks)
    {
        open_order(2, 2);
        open_order(4, 1);

        tick(ticks - 1, dt);
        Assert.Empty(stall_errors());
        Assert.False(m_detector.is_stalled);

        tick(1, dt);
        var error = Assert.Single(stall_errors());
        Assert.Contains("restaurant 3 of city 0", error, StringComparison.Ordinal);
        Assert.Contains("2 open orders", error, StringComparison.Ordinal);
        Assert.Contains("[product 2, 2 of 2 left", error, StringComparison.Ordinal);
        Assert.Contains("[product 4, 1 of 1 left", error, StringComparison.Ordinal);
        Assert.True(m_detector.is_stalled);

        tick(ticks * 2, dt);
        Assert.Single(stall_errors());
        Assert.Equal(1, m_detector.stalls_logged);
    }

    [Fact]
    public void nothing_open_is_never_a_stall()
    {
        tick(3600, 1f);
        Assert.Empty(stall_errors());
        Assert.Equal(0, m_detector.seconds_without_service);
    }

    // A served unit restarts the five minutes and ends a logged stall, so the next one is logged
    // again; the order's last unit takes it off the list and counts the same.
    [Fact]
    public void a_served_unit_restarts_the_count_and_rearms_the_log()
    {
        var order = open_order(0, 2);
        tick(299, 1f);
        order.one_made(m_h.restaurant);
        tick(1, 1f);
        Assert.Equal(0, m_detector.seconds_without_service);
        tick(299, 1f);
        Assert.Empty(stall_errors());
        tick(1, 1f);
        Assert.Single(stall_errors());

        order.one_made(m_h.restaurant);
        Assert.DoesNotContain(order, m_h.restaurant.m_orders);
        open_order(1, 1);
        tick(1, 1f);
        Assert.False(m_detector.is_stalled);
        Assert.Equal(2, m_detector.units_served);
        tick(299, 1f);
        Assert.Single(stall_errors());
        tick(1, 1f);
        Assert.Equal(2, stall_errors().Count);
    }

    // Orders that all close make the restaurant quiet, not stalled: the count starts again with the next order.
    [Fact]
    public void the_count_restarts_when_the_last_order_closes()
    {
        var order = open_order(0, 1);
        tick(200, 1f);
        m_h.restaurant.m_orders.Remove(order);
        tick(1, 1f);
        open_order(0, 1);
        tick(299, 1f);
        Assert.Empty(stall_errors());
        tick(1, 1f);
        Assert.Single(stall_errors());
    }

    // Registered with the scene root, it runs on the frame's own delta time.
    [Fact]
    public void ticked_by_the_scene_root_it_measures_simulated_time()
    {
        m_h.root.add_tickable(m_detector);
        open_order(0, 1);
        m_h.step(60 * 300 - 1);
        Assert.Empty(stall_errors());
        m_h.step(1);
        Assert.Single(stall_errors());
    }
}
