/*
 * Keeps a boost button's texts, place and countdown in step with the saved boost end time, and
 * moves that end when an ad pays out. Each frame update_impl reads the economy and the save, and
 * rewrites a text only when its value or the language changed. A watched ad reaches
 * on_ad_boost_result_handler, which stores the result of extended_end, plays a pop on the timer
 * and saves. The next frame then shows the new end, so the handler writes no text itself.
 */
using engine;
using engine.tweens;
using engine.ui;
using game.model;
using game.model.economy;
using game.scene;
using game.ui;
using game.ui.hud;

namespace game.online_services.ads;

// A stand-alone ad boost button: the boost's multiplier and the time one watch adds, and while the boost
// runs its timer above the button. A watched ad extends the boost, never past the intervals' cap.
public sealed class ad_boost_button_controller : behaviour
{
    public const string boost_key = "BOOST_X";
    public const string watch_ad_tag = "<sprite=\"watch_ad\" name=\"watch_ad\" color=#000000BB>";

    public watch_ad_no_ads_button? m_watch_ad_button;
    public ui_text? m_ad_boost_duration_text;
    public ui_text? m_ad_boost_value_text;
    public scene_object? m_ad_boost_timer_holder;
    public ui_text? m_ad_boost_timer_text;
    public image? m_ad_boost_progress_image;
    public rect_transform? m_lower_ad_watch_button_rect_transform_to_copy;
    public rect_transform? m_regular_ad_watch_button_rect_transform_to_copy;
    public rect_transform? m_ad_watch_button_rect_transform;
    public tween? m_ad_boost_time_added_animation_sequence;
    public readonly subscriptions m_subscriptions = new();
    // the economy it reads: the scene root's, or one handed in where no restaurant runs (a gallery)
    public logic2? m_logic;

    // what the texts show now, so that a frame without a change builds no strings
    private double m_shown_multiplier = double.NaN;
    /// <summary>
    /// The starting values of -1 here and NaN above differ from what a real reading gives, so the
    /// first pass fills the texts.
    /// </summary>
    private long m_shown_duration = -1;
    private long m_shown_remaining = -1;
    private localization.language_name m_shown_language;
    /// <summary>
    /// Needed because the language field starts at its default value, which may equal the language
    /// in use and would then look unchanged.
    /// </summary>
    private bool m_shown_once;

    /// <summary>
    /// The running scene's economy wins; m_logic counts only when the scene root or its economy is
    /// absent.
    /// </summary>
    private logic2? logic => main.instance_or_null?.m_logic ?? m_logic;

    // One watch adds a full boost; a boost that has run out starts again from now; after the addition
    // the end is cut back to the cap, so a stored end beyond it is first extended, then cut.
    public static DateTime extended_end(DateTime end, DateTime now, long full_seconds, long intervals)
    {
        var full = TimeSpan.FromSeconds(full_seconds);
        if (end < now) return now + full;
        var longest = TimeSpan.FromSeconds(full_seconds * intervals);
        var extended = end + full;
        // With a full boost of 3600 s and 4 intervals, the cap is 4 h from now. An end 2 h away
        // becomes 3 h; one 3.5 h away would become 4.5 h and is cut to 4 h; one already past
        // becomes 1 h.
        return extended - now > longest ? now + longest : extended;
    }

    protected override void start()
    {
        update_impl();
        // The subscription lives in m_subscriptions, which on_destroy cancels, so no result
        // reaches a destroyed button.
        m_watch_ad_button?.on_ad_watched_or_no_ads(m_subscriptions, static () => { }, on_ad_boost_result_handler);
    }

    protected override void update() => update_impl();

    protected override void on_destroy() => m_subscriptions.cancel();

    public void update_impl()
    {
        // Without an economy or loaded data, the pass leaves everything as it stands and tries
        // again next frame.
        if (logic is not { } l || !application.instance.has_data) return;
        var data = application.instance.data;
        var now = time.now;
        var language = localization.language();
        // A new language forces every text to be rebuilt, even where its number is the same.
        var changed = language != m_shown_language || !m_shown_once;
        m_shown_language = language;
        m_shown_once = true;
        var multiplier = l.get_expected_full_ad_boost_multiplier();
        if (m_ad_boost_value_text != null && (multiplier != m_shown_multiplier || changed))
        {
            m_ad_boost_value_text.text = watch_ad_tag + hud_texts.fill(localization.localize(boost_key), hud_texts.multiplier(multiplier));
            m_shown_multiplier = multiplier;
        }
        var full = l.get_full_ad_boost_duration();
        if (m_ad_boost_duration_text != null && (full != m_shown_duration || changed))
        {
            m_ad_boost_duration_text.text = "+" + helpers.seconds_to_formated_time(full, 2, true);
            m_shown_duration = full;
        }
        var end = data.ad_boost_save_data.end_time;
        var active = end > now;
        // The button copies its place and size from one of two template rects, the lower one while
        // the boost runs. A change to the layout belongs in those rects, since this overwrites the
        // button's own values each frame.
        var model = active ? m_lower_ad_watch_button_rect_transform_to_copy : m_regular_ad_watch_button_rect_transform_to_copy;
        if (m_ad_watch_button_rect_transform != null && model != null)
        {
            m_ad_watch_button_rect_transform.anchored_position = model.anchored_position;
            m_ad_watch_button_rect_transform.size_delta = model.size_delta;
        }
        if (active)
        {
            var remaining = end - now;
            // Cut to whole seconds, so the timer string is rebuilt about once a second and not
            // every frame.
            var seconds = (long)remaining.TotalSeconds;
            if (m_ad_boost_timer_text != null && (seconds != m_shown_remaining || changed))
            {
                m_ad_boost_timer_text.text = helpers.seconds_to_formated_time(seconds, 2, true);
                m_shown_remaining = seconds;
            }
            // The bar is full at the cap, not at one boost: with 3600 s and 4 intervals, 7200 s
            // left fills 7200 / 14400 = 0.5.
            if (m_ad_boost_progress_image != null)
                m_ad_boost_progress_image.fill_amount = MathF.Max(0f, (float)remaining.TotalSeconds / (float)(full * developer_constants.instance.ad_boost_num_intervals));
        }
        if (m_ad_boost_timer_holder != null && m_ad_boost_timer_holder.active_self != active) m_ad_boost_timer_holder.set_active(active);
    }

    public void on_ad_boost_result_handler(bool success)
    {
        if (!success || logic is not { } l) return;
        var data = application.instance.data;
        var record = data.ad_boost_save_data;
        record.end_time = extended_end(record.end_time, time.now, l.get_full_ad_boost_duration(), developer_constants.instance.ad_boost_num_intervals);
        // An earlier pop still running is stopped first, so two sequences never drive the timer's
        // scale together. The new one ends at scale 1, whatever scale the old one stopped at.
        m_ad_boost_time_added_animation_sequence?.kill();
        m_ad_boost_time_added_animation_sequence = null;
        if (m_ad_boost_timer_text != null)
        {
            var timer = m_ad_boost_timer_text.game_object;
            var tweens = runtime.tweens;
            m_ad_boost_time_added_animation_sequence = tweens.sequence(timer)
                .append_interval(restaurant_ui_controller.time_added_step_seconds)
                .append(tweens.scale(timer, restaurant_ui_controller.time_added_pop_scale, restaurant_ui_controller.time_added_step_seconds))
                .append(tweens.scale(timer, 1f, restaurant_ui_controller.time_added_step_seconds));
        }
        // Saved after the new end is in the record, and also when there is no timer text to
        // animate.
        data.save();
    }
}
