/*
 * Runs the rewarded-ad watch against the simulated provider and checks its result, its callbacks,
 * its time limits and what it restores. A test readies an ad with start_ads, taps with
 * click_watch, brings the show to its end or closes it early, then steps frames until m_results
 * holds the outcome. While the ad covers the game, frames move the show but not the game clock, so
 * values seen during a show are kept in locals and compared after it. A word queued in
 * ad_show_next before the tap changes how the next show goes.
 */
using engine.platform;
using game.model;
using game.ui;

namespace game.tests.online_services.ads;

public sealed class watch_routine_tests : ads_fixture
{
    private static game.model.save.offline_save_data offline => data.restaurant_save_data.offline_save_data;

    /// <summary>
    /// Destroyed children can still be in the holder's list, so they are left out; otherwise a
    /// fence already taken down would still count.
    /// </summary>
    private int fences() => factory.m_screen_space_popups_holder!.game_object.children.Count(c => !c.is_destroyed && c.get_behaviour<game.ui.overlays.fence_controller>() != null);

    // the callbacks of a show, without those of the loads
    private List<string> shows_callbacks() =>
        log_lines("OnRewardedAd").Select(l => l[l.IndexOf("OnRewardedAd", StringComparison.Ordinal)..]).Where(l => !l.Contains("Load", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Plays the show frame by frame instead of advancing it, so the whole length passes through
    /// the host's presence; the result comes some frames after the close.
    /// </summary>
    private void watch_to_the_end()
    {
        click_watch();
        Assert.True(screen.is_showing);
        while (!screen.show!.is_finished) frame();
        screen.show.press_close();
        frames_until(() => m_results.Count > 0, 8f, "a result");
    }

    [Fact]
    public void the_callbacks_of_a_show_reach_the_game_only_after_its_close_in_the_phones_order()
    {
        start_ads();
        var before = shows_callbacks().Count;
        click_watch();
        frame(30);
        var during = shows_callbacks().Count - before;

        // The fixture's ad lasts 3 s, so advancing by 10 s finishes it at once without stepping a
        // frame.
        screen.show!.advance(10f);
        screen.show.press_close();
        frame(3);

        Assert.Equal(0, during);
        // The whole list is compared, not just what came after the tap, so this also demands that
        // no show callback was logged before this show.
        Assert.Equal(["OnRewardedAdDisplayedEvent", "OnRewardedAdRevenuePaidEvent", "OnRewardedAdReceivedRewardEvent", "OnRewardedAdHiddenEvent"], shows_callbacks());
        Assert.Equal([true], m_results);
    }

    [Fact]
    public void an_ad_watched_to_the_end_pays_and_no_game_frame_runs_while_it_shows()
    {
        start_ads();
        var game_time = m_rt.clock.time;
        click_watch();
        var before = game_frames;
        // The frame cap ends the loop if the show never finishes. The count of game frames starts
        // after the tap, because the tap's own frame is still a game frame.
        for (var i = 0; i < 240 && !screen.show!.is_finished; i++) frame();
        var during = game_frames - before;
        var time_during = m_rt.clock.time;
        screen.show!.press_close();
        frames_until(() => m_results.Count > 0, 8f, "a result");

        Assert.Equal(0, during);
        // The clock moves by one dt for the frame of the tap and then stands still until the ad is
        // closed.
        Assert.Equal(game_time + dt, time_during, 5);
        Assert.Equal([true], m_results);
        Assert.Equal(1, data.ads_save_data.rewarded_ad_watched_count);
        Assert.DoesNotContain(queued(), n => n.StartsWith("close_before_reward_", StringComparison.Ordinal));
    }

    // A reward during the show, 1.2 s after the close, or never: the late-reward window of 10 steps of 0.5 s.
    [Theory]
    [InlineData("normal", true, true, null)]
    [InlineData("late_reward", true, true, "close_before_reward_3")]
    [InlineData("normal", false, false, "close_before_reward_false")]
    public void a_reward_counts_when_it_comes_before_the_close_or_within_five_seconds_after(string word, bool to_the_end, bool paid, string? late_event)
    {
        m_set.settings.ad_show_next.Enqueue(word);
        start_ads();
        click_watch();
        if (to_the_end) screen.show!.advance(10f);
        screen.show!.press_close();
        // The confirmation is for the row that closes early; ads watched to the end elsewhere in
        // this class close with press_close alone.
        screen.show.confirm_close();
        // The limit of 8 s leaves room for the full 5 s window. A reward at 1.2 s misses the steps
        // at 0.5 and 1.0 s and is seen at the third, 1.5 s, hence close_before_reward_3.
        frames_until(() => m_results.Count > 0, 8f, "a result");

        // queued() empties the analytics queue as it reads, so the names are taken once and kept
        // for the check.
        var late = queued().Where(n => n.StartsWith("close_before_reward_", StringComparison.Ordinal)).ToList();
        Assert.Equal([paid], m_results);
        Assert.Equal(late_event == null ? [] : [late_event], late);
        Assert.Equal(paid ? 1 : 0, data.ads_save_data.rewarded_ad_watched_count);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    [InlineData(0f)]
    public void the_volume_is_off_during_the_ad_and_at_one_after_whatever_it_was(float before)
    {
        m_sounder.m_global_volume = before;
        start_ads();
        click_watch();
        var during = m_sounder.m_global_volume;
        var sleep_during = m_rt.platform.sleep_timeout;

        watch_to_the_end();

        Assert.Equal((0f, platform_constants.never_sleep), (during, sleep_during));
        // The volume ends at one, not at its earlier value: with 0.3 before the ad, putting 0.3
        // back would fail here.
        Assert.Equal((1f, platform_constants.system_sleep), (m_sounder.m_global_volume, m_rt.platform.sleep_timeout));
    }

    // Each of the three waits is bounded: no ad ever ready, a show that never answers, an answer without
    // a close while the app has no focus. Each ends with false and leaves nothing behind.
    [Theory]
    [InlineData("no_ad", 1)]
    [InlineData("no_answer", 1)]
    [InlineData("display_failed_unfocused", 0)]
    public void every_wait_of_the_routine_ends_at_ten_seconds_with_false_and_everything_restored(string road, int fence_while_waiting)
    {
        // A timeout set before the tap lets the last check tell a restored value from a system
        // default.
        m_rt.platform.sleep_timeout = 120;
        if (road == "no_answer") m_set.settings.ad_show_next.Enqueue("no_answer");
        if (road == "display_failed_unfocused") m_set.settings.ad_show_next.Enqueue("display_failed");
        if (road != "no_ad") start_ads();
        // Tells the watcher before the tap that the app is paused, so the failed display is
        // answered while focus is away and the wait runs to its limit.
        if (road == "display_failed_unfocused") watcher.on_appplication_pause(true);
        click_watch();
        var fenced = fences();
        // The two runs of frames bracket the limit: no result may be there after about 9.5 s, and
        // exactly one must be there about a second later.
        frame((int)(9.5f / dt));
        var early = m_results.Count;

        frame((int)(1f / dt));

        Assert.Equal(0, early);
        Assert.Equal([false], m_results);
        Assert.Equal((1f, 120, false), (m_sounder.m_global_volume, m_rt.platform.sleep_timeout, watcher.m_is_watching));
        Assert.Equal((fence_while_waiting, 0), (fenced, fences()));
    }

    [Fact]
    public void losing_focus_during_an_ad_keeps_the_stamp_and_after_a_failed_display_a_minimise_stamps_it()
    {
        var earlier = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        start_ads();
        // each game frame takes the stamp up into the pending earnings, so a written one shows until the next frame
        offline.max_time_online = earlier;
        click_watch();
        frame(2);
        // The tap's frame is still a game frame and takes the stamp up, while the covered frames
        // after it do not. A stamp written when the ad took the focus would therefore still show
        // here in place of MinValue.
        var during_ad = (offline.last_time_online, m_rt.has_focus, watcher.m_app_focused);
        screen.show!.advance(10f);
        screen.show.press_close();
        frames_until(() => m_results.Count > 0, 8f, "the first result");

        // Queued only after the first show is over, so that the first ad pays and the second one
        // fails to display.
        m_set.settings.ad_show_next.Enqueue("display_failed");
        frames_until(() => mediation.m_reward_available, 3f, "the next ad ready");
        click_watch();
        frames_until(() => m_results.Count > 1, 8f, "the second result");
        var watching_after_failure = watcher.is_watching;
        // No ad is being watched any more, so this minimise counts as leaving the game and must
        // write the current time.
        m_presence.frame(minimised: true);

        Assert.Equal((DateTime.MinValue, false, false), during_ad);
        Assert.Equal([true, false], m_results);
        Assert.False(watching_after_failure);
        Assert.Equal(time.now, offline.last_time_online);
    }

    [Fact]
    public void a_minimised_window_stops_the_ad_a_restore_returns_to_it_and_the_first_game_frame_after_has_a_normal_step()
    {
        start_ads();
        click_watch();
        frame(30);
        var before = screen.show!.elapsed;
        // The first argument marks the window as minimised; the show's elapsed time must not move
        // over these sixty frames.
        for (var i = 0; i < 60; i++) m_presence.step(true, dt);
        var while_minimised = screen.show.elapsed;
        frame();
        var covered_again = m_presence.is_covered;
        var after = screen.show.elapsed;
        screen.show.advance(10f);
        screen.show.press_close();
        frame();

        Assert.Equal(before, while_minimised);
        Assert.True(covered_again);
        Assert.True(after > while_minimised);
        Assert.False(m_presence.is_covered);
        // The time spent under the ad and minimised must not pile up into one long step for the
        // first game frame.
        Assert.Equal(dt, m_rt.clock.delta_time, 5);
    }
}
