using System.Collections;
using System.Globalization;
using game.model;
using game.online_services;
using game.scene.live_restaurant;
using game.ui;
using game.ui.factory;

namespace game.scene;

// The game scene's start: count the session, build the restaurant and its display, greet a new
// restaurant, start the music, then the offline watcher and, on some sessions, the rate prompt.
public sealed partial class main
{
    public const float enter_fade_seconds = 1f;
    public const int open_restaurant_particles_count = 150;
    public const string progress_not_saved_key = "PROGRESS_NOT_SAVED";
    public const string save_from_newer_version_key = "SAVE_FROM_NEWER_VERSION";

    private bool m_save_failure_told;

    // The sessions on which the rate prompt is shown; the last one also retires it.
    public static readonly int[] rate_app_sessions = [10, 25, 50];

    protected override void start()
    {
        // A bare root (tests of single popups, the restaurant harness) has nothing to build.
        if (!has_scene_data) return;
        start_coroutine(scene_start_steps());
    }

    private IEnumerator scene_start_steps()
    {
        var data = save;
        var area_records_before = data.restaurant_save_data.areas.Count;
        analytics.log_event("game_loaded");
        debug.error("main 1");

        data.activity_save_data.sessions_count += 1;
        data.save();

        var constants = developer_constants.instance;
        services.attribution.update_session_ab_test(constants.experiment_name, constants.experiment_group);

        m_subscriptions.cancel();
        create_restaurant_data_and_logic();
        analytics.log_event("restaurant_loaded");
        create_camera_controller();
        create_game_ui();
        analytics.log_event("game_ui_created");

        m_subscriptions.start();
        services.boot_screen.hide_if_shown();

        // told before anything is played, so the player knows this run's progress is not kept
        if (application.instance.save_from_newer_version)
            yield return ui_factory.instance.create_message_popup().show_and_wait(localization.localize(save_from_newer_version_key));
        if (area_records_before == 0) yield return open_restaurant_dialog_steps();
        start_music(data.restaurant_save_data.restaurant_index);
        ui_factory.instance.create_enter_tint_controller().show_and_destroy(enter_fade_seconds, static () => { });
        m_ui_tick_coroutine = start_coroutine(ui_tick_steps());

        var sessions = data.activity_save_data.sessions_count;
        if (data.rate_app_save_data.show_rate_app && Array.IndexOf(rate_app_sessions, sessions) >= 0)
        {
            // Saved with the next save.
            if (sessions == rate_app_sessions[^1]) data.rate_app_save_data.show_rate_app = false;
            analytics.log_event("rate_app_shown_" + sessions);
            yield return services.rate_prompt.show_and_wait();
        }

        m_is_main_screen_active.data = true;
        analytics.log_event("game_loading_finished");
        yield return null;
    }

    public void create_game_ui() => m_restaurant_ui = services.game_ui.create(ui_factory.instance, m_ui_objects);

    public void destroy_game_ui()
    {
        m_ui_objects.delete_objects_and_clear();
        m_restaurant_ui = null;
    }

    // The sound manager that plays the music also plays the restaurant's effects.
    private static restaurant_sounds_interface? restaurant_sounds() => sounder2.instance;

    public void start_music(int city_local_index)
    {
        var sounder = sounder2.instance;
        if (sounder == null) return;
        var clip = sounder.m_restaurant_musics[city_local_index];
        sounder.register_as_music(clip);
        sounder.play(clip, true, sounder2.group_name.default_group);
    }

    // Greets the restaurant just built, then celebrates it with a sound and a burst.
    private IEnumerator open_restaurant_dialog_steps()
    {
        var config = current_restaurant_config;
        var popup = ui_factory.instance.create_open_restaurant_popup();
        yield return popup.show_and_wait(config.restaurant_icon, config.restaurant_name_loc_id.get_localized_text());
        var sounder = sounder2.instance;
        sounder?.play(sounder.m_open_restaurant, false, sounder2.group_name.default_group);
        m_open_restaurant_particles?.emit(open_restaurant_particles_count);
    }

    // Watches for offline earnings worth a popup, every frame for as long as the restaurant stands.
    // While the popup is open the accrual waits (see frame_update), so what it shows is what is paid.
    private IEnumerator ui_tick_steps()
    {
        while (true)
        {
            // A save that did not reach the disk is told once; the log has each failure.
            if (!m_save_failure_told && application.instance.store.any_write_failed)
            {
                m_save_failure_told = true;
                yield return ui_factory.instance.create_message_popup().show_and_wait(localization.localize(progress_not_saved_key));
            }
            var offline = save.restaurant_save_data.offline_save_data;
            if (offline.pending_offline_time > TimeSpan.FromSeconds(developer_constants.instance.offline_time_threshold_s))
            {
                m_offline_earnings_popup_open = true;
                yield return services.offline_earnings_popup.show_and_wait(offline_earnings_result_handler);
                m_offline_earnings_popup_open = false;
                settle_waiting_absence();
            }
            yield return null;
        }
    }

    // Pays the pending earnings as they stand now, twice them after a watched ad, and clears them.
    public void offline_earnings_result_handler(offline_earnings_result result)
    {
        var data = save;
        var offline = data.restaurant_save_data.offline_save_data;
        var doubled = result == offline_earnings_result.ad_watched;
        var earnings = doubled ? offline.pending_offline_earnings * 2.0 : offline.pending_offline_earnings;
        debug.log(string.Create(CultureInfo.InvariantCulture, $"offline earnings paid: {earnings:R} coins, doubled: {(doubled ? "yes" : "no")}"));
        m_reward_stream.send(new reward_resource_desc(resource_type.coins, earnings, true, default, false));
        data.restaurant_save_data.coins.data += earnings;
        offline.pending_offline_time = TimeSpan.Zero;
        offline.pending_offline_earnings = 0;
        data.save();
        application.instance.save_on_cloud();
    }
}
