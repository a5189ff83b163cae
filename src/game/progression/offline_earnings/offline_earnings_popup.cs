using System.Collections;
using engine;
using engine.ui;
using engine.ui.widgets;
using game.model;
using game.scene;
using game.ui;
using game.ui.hud;
using game.ui.popups;
using game.online_services;
using game.online_services.ads;

namespace game.progression.offline_earnings;

// What the restaurant earned while the player was away, against the most it can earn: Collect takes
// it, the watch-ad button takes twice as much. Only those two buttons close it. Made anew each time
// and destroyed when it closes; the scene root pays what it is told.
public sealed class offline_earnings_popup : popup_base
{
    public const string collect_x_key = "COLLECT_X";
    public const string doubled_text = "x2";
    public const string ad_watched_event = "ad_offline_earnings_watched";

    public ui_button? m_close_button;
    public watch_ad_no_ads_button? m_watch_ad_button;
    public ui_text? m_watch_ad_button_text;
    public slider? m_progress_slider;
    public ui_text? m_offline_earnings_value_text;
    public ui_text? m_offline_duration_text;
    public TimeSpan m_max_offline_duration;

    private Action<offline_earnings_result>? m_on_result;
    private double m_shown_earnings = double.NaN;
    private TimeSpan m_shown_time = TimeSpan.MinValue;
    private TimeSpan m_shown_max = TimeSpan.MinValue;

    public static offline_earnings_popup create(scene_object parent) => offline_earnings_popup_template.create(parent);

    // Ends when the player has collected; on_result hears how, once, before the popup hides.
    public IEnumerator show_and_wait(Action<offline_earnings_result> on_result)
    {
        ArgumentNullException.ThrowIfNull(on_result);
        m_on_result = on_result;
        return show_and_wait_steps();
    }

    protected override void bind()
    {
        var close = m_close_button ?? throw new InvalidOperationException("the offline-earnings popup has no close button");
        if (m_progress_slider != null) m_progress_slider.interactable = false;
        bind_close_button(close, () => answer(offline_earnings_result.closed));
        m_watch_ad_button?.on_ad_watched_or_no_ads(m_subscriptions, on_ad_button_clicked_handler, on_ad_result_handler);

        var no_ads = watch_ad_no_ads_button.is_no_ads_period();
        if (m_watch_ad_button_text != null)
            m_watch_ad_button_text.text = (no_ads ? "" : sprite_in_text.watch_ad_dark) + hud_texts.fill(localization.localize(collect_x_key), doubled_text);

        var root = main.instance_or_null;
        m_max_offline_duration = root == null ? TimeSpan.Zero : TimeSpan.FromSeconds(root.m_logic.get_full_offline_reward_duration());
        refresh();
    }

    // The click itself does nothing: the ad's result decides.
    public void on_ad_button_clicked_handler()
    {
    }

    // A failed or skipped ad leaves the popup open; a watched one pays twice. During a no-ads period the
    // button succeeds without an ad, and there is no watch to report.
    public void on_ad_result_handler(bool success)
    {
        if (!success || !is_waiting) return;
        var app = application.instance;
        if (app.data.shop_save_data.no_ads_save_data.end_time < time.now)
        {
            analytics.log_event(ad_watched_event);
            main.instance_or_null?.m_services?.attribution.on_ad_watched_after_offline();
        }
        answer(offline_earnings_result.ad_watched);
        hide();
    }

    // The texts follow the pending values, rebuilt only when these change. Once answered the popup
    // keeps showing what it paid while it hides.
    public void refresh()
    {
        if (!is_waiting || !application.instance.has_data) return;
        var offline = application.instance.data.restaurant_save_data.offline_save_data;
        var earnings = offline.pending_offline_earnings;
        if (m_offline_earnings_value_text != null && earnings != m_shown_earnings)
        {
            m_shown_earnings = earnings;
            m_offline_earnings_value_text.text = sprite_in_text.coin + earnings.to_game_string();
        }
        var pending = offline.pending_offline_time;
        if (pending == m_shown_time && m_max_offline_duration == m_shown_max) return;
        m_shown_time = pending;
        m_shown_max = m_max_offline_duration;
        if (m_offline_duration_text != null)
            m_offline_duration_text.text = duration_text(pending, m_max_offline_duration);
        if (m_progress_slider != null) m_progress_slider.value = fill(pending, m_max_offline_duration);
    }

    // "pending / max" in short units.
    public static string duration_text(TimeSpan pending, TimeSpan max) =>
        helpers.to_string_dhms(pending, 2, true) + " / " + helpers.to_string_dhms(max, 2, true);

    // The share of the maximum that has piled up, in single precision; a maximum of nothing reads full.
    public static float fill(TimeSpan pending, TimeSpan max) =>
        max > TimeSpan.Zero ? (float)pending.TotalSeconds / (float)max.TotalSeconds : 1f;

    protected override void update() => refresh();

    private void answer(offline_earnings_result result)
    {
        var on_result = m_on_result;
        m_on_result = null;
        on_result?.Invoke(result);
    }
}
