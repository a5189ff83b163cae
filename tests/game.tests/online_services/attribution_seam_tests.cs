/*
 * Runs the game scene with the real attribution seam over the fake attribution service and reads
 * the fake's call list. One scene goes through start, ad boost and city change in turn, so each
 * check counts on the calls made before it.
 */
using game.boot;
using game.online_services;
using game.tests.ui.hud;
using services.attribution;

namespace game.tests.online_services;

// The game scene with the game's own attribution seam: the root's and the ad boost's calls reach mmp.
public sealed class attribution_seam_tests : hud_fixture
{
    protected override void install_services(game_services services)
    {
        // The base installs first, so the two assignments after it are the ones that stay.
        base.install_services(services);
        services.attribution = new mmp_attribution();
        services.analytics_focus = new analytics_focus();
    }

    private static fake_attribution_service service => (fake_attribution_service)online.services.attribution;

    [Fact]
    public void the_start_the_restaurant_change_and_the_ad_boost_reach_mmp_through_the_scenes_seam()
    {
        start_in(2);
        Assert.Equal(["parameter ab_name=none", "parameter ab_group=none", "parameter ab_cfg=none_none"], service.m_calls);
        Assert.IsType<mmp_attribution>(root.services.attribution);

        m_recorded.ads.is_rewarded_ads_available = true;
        m_recorded.ads.result = true;
        press(bar.m_watch_ad_button!.m_watch_button);
        Assert.Equal("track ad_watched_for_boost", service.m_calls[^1]);

        root.recreate(1, 0, false);
        until(() => service.m_calls.Contains("track city_1_unlocked"), 600, "the new city is tracked");
        // Skips the three parameters and the boost's track, four calls in all, and then expects
        // the new city to be tracked once and no other city.
        Assert.Equal(["track city_1_unlocked"], service.m_calls.Skip(4).Where(c => c.StartsWith("track city", StringComparison.Ordinal)));
    }
}
