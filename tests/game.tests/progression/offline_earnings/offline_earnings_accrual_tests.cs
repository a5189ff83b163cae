using game.model;

namespace game.tests.progression.offline_earnings;

// The accrual step on the frame's clock, with a 3 h cap: one absence turns into pending time and coins,
// only the part under the cap pays, a short one is lost and the stamp always goes.
public sealed class offline_earnings_accrual_tests : offline_fixture
{
    private const double earlier_coins = 100;

    [Theory]
    // 4 h away with nothing pending: 3 h pay, so three quarters of the profit
    [InlineData(0.0, 4 * hour_s, 3 * hour_s, 0.75)]
    // 2.5 h pending and 1 h away: half an hour fits under the cap
    [InlineData(2.5 * hour_s, hour_s, 3 * hour_s, 0.5)]
    [InlineData(hour_s, 0.5 * hour_s, 1.5 * hour_s, 1.0)]
    // exactly the threshold counts
    [InlineData(0.0, 180.0, 180.0, 1.0)]
    // below it the absence is lost
    [InlineData(0.0, 179.0, 0.0, 0.0)]
    [InlineData(hour_s, 179.0, hour_s, 0.0)]
    // at the cap nothing more piles up
    [InlineData(3 * hour_s, hour_s, 3 * hour_s, 0.0)]
    public void an_absence_adds_what_fits_under_the_cap_and_the_stamp_is_cleared(double pending_s, double away_s, double expected_pending_s, double paid_share)
    {
        started();
        Assert.Equal(3 * hour_s, root.m_logic.get_full_offline_reward_duration());
        var earlier = pending_s > 0 ? earlier_coins : 0.0;
        pending(pending_s, earlier);
        away_for(away_s);
        var profit = profit_over(away_s);
        Assert.True(profit > 0);
        var saves = application.instance.saves_count;

        accrue();

        Assert.Equal(TimeSpan.FromSeconds(expected_pending_s), offline.pending_offline_time);
        Assert.Equal(earlier + profit * paid_share, offline.pending_offline_earnings, 6);
        Assert.Equal(DateTime.MinValue, offline.last_time_online);
        Assert.Equal(saves + 1, application.instance.saves_count);
    }

    [Fact]
    public void an_absence_of_exactly_the_threshold_accrues_but_opens_no_popup()
    {
        started();
        away_for(developer_constants.instance.offline_time_threshold_s);

        accrue();
        step(10);

        Assert.Equal(TimeSpan.FromSeconds(180), offline.pending_offline_time);
        Assert.True(offline.pending_offline_earnings > 0);
        Assert.Equal(0, m_recorded.offline_popup.shown);
    }

    [Fact]
    public void a_stamp_ahead_of_the_clock_waits_and_then_accrues_from_the_stamp()
    {
        started();
        var stamp = time.now + TimeSpan.FromSeconds(60);
        offline.last_time_online = stamp;
        var saves = application.instance.saves_count;

        accrue();
        Assert.Equal(stamp, offline.last_time_online);
        Assert.Equal(saves, application.instance.saves_count);

        m_device_clock.jump(TimeSpan.FromSeconds(60 + 600));
        var profit = profit_over(600);
        accrue();

        Assert.Equal(TimeSpan.FromSeconds(600), offline.pending_offline_time);
        Assert.Equal(profit, offline.pending_offline_earnings, 6);
        Assert.Equal(DateTime.MinValue, offline.last_time_online);
    }

    [Fact]
    public void without_an_active_machine_nothing_accrues_and_the_stamp_is_still_cleared_and_saved()
    {
        started(with_machine: false);
        away_for(hour_s);
        var saves = application.instance.saves_count;

        accrue();

        Assert.Equal(TimeSpan.Zero, offline.pending_offline_time);
        Assert.Equal(0.0, offline.pending_offline_earnings);
        Assert.Equal(DateTime.MinValue, offline.last_time_online);
        Assert.Equal(saves + 1, application.instance.saves_count);
    }
}
