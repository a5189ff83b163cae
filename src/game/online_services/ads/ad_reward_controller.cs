using System.Collections;
using System.Globalization;
using engine;
using engine.routines;
using engine.tweens;
using engine.ui;
using game.model;
using game.model.economy;
using game.scene;
using game.ui;

namespace game.online_services.ads;

// The ad reward panel: once the restaurant produces it slides in at intervals with a gift of coins
// (usually) or gems (rarely) for one advertisement, shows a shrinking bar and slides out again. A paid
// gift flies in and restarts the cycle with a full hidden wait.
public sealed class ad_reward_controller : behaviour
{
    public const string get_key = "GET";
    public const float slide_in_seconds = 0.5f;
    public const float slide_out_seconds = 0.25f;

    public enum gift_type
    {
        gems = 0,
        coins = 1,
    }

    public watch_ad_no_ads_button? m_watch_ad_button;
    public scene_object? m_visible_holder;
    public rect_transform? m_visible_holder_rect_transform;
    public ui_text? m_reward_value_text;
    public ui_text? m_get_text;
    public float m_timer;
    public gift_type m_gift_type = gift_type.coins;
    public double m_reward_value;
    public readonly subscriptions m_subscriptions = new();
    public routine? m_coroutine;
    public image? m_progress_image;

    // what the label shows now, so that a frame without a change builds no string
    private int m_shown_label = -1;
    private localization.language_name m_shown_language;

    // The slide and the bar run on kept tweens with callbacks made once, and the cycle's waits are kept
    // while their lengths hold, so a cycle makes nothing once it has run.
    private value_tween<float>? m_slide;
    private value_tween<float>? m_bar;
    private rect_transform? m_slide_rect;
    private image? m_bar_image;
    private Func<float>? m_slide_x;
    private Action<float>? m_set_slide_x;
    private Func<float>? m_bar_fill;
    private Action<float>? m_set_bar_fill;
    private wait_for_seconds? m_hide_wait;
    private wait_for_seconds? m_show_wait;
    private static readonly wait_for_seconds s_slide_in_wait = new(slide_in_seconds);
    private static readonly wait_for_seconds s_slide_out_wait = new(slide_out_seconds);

    // Gems when the chance reaches the draw, so a chance of 1 gives gems even on a draw of exactly 1.
    public static gift_type choose_gift(double chance, float r) => chance >= r ? gift_type.gems : gift_type.coins;

    // Computed in single precision as the gift is offered, then cut to whole gems: what is shown is what is paid.
    public static double gems_amount(float multiplier, long gems) => Math.Truncate((double)(multiplier * gems));

    // One cycle: the hidden wait, the slide in, the bar, the slide out.
    public static double cycle_seconds(developer_constants c) =>
        c.ad_reward_hide_duration_s + slide_in_seconds + c.ad_reward_show_duration_s + slide_out_seconds;

    protected override void awake() => m_visible_holder?.set_active(false);

    protected override void start()
    {
        restart_visibility();
        m_watch_ad_button?.on_ad_watched_or_no_ads(m_subscriptions, () => analytics.log_event("ad_reward_clicked"), on_reward_result_handler);
        update_impl();
    }

    protected override void update() => update_impl();

    protected override void on_destroy() => m_subscriptions.cancel();

    public void restart_visibility()
    {
        debug.log("restart_visibility!");
        hide();
        if (m_coroutine != null) stop_coroutine(m_coroutine);
        m_coroutine = start_coroutine(move_in_out());
    }

    public void hide()
    {
        var rect = m_visible_holder_rect_transform;
        if (rect == null) return;
        runtime.tweens.kill(rect);
        set_x(rect, rect.size_delta.X);
    }

    // Where the panel stands between its shown place (0) and its hidden one (its width).
    public float slide_x => m_visible_holder_rect_transform?.anchored_position.X ?? 0f;

    public IEnumerator move_in_out()
    {
        var root = main.instance_or_null;
        while (root == null || !root.m_logic.has_active_machines())
        {
            yield return null;
            root ??= main.instance_or_null;
        }
        var constants = developer_constants.instance;
        while (true)
        {
            yield return wait_of(ref m_hide_wait, constants.ad_reward_hide_duration_s);
            offer(root.m_logic);
            slide(0f, slide_in_seconds, ease_type.out_bounce);
            yield return s_slide_in_wait;
            var show = (float)constants.ad_reward_show_duration_s;
            if (m_progress_image != null) empty_bar(m_progress_image, show);
            yield return wait_of(ref m_show_wait, show);
            if (m_visible_holder_rect_transform is { } rect) slide(rect.size_delta.X, slide_out_seconds, ease_type.linear);
            yield return s_slide_out_wait;
        }
    }

    // The callbacks read the bar from a field, so they are made once and no closure comes with a call.
    private void empty_bar(image bar, float seconds)
    {
        runtime.tweens.kill(bar);
        bar.fill_amount = 1f;
        m_bar_image = bar;
        m_bar_fill ??= () => m_bar_image!.fill_amount;
        m_set_bar_fill ??= v => m_bar_image!.fill_amount = v;
        m_bar = runtime.tweens.to_again(m_bar, bar, m_bar_fill, m_set_bar_fill, 0f, seconds).set_ease(ease_type.linear);
    }

    private static wait_for_seconds wait_of(ref wait_for_seconds? kept, float seconds)
    {
        if (kept == null || kept.seconds != seconds) kept = new wait_for_seconds(seconds);
        return kept;
    }

    private void offer(logic2 logic)
    {
        var r = helpers.random(0f, 1f);
        var config = context.current.m_config;
        if (choose_gift(logic.get_gems_from_ad_chance(), r) == gift_type.gems)
        {
            set_gift(gift_type.gems, gems_amount(logic.get_investor_ad_reward_multiplier(), config.ad_reward_gems));
            analytics.log_event("shown_ad_reward_gems");
        }
        else
        {
            set_gift(gift_type.coins, logic.calculate_approximated_total_profit_with_boosts(config.ad_reward_coins_in_seconds, true) * logic.get_investor_ad_reward_multiplier());
            analytics.log_event("shown_ad_reward_coins");
        }
    }

    // The gift on offer; gems are whole before they are shown, so the panel never promises half a gem.
    public void set_gift(gift_type type, double amount)
    {
        m_gift_type = type;
        m_reward_value = type == gift_type.gems ? Math.Truncate(amount) : amount;
        if (m_reward_value_text == null) return;
        var icon = type == gift_type.gems ? sprite_in_text.gem : sprite_in_text.coin;
        // A gift that reads as the one shown (a steady restaurant offers the same coins each time) makes no text.
        if (!reads_as(m_reward_value_text.text, icon, m_reward_value)) m_reward_value_text.text = icon + "+" + m_reward_value.to_game_string();
    }

    private static bool reads_as(string? text, string icon, double amount) =>
        text != null && text.Length > icon.Length && text.StartsWith(icon, StringComparison.Ordinal) && text[icon.Length] == '+'
        && number_extensions.reads_as(text.AsSpan(icon.Length + 1), amount);

    private void slide(float x, float seconds, ease_type ease)
    {
        var rect = m_visible_holder_rect_transform;
        if (rect == null) return;
        runtime.tweens.kill(rect);
        m_slide_rect = rect;
        m_slide_x ??= () => m_slide_rect!.anchored_position.X;
        m_set_slide_x ??= v => set_x(m_slide_rect!, v);
        m_slide = runtime.tweens.to_again(m_slide, rect, m_slide_x, m_set_slide_x, x, seconds).set_ease(ease);
    }

    private static void set_x(rect_transform rect, float x) => rect.anchored_position = new System.Numerics.Vector2(x, rect.anchored_position.Y);

    public void update_impl()
    {
        var no_ads = watch_ad_no_ads_button.is_no_ads_period();
        if (no_ads) m_visible_holder?.set_active(true);
        else if (m_visible_holder != null)
        {
            var available = main.instance_or_null?.m_services?.ads.is_rewarded_ads_available ?? false;
            if (m_visible_holder.active_self != available) m_visible_holder.set_active(available);
        }
        if (m_get_text == null) return;
        var label = no_ads ? 0 : 1;
        var language = localization.language();
        if (label == m_shown_label && language == m_shown_language) return;
        m_shown_label = label;
        m_shown_language = language;
        m_get_text.text = no_ads ? localization.localize(get_key) : sprite_in_text.get_watch_ad_colorized(m_get_text.colour) + localization.localize(get_key);
    }

    public void on_reward_result_handler(bool success)
    {
        m_subscriptions.pause_for_seconds(watch_ad_no_ads_button.tap_guard_seconds);
        if (!success) return;
        var gems = m_gift_type == gift_type.gems;
        debug.log("ADDED:" + m_gift_type + ":" + m_reward_value.to_game_string());
        var root = main.instance;
        root.m_reward_stream.send(new main.reward_resource_desc(gems ? resource_type.gems : resource_type.coins, m_reward_value, true, default, false));
        var data = application.instance.data;
        if (data.shop_save_data.no_ads_save_data.end_time < time.now)
        {
            if (gems)
            {
                analytics.log_event("ad_reward_gems");
                root.services.attribution.on_ad_watched_for_gems();
            }
            else
            {
                analytics.log_event("ad_reward_coins");
                root.services.attribution.on_ad_watched_for_coins();
            }
        }
        if (gems) data.currency_save_data.gems.data += m_reward_value;
        else data.restaurant_save_data.coins.data += m_reward_value;
        data.save();
        restart_visibility();
    }
}
