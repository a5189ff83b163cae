using System.Collections;
using System.Globalization;
using System.Numerics;
using engine;
using engine.routines;
using engine.ui;
using game.model;
using game.model.save;
using game.online_services.ads;
using game.online_services.consent;
using game.ui;

namespace game.online_services.boot;

// The boot screen: it prepares the process, runs the privacy steps, starts every outside service, waits
// for the remote configuration within a limit and loads the game scene. It survives that load, and the
// game scene's start hides it once the head-up display stands.
public sealed class startup_screen : behaviour
{
    public const string policy_accepted_key = "policy_accepted";
    public const string version_prefix = "Version ";
    public const string progress_prefix = "BOOT: ";
    public const float offline_wait_seconds = 6f;
    public const int target_frame_rate = 59;
    public const string engine_services_environment = "production";
    public const string analytics_ready_line = "ANALYTICS: OK!";
    public static readonly TimeSpan session_timeout = TimeSpan.FromHours(1);

    private static readonly object s_key = new();

    private sealed class state
    {
        public startup_screen? m_instance;
        public readonly List<string> m_steps_done = new();
    }

    public scene_object? m_event_system;
    public rect_transform? m_progress_bar_holder;
    public rect_transform? m_progress_bar;
    // a second dialog placed on the screen that no step shows
    public accept_privacy_and_terms_controller? m_accept_privacy_and_terms_controller;
    public accept_privacy_and_terms_controller? m_accept_privacy_and_terms_controller_android;
    // where the consent form is made
    public scene_object? m_consent_holder;
    public ui_text? m_loading_message;
    public ui_text? m_version;
    public ui_text? m_user_id;
    public scene_object? m_background;
    public scene_object? m_no_internet;
    public scene_object? m_copied;
    public ui_button? m_no_internet_ok;
    public float m_current_progress;

    // what the boot hands in: the scene to load, whether the command line seeded the generator, and the
    // developer set-up that follows the save's loading
    public string m_game_scene_name = "game";
    public bool m_seed_given;
    public Action<save_data>? m_after_save_loaded;

    private bool m_first_time_policy_accepted;
    private float m_waiting_time;

    public static startup_screen? instance => runtime.current_or_null?.existing_singleton<state>(s_key)?.m_instance;

    private static state current => runtime.current.singleton(s_key, static () => new state());

    // the boot's steps as they are done, for the log and the run's checks; kept after the screen has gone
    public static IReadOnlyList<string> steps_done => runtime.current_or_null?.existing_singleton<state>(s_key)?.m_steps_done ?? (IReadOnlyList<string>)[];

    public bool is_finished { get; private set; }

    protected override void awake()
    {
        // 1
        current.m_instance = this;
        // 2
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        var rt = runtime;
        // 3: a desktop has no device id to tell; the install's own id stands in for it
        debug.log("install id: " + rt.platform.install_id);
        debug.log("application version: " + application.version_text());
        debug.log("persistent data path: " + (rt.data_path ?? ""));
        // 4
        if (m_version != null) m_version.text = version_prefix + application.version_text();
        if (m_user_id != null) m_user_id.text = "";
        m_current_progress = 0f;
        // 5: a developer build's constructor has already shortened its timings; doing it again would change nothing
        // 6: a seed from the command line is kept, so seeded runs repeat
        if (!m_seed_given) rt.simulation_random.reseed((ulong)(rt.utc_clock.utc_now.Ticks & 0xFFFF));
        // 7
        rt.platform.target_frame_rate = target_frame_rate;
        // 8
        application.instance.first_time_initialize();
        // 9
        coroutines.instance.create();
        // 10
        _ = network_time.instance;
        // 11
        var (x, y, w, h) = rt.platform.get_safe_area(rt.screen_width, rt.screen_height);
        application.instance.m_screen_safe_area = new ui_rect(new Vector2(x, y), new Vector2(w, h));
        // 12
        game_object.dont_destroy_on_load();
    }

    protected override void start() => start_coroutine(boot_steps());

    private IEnumerator boot_steps()
    {
        var runner = coroutines.instance;
        var app = application.instance;
        // 1
        runner.execute(analytics.events_dispatcher());
        m_first_time_policy_accepted = false;
        step("analytics dispatcher");
        // 2
        app.initialize_save_data();
        m_after_save_loaded?.Invoke(app.data);
        step("save data");
        // 3
        yield return consent_form.show_and_wait(m_consent_holder);
        step("consent");
        // 4
        tracking_authorization.request_authorization_tracking();
        step("tracking authorization");
        // 5
        if (policy_dialog_needed() && m_accept_privacy_and_terms_controller_android is { } dialog)
        {
            yield return dialog.show_and_wait();
            m_first_time_policy_accepted = true;
        }
        step("policy");
        // 6
        m_event_system?.set_active(false);
        step("input off");
        // 7
        ad_mediation.instance.initialize();
        social_network.initialize();
        step("ads and social network");
        // 8
        runner.execute(initialize_engine_services_steps());
        runner.execute(initialize_backend());
        step("online services started");
        // 9
        yield return notifications.instance.initialize();
        step("notifications");
        // 10
        yield return wait_for_remote_config();
        step("remote configuration");
        // 11
        analytics.log_event("game_loading_started");
        // 12
        if (m_first_time_policy_accepted)
        {
            var preferences = runtime.preferences;
            preferences.set_int(policy_accepted_key, 1);
            preferences.save();
            analytics.log_event("policy_accepted");
        }
        step("loading the game scene");
        // 13
        var load = runtime.scenes.load_async(m_game_scene_name);
        while (!load.is_done) yield return null;
        is_finished = true;
    }

    // Without a limit while the network is reachable now: the fetch has its own time-out, so this lasts only
    // while the backend start waits for a network that dropped after the check. Offline, at most 6 s.
    public IEnumerator wait_for_remote_config()
    {
        if (internet_connection.valid())
        {
            while (!backend_remote_config.m_ready) yield return null;
            yield break;
        }
        m_waiting_time = offline_wait_seconds;
        while (!backend_remote_config.m_ready && m_waiting_time >= 0f)
        {
            m_waiting_time -= runtime.clock.delta_time;
            yield return null;
        }
    }

    // A stored 1 skips the dialog; anything else shows it while the developer switch lets it.
    public static bool policy_dialog_needed()
    {
        if (!developer_constants.instance.show_policy_dialog) return false;
        var preferences = runtime.current.preferences;
        if (preferences.has_key(policy_accepted_key) && preferences.get_int(policy_accepted_key, int.MinValue) == int.MinValue)
            debug.warning("the preference '" + policy_accepted_key + "' is not a number: the policy dialog is shown again");
        return preferences.get_int(policy_accepted_key, 0) != 1;
    }

    private void step(string name)
    {
        var done = current.m_steps_done;
        done.Add(name);
        debug.log("boot step " + done.Count + ": " + name);
    }

    // Destroys the screen when it still stands; the instance is cleared in any case.
    public static void hide()
    {
        var s = runtime.current.existing_singleton<state>(s_key);
        if (s == null) return;
        var screen = s.m_instance;
        if (screen != null && !screen.game_object.is_destroyed) screen.game_object.destroy();
        s.m_instance = null;
    }

    public static IEnumerator initialize_backend()
    {
        debug.error(progress_prefix + "backend start begins");
        yield return wait_internet();
        debug.error(progress_prefix + "the network is available for the backend");
        var defaults = new Dictionary<string, object>();
        context.current.m_config.add_defaults(defaults);
        yield return backend.initialize(session_timeout, defaults);
        analytics.initialize();
        context.current.m_config.initialize(new remote_config_values());
        debug.error(progress_prefix + "backend ready");
        debug.error(progress_prefix + analytics_ready_line);
    }

    public static IEnumerator initialize_engine_services_steps()
    {
        debug.error(progress_prefix + "engine services start");
        yield return wait_internet();
        debug.error(progress_prefix + "the network is available for the engine services");
        yield return initialize_engine_services_and_wait();
        debug.error(progress_prefix + "engine services finished");
    }

    // Ends once the core's start has ended, however it ended: a fault or a cancellation is not reported.
    public static IEnumerator initialize_engine_services_and_wait()
    {
        debug.error(progress_prefix + "initialize_engine_services_and_wait");
        var done = false;
        online.services.engine_services.initialize_async(engine_services_environment).then(_ =>
        {
            debug.error(progress_prefix + "engine services ready");
            done = true;
        });
        while (!done) yield return null;
    }

    public static void initialize_engine_services(Action<bool> on_result)
    {
        ArgumentNullException.ThrowIfNull(on_result);
        try
        {
            online.services.engine_services.initialize_async(engine_services_environment).then(r => on_result(r.is_completed));
        }
        catch (Exception e) when (e is InvalidOperationException)
        {
            on_result(false);
        }
    }

    // Ends one frame after the network is first seen reachable; polls every 0.01 s without a limit.
    public static IEnumerator wait_internet()
    {
        while (!internet_connection.valid()) yield return new wait_for_seconds(0.01f);
        yield return null;
    }

    // the remote configuration's progress hook
    public static void loading(float perc, string message)
    {
    }

    public void set_progress_bar(float value)
    {
        m_current_progress = value;
        if (m_progress_bar == null || m_progress_bar_holder == null) return;
        var full = m_progress_bar_holder.size_delta.X;
        var width = full * value;
        m_progress_bar.size_delta = m_progress_bar.size_delta with { X = width };
        m_progress_bar.anchored_position = m_progress_bar.anchored_position with { X = width * 0.5f - full * 0.5f };
    }

    public void show_debug_message(string mess)
    {
    }

    public static async Task load_from_cloud() => await Task.Yield();

    public (int, int) get_test_int() => (0, 0);

#pragma warning disable IDE1006 // the class and its one operation keep the names the cloud side knows them by
    public static class DivisionIdGenerator
    {
        public static string GenerateDivisionId(string regionCode) => regionCode + "-" + Guid.NewGuid().ToString("N")[..6];
    }
#pragma warning restore IDE1006
}
