/*
 * Drives the main bar once its objects exist: start binds the presses, then update_impl polls
 * saved data, restaurant logic and tutorial state each frame and writes texts, dots and
 * visibility. A press runs guard and then opens a window through hud_windows and ui_factory. A
 * watched ad moves the saved end time, and the next refresh turns that into the timer, the
 * progress bar and the button's lower place. Click, equipment and ad handlers share
 * m_subscriptions, so pausing or cancelling it reaches them together. The m_shown fields mirror
 * what the texts last displayed and have to change along with them.
 */
using engine;
using engine.tweens;
using engine.ui;
using game.model;
using game.online_services;
using game.progression;
using game.scene;
using game.online_services.ads;
using game.ui.factory;
using game.online_services.shop;

namespace game.ui.hud;

// The main button bar: settings, restaurant upgrades, shop, abilities, character and renovate or
// migrate, with their notification dots, and the ad boost with its timer. Which buttons show follows
// the tutorial, frame by frame.
public sealed class restaurant_ui_controller : behaviour
{
    /// <summary>
    /// Applied to the shared m_subscriptions, so a press on one button holds back the others too,
    /// not just itself.
    /// </summary>
    public const float tap_guard_seconds = 0.25f;
    public const string boost_key = "BOOST_X";
    public const float time_added_pop_scale = 1.2f;
    /// <summary>
    /// Used three times in a row after a watched ad: wait, grow, shrink, 0.3 seconds in total.
    /// </summary>
    public const float time_added_step_seconds = 0.1f;
    // The watch-ad icon, darkened to sit on the button's face.
    public const string watch_ad_tag = "<sprite=\"watch_ad\" name=\"watch_ad\" color=#000000E6>";

    public ui_button? m_upgrades_button;
    public ui_button? m_shop_button;
    public ui_button? m_character_button;
    public ui_button? m_abilities_button;
    public ui_button? m_renovate_migrate_button;
    public ui_button? m_settings_button;
    public scene_object? m_watch_ad_button_holder;
    public watch_ad_no_ads_button? m_watch_ad_button;
    public ui_text? m_ad_boost_duration_text;
    public ui_text? m_ad_boost_value_text;
    public ui_text? m_ad_boost_timer_text;
    public scene_object? m_ad_boost_timer_holder;
    public image? m_ad_boost_progress_image;
    public rect_transform? m_ad_watch_button_rect_transform;
    // The two places of the watch-ad button: lower while the timer shows above it.
    public rect_transform? m_lower_ad_watch_button_rect_transform_to_copy;
    /// <summary>
    /// This rect and the lower one are only models: update_impl copies their position and size onto
    /// the real button.
    /// </summary>
    public rect_transform? m_regular_ad_watch_button_rect_transform_to_copy;
    public image? m_renovate_migrate_button_image;
    public string m_renovation_sprite = "renovation";
    public string m_migration_sprite = "map";
    public scene_object? m_upgrades_notification;
    public scene_object? m_renovate_notification;
    public scene_object? m_equipment_notification;
    /// <summary>
    /// Kept so that a second watch can stop the pop of the first before starting its own.
    /// </summary>
    public tween? m_ad_boost_time_added_animation_sequence;
    // Windows made once and shown again on every press.
    public scene_object? m_upgrades_popup_unique;
    public scene_object? m_shop_window_unique;
    public scene_object? m_character_equipment_ui_controller_uninue;
    public readonly subscriptions m_subscriptions = new();

    // What the texts show now, so that a frame without a change builds no strings.
    private bool m_shown_no_ads;
    /// <summary>
    /// NaN equals nothing, itself included, so the first refresh is sure to write the text.
    /// </summary>
    private double m_shown_multiplier = double.NaN;
    private string? m_shown_pattern;
    /// <summary>
    /// Starts at -1, which a real duration does not reach, so the first frame writes the text; the
    /// remaining time below works the same way.
    /// </summary>
    private long m_shown_duration = -1;
    private long m_shown_remaining = -1;
    private localization.language_name m_shown_language;

    // The frame refresh: ad boost texts and place, the dots, and which buttons the tutorial allows.
    public void update_impl()
    {
        if (main.instance_or_null is not { } root) return;
        var data = application.instance.data;
        var logic = root.m_logic;
        var now = time.now;
        var language = localization.language();
        // The time texts are cached by their seconds alone, so a language switch has to force them
        // to be rebuilt even when the number stands still.
        var language_changed = language != m_shown_language;
        m_shown_language = language;

        refresh_value_text(data.shop_save_data.no_ads_save_data.end_time > now, logic.get_expected_full_ad_boost_multiplier());
        var full = logic.get_full_ad_boost_duration();
        if (m_ad_boost_duration_text != null && (full != m_shown_duration || language_changed))
        {
            m_ad_boost_duration_text.text = "+" + helpers.seconds_to_formated_time(full, 2, false);
            m_shown_duration = full;
        }

        var end = data.ad_boost_save_data.end_time;
        var active = end > now;
        // Chosen again each frame, so the button drops when a boost starts and returns when it
        // ends without any event.
        var model = active ? m_lower_ad_watch_button_rect_transform_to_copy : m_regular_ad_watch_button_rect_transform_to_copy;
        if (m_ad_watch_button_rect_transform != null && model != null)
        {
            m_ad_watch_button_rect_transform.anchored_position = model.anchored_position;
            m_ad_watch_button_rect_transform.size_delta = model.size_delta;
        }
        if (active)
        {
            var remaining = end - now;
            // The cast drops the fraction, 59.9 becoming 59, so the text is rebuilt about once a
            // second and not every frame.
            var seconds = (long)remaining.TotalSeconds;
            if (m_ad_boost_timer_text != null && (seconds != m_shown_remaining || language_changed))
            {
                m_ad_boost_timer_text.text = helpers.seconds_to_formated_time(seconds, 2, false);
                m_shown_remaining = seconds;
            }
            if (m_ad_boost_progress_image != null)
            {
                // The bar is measured against the longest boost that can be stacked, not one
                // watch. With a full boost of 600 seconds and 3 intervals, longest is 1800, and
                // 900 seconds left fill half of it.
                var longest = (float)(full * developer_constants.instance.ad_boost_num_intervals);
                m_ad_boost_progress_image.fill_amount = MathF.Max(0f, (float)remaining.TotalSeconds / longest);
            }
        }
        // With no boost running, the timer text and bar simply keep their last values behind the
        // hidden holder.
        m_ad_boost_timer_holder?.set_active(active);

        // A dot calls the player to a window, so it goes out while that window is open, even if an
        // upgrade is still affordable.
        m_upgrades_notification?.set_active(root.m_is_any_upgrade_affordable.data && !root.m_is_upgrades_popup_shown.data);
        m_renovate_notification?.set_active(root.m_is_max_tiers_reached.data
            && !root.m_is_migration_popup_shown.data && !root.m_is_renovation_popup_shown.data);

        // Settings and shop are not switched here; restaurant_ui_layout gives the shop button to a
        // shop_access_controller.
        show(m_upgrades_button, FTUE.is_upgrade_button_available());
        show(m_character_button, FTUE.is_character_button_available());
        show(m_abilities_button, FTUE.is_abilities_available());
        m_watch_ad_button_holder?.set_active(FTUE.is_ad_boost_available_available());
        show(m_renovate_migrate_button, FTUE.is_renovate_or_migrate_button_available());
    }

    public void on_new_equipment_items_handler(List<string> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        // The list is taken as the full set of unseen items: an empty one puts the dot out.
        m_equipment_notification?.set_active(items.Count > 0);
    }

    public void on_ad_boost_clicked_handler() => analytics.log_event("ad_boost_clicked");

    // One watch adds a full boost to what is left, never more than the intervals allow ahead of now;
    // a boost that has run out starts again from now.
    public void on_ad_boost_watched_handler(bool success)
    {
        // An ad that was not completed leaves the saved boost as it is and reports nothing.
        if (!success) return;
        var root = main.instance_or_null;
        if (root == null) return;
        var data = application.instance.data;
        var now = time.now;
        var full = root.m_logic.get_full_ad_boost_duration();
        var longest = TimeSpan.FromSeconds(full * developer_constants.instance.ad_boost_num_intervals);
        var record = data.ad_boost_save_data;
        // Without this branch a boost that ended an hour ago would be extended from that old
        // moment, and the watch could be lost.
        if (record.end_time < now)
        {
            record.end_time = now + TimeSpan.FromSeconds(full);
        }
        else
        {
            var end = record.end_time + TimeSpan.FromSeconds(full);
            // The cap counts from now. With 600 seconds a watch and 3 intervals, 1500 seconds left
            // would become 2100 and are cut to 1800, while 700 left become 1300 untouched.
            record.end_time = end - now > longest ? now + longest : end;
        }

        // during a no-ads period the boost came without an advertisement, so there is nothing to report
        if (!(data.shop_save_data.no_ads_save_data.end_time > now))
        {
            analytics.log_event("ad_boost_watched");
            root.services.attribution.on_ad_watched_for_boost();
        }

        // Two sequences scaling the same timer would fight; the new one ends at scale 1, so a pop
        // cut off halfway does not leave the text enlarged.
        m_ad_boost_time_added_animation_sequence?.kill();
        m_ad_boost_time_added_animation_sequence = null;
        if (m_ad_boost_timer_text != null)
        {
            var timer = m_ad_boost_timer_text.game_object;
            var tweens = runtime.tweens;
            m_ad_boost_time_added_animation_sequence = tweens.sequence(timer)
                .append_interval(time_added_step_seconds)
                .append(tweens.scale(timer, time_added_pop_scale, time_added_step_seconds))
                .append(tweens.scale(timer, 1f, time_added_step_seconds));
        }
        // Both branches above change the record in memory only, so the new end time has to be
        // saved here.
        data.save();
    }

    protected override void start()
    {
        bind_buttons();
        if (main.instance_or_null is { } root)
        {
            root.m_new_equipment_items_notifier_logic.subscribe_on_not_visible_items(m_subscriptions, on_new_equipment_items_handler);
            // The picture is picked once, at start, by the same is_last_restaurant test that later
            // decides which window the button opens.
            if (m_renovate_migrate_button_image != null)
                m_renovate_migrate_button_image.sprite_name = root.m_logic.is_last_restaurant() ? m_migration_sprite : m_renovation_sprite;
        }
        // Fills the bar at once, so that what the tutorial still withholds is already hidden when
        // start returns.
        update_impl();
        m_watch_ad_button?.on_ad_watched_or_no_ads(m_subscriptions, on_ad_boost_clicked_handler, on_ad_boost_watched_handler);
    }

    protected override void update() => update_impl();

    protected override void on_destroy()
    {
        // Stops the handlers before the windows go, so that none of them runs against a destroyed
        // bar.
        m_subscriptions.cancel();
        // the kept windows belong to this bar
        destroy_kept(m_upgrades_popup_unique);
        destroy_kept(m_character_equipment_ui_controller_uninue);
    }

    private void refresh_value_text(bool no_ads, double multiplier)
    {
        if (m_ad_boost_value_text == null) return;
        // Localized on each call, because the pattern itself is what reveals a language switch for
        // this text.
        var pattern = localization.localize(boost_key);
        // Patterns are compared by reference, which costs nothing per frame; a different string
        // object with equal text would only cause a needless rebuild.
        if (no_ads == m_shown_no_ads && multiplier == m_shown_multiplier && ReferenceEquals(pattern, m_shown_pattern)) return;
        // The watch-ad icon is left out during a no-ads period, when the boost is granted without
        // one.
        m_ad_boost_value_text.text = (no_ads ? "" : watch_ad_tag) + hud_texts.fill(pattern, hud_texts.multiplier(multiplier));
        m_shown_no_ads = no_ads;
        m_shown_multiplier = multiplier;
        m_shown_pattern = pattern;
    }

    private void bind_buttons()
    {
        if (m_settings_button != null)
        {
            ((clickable_interface)m_settings_button).on_click(m_subscriptions, () =>
            {
                // Settings is bound directly and not through the on_click helper, so it has to
                // call guard itself.
                guard();
                var factory = ui_factory.instance;
                if (hud_windows.can_open(factory, asset.settings_popup)) start_coroutine(factory.show_settings_popup_and_wait());
            });
        }
        on_click(m_upgrades_button, () =>
        {
            var factory = ui_factory.instance;
            // A kept window can have been destroyed elsewhere, so the reference alone is not
            // enough. can_open is asked only when a new window must be made.
            if (m_upgrades_popup_unique == null || m_upgrades_popup_unique.is_destroyed)
            {
                if (!hud_windows.can_open(factory, asset.upgrades_popup)) return;
                m_upgrades_popup_unique = factory.create_upgrades_popup();
            }
            show_on_bar(m_upgrades_popup_unique, asset.upgrades_popup);
        });
        // open_shop may give back null, and then the window remembered from an earlier press is
        // kept.
        on_click(m_shop_button, () => m_shop_window_unique = hud_windows.open_shop(this, shop_scroll_target.none) ?? m_shop_window_unique);
        on_click(m_abilities_button, () =>
        {
            var factory = ui_factory.instance;
            // Unlike upgrades and character, the abilities window is made anew for each press and
            // no reference is held.
            if (hud_windows.can_open(factory, asset.abilities_popup)) show_on_bar(factory.create_abilities_popup(), asset.abilities_popup);
        });
        on_click(m_character_button, () =>
        {
            var factory = ui_factory.instance;
            if (m_character_equipment_ui_controller_uninue == null || m_character_equipment_ui_controller_uninue.is_destroyed)
            {
                if (!hud_windows.can_open(factory, asset.character_equipment_ui_controller)) return;
                m_character_equipment_ui_controller_uninue = factory.create_character_equipment_ui_controller();
            }
            show_on_bar(m_character_equipment_ui_controller_uninue, asset.character_equipment_ui_controller);
        });
        on_click(m_renovate_migrate_button, open_renovation_or_migration);
    }

    // Every press: a short guard against double taps, then the click sound.
    private void on_click(ui_button? button, Action action)
    {
        if (button == null) return;
        ((clickable_interface)button).on_click(m_subscriptions, () =>
        {
            // Runs before the action, so the pause and the click sound come even when the action
            // finds it cannot open anything.
            guard();
            action();
        });
    }

    private void guard()
    {
        m_subscriptions.pause_for_seconds(tap_guard_seconds);
        sounder2.instance?.play_button_click();
    }

    // The renovation of this restaurant, or in the last restaurant of the city the move to the next city.
    // Its routine runs on the global runner: it outlives this bar, which the move rebuilds.
    private void open_renovation_or_migration()
    {
        // The visit is recorded and saved before can_open is asked, so the press counts for the
        // tutorial even if no window appears.
        var data = application.instance.data;
        data.tutorial_save_data.renovate_migrate_popup_visited = true;
        data.save();
        var root = main.instance;
        var factory = ui_factory.instance;
        var last = root.m_logic.is_last_restaurant();
        // The path and the create call below must follow the same flag, since shown_part receives
        // the made object together with its path.
        var path = last ? asset.migration_popup : asset.renovation_popup;
        if (!hud_windows.can_open(factory, path)) return;
        var made = last ? factory.create_migration_popup() : factory.create_renovation_popup();
        if (hud_windows.shown_part<waitable_popup_interface>(made, path) is { } popup) coroutines.instance.execute(popup.show_and_wait());
    }

    private void show_on_bar(scene_object made, string path)
    {
        // The routine runs on this behaviour, unlike the renovation one. If shown_part yields
        // nothing, nothing is started.
        if (hud_windows.shown_part<waitable_popup_interface>(made, path) is { } popup) start_coroutine(popup.show_and_wait());
    }

    private static void show(ui_button? button, bool value) => button?.game_object.set_active(value);

    private static void destroy_kept(scene_object? kept)
    {
        // The window may never have been opened or may already be gone; both cases are skipped.
        if (kept != null && !kept.is_destroyed) kept.destroy_immediate();
    }
}
