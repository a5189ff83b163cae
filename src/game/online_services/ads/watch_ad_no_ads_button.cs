using System.Numerics;
using engine;
using game.model;
using game.scene;
using game.ui.sprites;
using game.ui;

namespace game.online_services.ads;

// A watch-ad button: while a no-ads period runs it grants at once without an ad (and wears its no-ads
// tint); otherwise a click starts an ad, but only when one is ready.
public sealed class watch_ad_no_ads_button : behaviour
{
    public const float tap_guard_seconds = 0.25f;

    public game_button? m_watch_button;
    public Vector4 m_no_ads_color = game_palette.coin;

    // The save's no-ads end time lies ahead of the clock.
    public static bool is_no_ads_period()
    {
        var app = application.instance;
        return app.has_data && app.data.shop_save_data.no_ads_save_data.end_time > time.now;
    }

    // The click rule, bound in the caller's set so it pauses and ends with the caller's other bindings.
    public void on_ad_watched_or_no_ads(subscriptions set, Action on_clicked, Action<bool> on_result)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(on_clicked);
        ArgumentNullException.ThrowIfNull(on_result);
        if (m_watch_button == null) return;
        ((engine.ui.clickable_interface)m_watch_button).on_click(set, () => on_click(set, on_clicked, on_result));
    }

    protected override void start() => tint();

    protected override void update() => tint();

    private static void on_click(subscriptions set, Action on_clicked, Action<bool> on_result)
    {
        if (is_no_ads_period())
        {
            on_clicked();
            on_result(true);
            return;
        }
        var ads = main.instance_or_null?.m_services?.ads;
        if (ads == null || !ads.is_rewarded_ads_available) return;
        on_clicked();
        set.pause_for_seconds(tap_guard_seconds);
        ads.watch_rewarded(watched => on_result(watched));
    }

    private void tint()
    {
        var button = m_watch_button;
        if (button?.m_button_image is not { } look) return;
        look.colour = is_no_ads_period() ? m_no_ads_color : button.m_normal_color;
    }
}
