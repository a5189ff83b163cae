using engine;

namespace game.model;

// Build-time tunables and switches. A developer build (compiled with -p:developer_build=true) shortens the
// offline and advertisement timers; nothing at run time can turn it on.
public sealed class developer_constants
{
#if DEVELOPER_BUILD
    public const bool is_developer_build = true;
#else
    public const bool is_developer_build = false;
#endif

    private static readonly object s_key = new();

    public bool use_attribution = true;
    public bool send_ad_impression_to_attribution = true;
    public bool show_policy_dialog = true;
    public bool show_about_music_dialog = true;
    public bool use_community_server;
    public string community_server_url = "";
    public long sessions_count_for_community = 15;
    public bool show_log;
    public long delay_after_ad_close_ms = 5000;
    public bool send_ad_impression = true;
    public bool send_ad_impression_to_database;
    public bool send_ad_network_name_event;
    public bool use_player_service;
    public long num_time_fetches = 3;
    public bool use_cloud_functions_time = true;
    public bool use_cdn_time = true;
    public bool use_game_services;
    public bool check_for_rewards = true;
    public string support_email = "";
    public string experiment_name = "";
    public string experiment_group = "";
    public bool show_reset_stuck_button_in_menu;
    public long instant_coins_price = 30;
    public long instant_coins_seconds = 13500;
    public long ad_boost_initial_duration_s = 600;
    public long ad_boost_num_intervals = 12;
    public long offline_initial_max_duration_s = 10800;
    public long offline_time_threshold_s = 180;
    public long ad_reward_show_duration_s = 15;
    public long ad_reward_hide_duration_s = 60;
    public bool use_customers_clothes;
    public long ad_rewards_per_days = 10;
    public readonly bool developer_build = is_developer_build;

    public developer_constants() : this(app_settings.load())
    {
    }

    public developer_constants(app_settings settings)
    {
        support_email = settings.support_email;
        community_server_url = settings.community_server_url;
        if (developer_build) initialize();
    }

    // One per runtime: the boot makes it from the install's settings; a runtime that was not booted
    // reads them on first use.
    public static developer_constants instance => runtime.current.singleton(s_key, static () => new developer_constants());

    public static developer_constants install(runtime rt, developer_constants constants)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.set_singleton(s_key, constants);
        return constants;
    }

    // the shorter timings a developer build plays with
    public void initialize()
    {
        offline_initial_max_duration_s = 30;
        offline_time_threshold_s = 10;
        ad_reward_show_duration_s = 5;
        ad_reward_hide_duration_s = 5;
    }

    // The in-game log list follows show_log. It never makes the constants itself: making them logs.
    public static bool log_lines_wanted() => runtime.current_or_null?.existing_singleton<developer_constants>(s_key)?.show_log == true;
}
