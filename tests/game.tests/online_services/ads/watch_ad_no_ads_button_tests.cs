/*
 * Drives one watch-ad button on its own scene object, with recorded ads as the provider, and
 * checks what its two callbacks deliver and which tint its face wears. The constructor builds the
 * button, binds both callbacks through one owner and steps a frame. Each test then sets the no-ads
 * end time or the recorded ad's answer before it clicks. Clicks are raised straight on the
 * button's event, so m_calls and the watch count fill without a frame in between.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.scene;
using game.tests.scene;
using game.ui;
using game.online_services.ads;
using game.tests.ui;

namespace game.tests.online_services.ads;

public sealed class watch_ad_no_ads_button_tests : game_scene_fixture
{
    private static readonly Vector4 normal = new(0.3f, 0.76f, 0.35f, 1f);
    private static readonly Vector4 no_ads = new(1f, 0.79f, 0.24f, 1f);

    private readonly subscriptions m_owner = new();
    private readonly List<string> m_calls = new();
    private readonly watch_ad_no_ads_button m_button;

    public watch_ad_no_ads_button_tests()
    {
        var m = new scene_object(m_rt, "main").add_behaviour<main>();
        m.m_services = m_boot.m_services.for_scene();
        var o = new scene_object(m_rt, "watch_ad");
        var face = o.add_behaviour<image>();
        // The look shares the image added above, so the tint test can read the face's colour back
        // through the button.
        var look = o.add_behaviour(new game_button { m_button_image = face, m_normal_color = normal });
        m_button = o.add_behaviour(new watch_ad_no_ads_button { m_watch_button = look, m_no_ads_color = no_ads });
        m_button.on_ad_watched_or_no_ads(m_owner, () => m_calls.Add("clicked"), ok => m_calls.Add("result " + ok));
        step();
    }

    private static void start_no_ads_period(double seconds) =>
        data.shop_save_data.no_ads_save_data.end_time = time.now.AddSeconds(seconds);

    private void click() => m_button.m_watch_button!.m_click_event.invoke(ui_button.click_type.normal);

    // Two taps in a row: a watch pauses the owner's bindings, so the second one only counts without an ad.
    [Theory]
    [InlineData(true, false, true, new[] { "clicked", "result True", "clicked", "result True" }, 0)]
    [InlineData(false, true, true, new[] { "clicked", "result True" }, 1)]
    [InlineData(false, true, false, new[] { "clicked", "result False" }, 1)]
    [InlineData(false, false, true, new string[0], 0)]
    public void a_click_grants_at_once_during_no_ads_and_otherwise_watches_only_a_ready_ad(
        bool no_ads_period, bool ad_ready, bool watched_to_the_end, string[] calls, int watches)
    {
        if (no_ads_period) start_no_ads_period(3600);
        m_recorded.ads.is_rewarded_ads_available = ad_ready;
        m_recorded.ads.result = watched_to_the_end;

        // No frame runs between the clicks, so a pause set by the first still holds at the second.
        // In the second row the first click logs "clicked" and "result True" and counts one watch,
        // and the second adds nothing.
        click();
        click();

        Assert.Equal(calls, m_calls);
        Assert.Equal(watches, m_recorded.ads.watched);
    }

    [Fact]
    public void a_paused_owner_takes_clicks_again_after_a_quarter_second()
    {
        m_recorded.ads.is_rewarded_ads_available = true;
        click();
        // Carries the clock past the quarter second; without these frames the next click would
        // fall into the pause and the count would stay at 1.
        step(20);

        click();

        Assert.Equal(2, m_recorded.ads.watched);
    }

    [Fact]
    public void the_button_wears_the_no_ads_tint_only_while_the_period_runs()
    {
        start_no_ads_period(0.5);
        step();
        var during = m_button.m_watch_button!.m_button_image!.colour;

        // The period lasts half a second, so the tint is read one frame into it and again after
        // these frames have outrun it.
        step(60);

        Assert.Equal(no_ads, during);
        Assert.Equal(normal, m_button.m_watch_button.m_button_image.colour);
    }
}
