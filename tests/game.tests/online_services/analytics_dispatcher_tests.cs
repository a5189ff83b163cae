/*
 * Checks how event names travel from the analytics queue to the fake service. A dispatcher
 * coroutine drains the queue during frames once analytics is started, while achievements and ad
 * impressions skip the queue. The tests log names, step frames and read the sink for what arrived
 * and in which order; the last one checks the name catalogue alone.
 */
using engine;
using game.online_services;

namespace game.tests.online_services;

public sealed class analytics_dispatcher_tests : online_fixture
{
    /// <summary>
    /// Logs from late update, which comes after the dispatcher's drain in the same frame, so its
    /// name has to wait for a later check.
    /// </summary>
    private sealed class late_logger : behaviour
    {
        public string? m_name;

        protected override void late_update()
        {
            if (m_name == null) return;
            analytics.log_event(m_name);
            // Cleared after use, or the same name would be logged again in every later frame.
            m_name = null;
        }
    }

    [Fact]
    public void ten_names_queued_before_the_start_reach_the_service_in_order_in_the_first_frame_the_dispatcher_sees_it()
    {
        var names = Enumerable.Range(1, 10).Select(i => "event_" + i).ToList();
        foreach (var n in names) analytics.log_event(n);
        coroutines.instance.execute(analytics.events_dispatcher());
        // The dispatcher already runs here, but analytics has not started, so it must leave the
        // names in the queue.
        step(5);
        Assert.Empty(sink.m_sent);

        analytics.initialize();
        step();
        Assert.Equal(names, sink.names);
        Assert.Equal(0, analytics.pending_events);
        Assert.All(sink.m_sent, e => Assert.Null(e.parameters));
    }

    [Fact]
    public void a_name_queued_in_a_drains_frame_goes_at_the_next_check()
    {
        analytics.initialize();
        coroutines.instance.execute(analytics.events_dispatcher());
        var logger = new scene_object("late").add_behaviour<late_logger>();
        step();
        analytics.log_event("first");
        logger.m_name = "second";
        step();
        Assert.Equal(["first"], sink.names);
        step();
        Assert.Equal(["first", "second"], sink.names);
    }

    [Fact]
    public void achievements_and_ad_impressions_go_to_the_service_at_once_started_or_not()
    {
        analytics.on_achievement("first_star");
        analytics.log_ad_impression("local", "house", "rewarded_main", "REWARDED", "USD", 0.02);
        // The tutorial step is the one of the three calls that goes through the queue: it is
        // missing from the sink and accounts for the single pending event.
        analytics.on_tutorial_step("3");
        Assert.Equal(["first_star", analytics.ad_impression_event], sink.names);
        // Index 1 is the ad impression, since the achievement was sent before it; the parameter
        // order is checked too.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value"], sink.m_sent[1].parameters!.Select(p => p.Key));
        Assert.Equal(1, analytics.pending_events);
    }

    [Theory]
    [InlineData("game_loaded", true)]
    [InlineData("unlocked_c0_s3", true)]
    [InlineData("maxed_c1_s2_m4", true)]
    [InlineData("unlocked_tips_chance", true)]
    [InlineData("tips_chance_3", true)]
    [InlineData("x2_boost_bought", true)]
    [InlineData("x1.5_boost_bought", true)]
    [InlineData("rate_app_shown_10", true)]
    [InlineData("using_local_time_4", true)]
    [InlineData("game_loaded ", false)]
    [InlineData("unlocked_c0", false)]
    [InlineData("dancing_3", false)]
    [InlineData("ad_boost", false)]
    public void the_catalogue_knows_every_form_the_game_sends_and_nothing_else(string name, bool known)
    {
        // A name must match a form as a whole: "game_loaded " fails on its trailing space, and
        // "unlocked_c0" on its missing second part.
        Assert.Equal(known, analytics_event_catalogue.contains(name));
    }
}
