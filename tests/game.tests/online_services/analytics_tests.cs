/*
 * Checks the analytics queue by itself, with no dispatcher running: names come out in the order
 * they were logged, and starting analytics neither drops nor sends them. The analytics calls are
 * static but work on the current runtime, so the last test switches runtimes to see that each
 * keeps its own queue and started flag.
 */
using engine;
using game.online_services;

namespace game.tests.online_services;

public sealed class analytics_tests : testing.runtime_fixture
{
    /// <summary>
    /// Empties the queue of the current runtime; a second call returns only what was logged since
    /// the first.
    /// </summary>
    private static List<string> drain()
    {
        var names = new List<string>();
        while (analytics.try_dequeue(out var name)) names.Add(name);
        return names;
    }

    [Fact]
    public void names_wait_oldest_first_and_none_is_lost_before_the_service_starts()
    {
        var names = Enumerable.Range(0, 500).Select(i => "event_" + i).ToList();
        foreach (var name in names) analytics.log_event(name);

        Assert.False(analytics.is_initialized);
        Assert.Equal(500, analytics.pending_events);
        Assert.Equal(names, drain());
        Assert.False(analytics.try_dequeue(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void names_queued_after_a_drain_follow_in_order_and_starting_changes_nothing_in_the_queue()
    {
        analytics.log_event("game_loading_started");
        analytics.initialize();
        Assert.Equal(["game_loading_started"], drain());
        analytics.log_event("game_loaded");
        analytics.log_event("game_loaded");
        Assert.True(analytics.is_initialized);
        Assert.Equal(["game_loaded", "game_loaded"], drain());
        Assert.Equal(0, analytics.pending_events);
    }

    [Fact]
    public void each_runtime_has_its_own_queue()
    {
        analytics.log_event("first");
        analytics.initialize();
        // A new runtime becomes the current one, so the static calls below see its empty queue
        // until make_current brings the first runtime back.
        var other = new runtime();
        Assert.Equal((0, false), (analytics.pending_events, analytics.is_initialized));
        m_rt.make_current();
        Assert.Equal(["first"], drain());
        // Keeps the second runtime referenced up to here, so it cannot be collected while the
        // first one is being checked.
        GC.KeepAlive(other);
    }
}
