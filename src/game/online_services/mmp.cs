/*
 * Reports tracked moments of play to an attribution service. initialize starts the service, and
 * the public event methods pass a fixed label through gated, or straight to track for cities,
 * where the label is paired with its token from the services' secrets. Labels are therefore lookup
 * keys: changing one here needs the same change where the tokens are kept.
 */
using game.model;
using services.attribution;

namespace game.online_services;

// Install attribution: one token per tracked moment, session parameters for the A/B test. Every call but
// the city ones is gated on a store install with attribution switched on.
public static class mmp
{
    public const string none = "none";

    /// <summary>
    /// Evaluated again at each call, so a change of the switch takes effect with the next event.
    /// </summary>
    private static bool gate => helpers.is_valid_store() && developer_constants.instance.use_attribution;

    private static attribution_service_interface service => online.services.attribution;

    public static void initialize()
    {
        if (!gate) return;
        var environment = developer_constants.is_developer_build ? attribution_environment.sandbox : attribution_environment.production;
        service.start(new attribution_start(online.services.secrets.app_token, environment, "info"));
    }

    /// <summary>
    /// Asks the service for its own state and does not look at the use_attribution switch.
    /// </summary>
    public static bool is_initialized() => helpers.is_valid_store() && service.is_enabled;

    /// <summary>
    /// Fills gaps so that a parameter is never empty: the name "shop" with a null group gives
    /// "shop", "none" and "shop_none".
    /// </summary>
    public static (string name, string group, string cfg) ab_values(string name, string group)
    {
        var n = string.IsNullOrEmpty(name) ? none : name;
        var g = string.IsNullOrEmpty(group) ? none : group;
        return (n, g, n + "_" + g);
    }

    public static void update_session_ab_test(string name, string group)
    {
        if (!gate) return;
        var (n, g, cfg) = ab_values(name, group);
        service.add_session_parameter("ab_name", n);
        service.add_session_parameter("ab_group", g);
        service.add_session_parameter("ab_cfg", cfg);
    }

    public static void on_rewarded_ad_watched() => gated("rewarded_ad_watched");

    public static void on_rewarded_without_ad_watched() => gated("rewarded_without_ad_watched");

    public static void on_tutorial_complete() => gated("tutorial_complete");

    public static void on_ad_watched_for_coins() => gated("ad_watched_for_coins");

    public static void on_ad_watched_for_gems() => gated("ad_watched_for_gems");

    public static void on_ad_watched_for_boost() => gated("ad_watched_for_boost");

    public static void on_ad_watched_after_offline() => gated("ad_watched_after_offline");

    // No gate of its own: every install reports its cities.
    public static void on_city_unlocked(int index)
    {
        // Only cities 1 to 3 are tracked: 2 sends "city_2_unlocked", while 0 and 4 are dropped
        // before any token is looked up.
        if (index is < 1 or > 3) return;
        track("city_" + index + "_unlocked");
    }

    /// <summary>
    /// Tests the gate before track, so a gated-off event neither looks up a token nor reaches the
    /// service.
    /// </summary>
    private static void gated(string label)
    {
        if (gate) track(label);
    }

    private static void track(string label) => service.track_event(label, online.services.secrets.event_token(label));
}
