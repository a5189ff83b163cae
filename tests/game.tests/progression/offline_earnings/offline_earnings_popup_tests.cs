using engine.hosting;
using game.model;
using game.progression.offline_earnings;
using game.scene;
using game.ui;

namespace game.tests.progression.offline_earnings;

// The game's offline popup opened by the scene root's watcher: what it shows, what each button pays,
// and an absence that happens while it is open.
public sealed class offline_earnings_popup_tests : offline_fixture
{
    private offline_earnings_popup opened(double pending_s, double earnings)
    {
        started();
        with_the_real_popup();
        pending(pending_s, earnings);
        until(() => shown_popup is { is_waiting: true }, 30, "the offline popup opens");
        step(10);
        return shown_popup!;
    }

    private List<main.reward_resource_desc> rewards_of(main m)
    {
        var rewards = new List<main.reward_resource_desc>();
        var set = new subscriptions();
        m.m_reward_stream.subscribe(set, rewards.Add);
        set.start();
        return rewards;
    }

    [Theory]
    [InlineData(hour_s, 27_600.0, "27.6K", "1h / 3h", 1f / 3f)]
    [InlineData(1.5 * hour_s, 1_234.5, "1.23K", "1h 30m / 3h", 0.5f)]
    [InlineData(200.0, 12.0, "12", "3m 20s / 3h", 200f / 10800f)]
    [InlineData(3 * hour_s, 2.5e6, "2.5M", "3h / 3h", 1f)]
    public void it_shows_the_undoubled_coins_the_time_against_the_most_and_a_bar_at_that_share(
        double pending_s, double earnings, string amount, string duration, float share)
    {
        var popup = opened(pending_s, earnings);

        Assert.Equal("offline_earnings_popup", popup.game_object.name);
        Assert.Equal(sprite_in_text.coin + amount, popup.m_offline_earnings_value_text!.text);
        Assert.Equal(duration, popup.m_offline_duration_text!.text);
        Assert.Equal(share, popup.m_progress_slider!.value, 5);
        Assert.False(popup.m_progress_slider.interactable);
        Assert.Equal(sprite_in_text.watch_ad_dark + "Collect x2", popup.m_watch_ad_button_text!.text);
    }

    [Fact]
    public void close_pays_the_amount_shown_once_with_one_reward_and_a_log_line()
    {
        var popup = opened(hour_s, 1000);
        var rewards = rewards_of(root);
        var before = coins;

        press(popup.m_close_button);
        step(30);

        Assert.Equal(before + 1000, coins);
        Assert.Equal(TimeSpan.Zero, offline.pending_offline_time);
        Assert.Equal(0.0, offline.pending_offline_earnings);
        var reward = Assert.Single(rewards);
        Assert.Equal((resource_type.coins, 1000.0, true), (reward.m_type, reward.m_value, reward.m_initial_scatter));
        Assert.Single(m_sink.lines, l => l.Contains("offline earnings paid: 1000 coins, doubled: no", StringComparison.Ordinal));
        Assert.True(popup.game_object.is_destroyed);
        Assert.Equal(1, m_recorded.offline_popup.shown);
    }

    // The x2 button: without a ready ad it does nothing and the popup stays; an ad not watched to the
    // end neither; a watched one pays twice and is reported; in a no-ads period it pays twice at once.
    [Theory]
    [InlineData(false, false, true, 0, 0, new string[0], new string[0])]
    [InlineData(false, true, false, 0, 1, new string[0], new string[0])]
    [InlineData(false, true, true, 2, 1, new[] { "ad_offline_earnings_watched" }, new[] { "ad_offline" })]
    [InlineData(true, false, false, 2, 0, new string[0], new string[0])]
    [InlineData(true, true, true, 2, 0, new string[0], new string[0])]
    public void the_doubling_button_pays_twice_only_for_a_watched_ad_or_in_a_no_ads_period(
        bool no_ads, bool ad_ready, bool watched, int paid_times, int ads_shown, string[] events, string[] attribution)
    {
        var popup = opened(hour_s, 1000);
        if (no_ads) data.shop_save_data.no_ads_save_data.end_time = time.now.AddDays(1);
        m_recorded.ads.is_rewarded_ads_available = ad_ready;
        m_recorded.ads.result = watched;
        var calls_before = m_recorded.attribution.calls.Count;
        drain_analytics();
        var before = coins;

        press(popup.m_watch_ad_button!.m_watch_button);
        step(30);

        Assert.Equal(before + 1000.0 * paid_times, coins);
        Assert.Equal(ads_shown, m_recorded.ads.watched);
        Assert.Equal(events, drain_analytics());
        Assert.Equal(attribution, m_recorded.attribution.calls.Skip(calls_before));
        if (paid_times == 0)
        {
            Assert.Same(popup, shown_popup);
            Assert.True(popup.is_waiting);
            Assert.Equal(1000.0, offline.pending_offline_earnings);
        }
        else
        {
            Assert.True(popup.game_object.is_destroyed);
            Assert.Equal(0.0, offline.pending_offline_earnings);
            Assert.Single(m_sink.lines, l => l.Contains("offline earnings paid: 2000 coins, doubled: yes", StringComparison.Ordinal));
        }
    }

    // Minimised with the popup open, then restored, twice: the absences are neither shown nor lost. The
    // popup keeps its amount, Close pays exactly that, and the next popup pays the time away, not the
    // time the popup stood open in between.
    [Fact]
    public void absences_while_the_popup_is_open_wait_for_the_next_popup()
    {
        var popup = opened(hour_s, 1000);
        var shown_amount = popup.m_offline_earnings_value_text!.text;
        var presence = new app_presence(m_rt);

        foreach (var minutes in new[] { 30, 20 })
        {
            presence.leave();
            m_device_clock.jump(TimeSpan.FromMinutes(minutes));
            presence.come_back();
            // ten seconds played live behind the popup
            step(600);
        }

        Assert.Equal(shown_amount, popup.m_offline_earnings_value_text.text);
        Assert.Equal("1h / 3h", popup.m_offline_duration_text!.text);
        Assert.Equal(1000.0, offline.pending_offline_earnings);

        var before = coins;
        press(popup.m_close_button);
        until(() => shown_popup is { is_waiting: true } next && !ReferenceEquals(next, popup), 60, "the next popup opens");
        Assert.Equal(before + 1000, coins);

        var next = shown_popup!;
        step(10);
        Assert.Equal("50m / 3h", next.m_offline_duration_text!.text);
        var paid_before = coins;
        press(next.m_close_button);
        step(30);

        // the absences to the second, give or take the frame between the popup closing and the accrual
        Assert.InRange(coins - paid_before, profit_over(50 * 60), profit_over(50 * 60 + 2 * dt));
        Assert.Equal(0.0, offline.pending_offline_earnings);
        Assert.Equal(DateTime.MinValue, offline.last_time_online);
        Assert.Equal(2, m_recorded.offline_popup.shown);
    }

    // Back after less than the threshold with the popup open: that absence is lost, as it always is.
    [Fact]
    public void a_short_absence_while_the_popup_is_open_is_lost_as_any_short_absence()
    {
        var popup = opened(hour_s, 1000);
        var presence = new app_presence(m_rt);
        presence.leave();
        m_device_clock.jump(TimeSpan.FromSeconds(developer_constants.instance.offline_time_threshold_s - 1));
        presence.come_back();
        step(5);

        press(popup.m_close_button);
        step(60);

        Assert.Null(shown_popup);
        Assert.Equal(TimeSpan.Zero, offline.pending_offline_time);
        Assert.Equal(DateTime.MinValue, offline.last_time_online);
        Assert.Equal(1, m_recorded.offline_popup.shown);
    }
}
