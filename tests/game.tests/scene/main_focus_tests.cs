/*
 * Checks how main.on_focus writes the two clock stamps of the offline save and hands the pause
 * state to the ads service. The constructor adds the root by hand and gives it scene services, so
 * the theories can call on_focus directly without loading a scene, while the last test goes
 * through the runtime's own pause and focus calls. Each theory seeds both stamps around time.now
 * and later compares against that same instant, so the clock has to stand still in between.
 */
using game.model;
using game.scene;

namespace game.tests.scene;

// The focus handling needs only the save and the services, so the root here is a bare one.
public sealed class main_focus_tests : game_scene_fixture
{
    private readonly main m_root;
    private readonly DateTime m_earlier_stamp = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public main_focus_tests()
    {
        m_root = new engine.scene_object("main").add_behaviour<main>();
        m_root.m_services = m_boot.m_services.for_scene();
    }

    private static game.model.save.offline_save_data offline => data.restaurant_save_data.offline_save_data;

    [Theory]
    [InlineData(false, -1.0, true)]
    [InlineData(true, -1.0, false)]
    [InlineData(false, 0.0, false)]
    [InlineData(false, 3600.0, false)]
    public void losing_focus_stamps_the_clock_unless_an_ad_took_it_or_the_clock_is_not_past_the_latest_return(
        bool ad_showing, double max_time_from_now_s, bool stamped)
    {
        var now = time.now;
        // At -1 the latest return lies a second back and the stamp is written; at 0 it equals the
        // clock and nothing is written, so the comparison is strict.
        offline.max_time_online = now.AddSeconds(max_time_from_now_s);
        offline.last_time_online = m_earlier_stamp;
        m_recorded.ads.is_rewarded_ad_showing = ad_showing;

        m_root.on_focus(false, true);

        Assert.Equal(stamped ? now : m_earlier_stamp, offline.last_time_online);
        Assert.False(m_root.m_focused);
        Assert.Equal([true], m_recorded.ads.paused);
    }

    [Theory]
    [InlineData(-1.0, true)]
    [InlineData(3600.0, false)]
    public void focus_returning_raises_the_latest_return_only_when_the_clock_is_past_it(double max_time_from_now_s, bool raised)
    {
        var now = time.now;
        var before = now.AddSeconds(max_time_from_now_s);
        offline.max_time_online = before;
        offline.last_time_online = m_earlier_stamp;

        m_root.on_focus(true, false);

        Assert.Equal(raised ? now : before, offline.max_time_online);
        Assert.Equal(m_earlier_stamp, offline.last_time_online);
        Assert.True(m_root.m_focused);
        Assert.Equal([false], m_recorded.ads.paused);
    }

    [Fact]
    public void the_engines_pause_and_focus_callbacks_reach_the_handler()
    {
        step();
        m_rt.set_pause(true);
        // Read before set_focus(false), which may stamp again and would hide a pause that wrote
        // nothing.
        var stamp_after_pause = offline.last_time_online;
        m_rt.set_pause(false);
        m_rt.set_focus(false);

        Assert.Equal(time.now, stamp_after_pause);
        Assert.Equal([true, false, true], m_recorded.ads.paused);
    }
}
