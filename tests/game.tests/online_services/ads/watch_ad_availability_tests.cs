using game.model;
using game.online_services.ads;
using game.tests.ui.hud;

namespace game.tests.online_services.ads;

public sealed class watch_ad_availability_tests : hud_fixture
{
    // The main bar's ad boost and the ad reward panel's button: blocked only while no ad is ready and no
    // no-ads period runs.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    public void every_watch_ad_control_wears_the_blocker_only_while_no_ad_is_ready_outside_a_no_ads_period(bool no_ads, bool ready, bool blocked)
    {
        start_in(2);
        if (no_ads) data.shop_save_data.no_ads_save_data.end_time = time.now.AddHours(1);
        m_recorded.ads.is_rewarded_ads_available = ready;
        var blockers = new List<watch_ad_availability>();
        factory.m_adaptive_holder!.game_object.get_behaviours_in_children(blockers, include_inactive: true);

        step(2);

        // the panel's button is out of sight with its panel while no ad is ready, so only the bar's blocker shows then
        Assert.Equal(2, blockers.Count);
        Assert.Equal(blocked ? 1 : 0, blockers.Count(b => b.m_blocker_image!.active_in_hierarchy));
        Assert.Equal(blocked, bar.m_watch_ad_button!.game_object.get_behaviour<watch_ad_availability>()!.m_blocker_image!.active_in_hierarchy);
    }

    [Fact]
    public void the_spinner_turns_two_degrees_every_fifteen_milliseconds()
    {
        start_in(2);
        m_recorded.ads.is_rewarded_ads_available = false;
        var blocker = bar.m_watch_ad_button!.game_object.get_behaviour<watch_ad_availability>()!;
        var ring = blocker.m_rotating_element!;
        step();
        var before = angle(ring.local_rotation);

        step(9, 0.015f);

        Assert.Equal(18f, Math.Abs(angle(ring.local_rotation) - before), 0.5f);
    }

    private static float angle(System.Numerics.Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
}
