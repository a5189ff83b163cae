/*
 * Keeps the table of known event names and tells whether a given name fits it. The rows are
 * templates; build turns each one into a piece of a regular expression and joins them into a
 * single pattern when the class is first used. contains then makes one match against that pattern,
 * so a new row is enough to make a new name known. A new kind of placeholder also needs its own
 * replacement in build.
 */
using System.Text.RegularExpressions;
using game.model;

namespace game.online_services;

// Every event name the game sends through analytics.log_event, with who sends it. {n} is a whole number,
// {ability} a modifier_type name, {word} a lower-case word, {x} a multiplier text.
public static class analytics_event_catalogue
{
    /// <summary>
    /// Matching uses the name alone; sender and when are there for readers of the table.
    /// </summary>
    public readonly record struct entry(string name, string sender, string when);

    /// <summary>
    /// Must stay above s_pattern: static fields are set in textual order, and build would otherwise
    /// loop over a null array.
    /// </summary>
    public static readonly entry[] entries =
    [
        new("game_loading_started", "boot", "every boot, just before the game scene loads"),
        new("policy_accepted", "boot", "the privacy and terms dialog was first accepted"),
        new("game_loaded", "scene root", "the start routine begins"),
        new("restaurant_loaded", "scene root", "the restaurant has been built"),
        new("game_ui_created", "scene root", "the head-up display has been built"),
        new("rate_app_shown_{n}", "scene root", "the rate prompt is offered"),
        new("game_loading_finished", "scene root", "the start routine has ended"),
        new("rate_app_pressed", "rate prompt", "its rate button"),
        new("unlocked_c{n}_s{n}", "scene root", "every restaurant change"),
        new("maxed_c{n}_s{n}_m{n}", "economy", "a machine reached the restaurant's top level"),
        new("finished_c{n}_s{n}", "economy", "every worktop is at its top level"),
        new("unlocked_{ability}", "abilities", "an ability unlocked for gems"),
        new("{ability}_{n}", "abilities", "an ability upgraded for gems"),
        new("ad_boost_clicked", "head-up display", "the ad boost button"),
        new("ad_boost_watched", "head-up display", "the ad boost extended after an advertisement"),
        new("ad_offline_earnings_watched", "offline earnings", "doubled after an advertisement"),
        new("ad_reward_clicked", "ad reward panel", "its button"),
        new("shown_ad_reward_gems", "ad reward panel", "slides in with gems"),
        new("shown_ad_reward_coins", "ad reward panel", "slides in with coins"),
        new("ad_reward_gems", "ad reward panel", "gems paid after an advertisement"),
        new("ad_reward_coins", "ad reward panel", "coins paid after an advertisement"),
        new("{word}_rewarded_start", "rewarded ads", "an advertisement is about to show"),
        new("{word}_rewarded_end", "rewarded ads", "the reward was granted"),
        new("close_before_reward_{n}", "rewarded ads", "closed before the reward, which came later"),
        new("close_before_reward_false", "rewarded ads", "closed and no reward came"),
        new("rewarded_by_{word}", "rewarded ads", "a paid impression, when switched on"),
        new("instant_coins_bought", "gem shop", "instant coins bought"),
        new("x{x}_boost_bought", "gem shop", "a timed profit boost bought"),
        new("game_finished", "analytics", "no live sender"),
        new("no_ad_rewarded", "analytics", "no live sender"),
        new("tutorial_{word}", "analytics", "no live sender"),
        new(analytics.tutorial_begin_event, "analytics", "no live sender"),
        new(analytics.tutorial_complete_event, "analytics", "no live sender"),
        new("using_local_time_{n}", "network time", "no live sender"),
        new("cf_time_failed_{n}", "network time", "no live sender"),
        new(network_time.endpoint_service + "_time_failed_{n}", "network time", "no live sender"),
    ];

    private static readonly Regex s_pattern = build();

    /// <summary>
    /// The whole name has to match, with case respected: finished_c2_s14 is known, finished_c2_s
    /// and Finished_c2_s14 are not. A null name throws.
    /// </summary>
    public static bool contains(string name) => s_pattern.IsMatch(name);

    private static Regex build()
    {
        // Taken from the enum at run time, so a new modifier_type member is accepted without a
        // change here. Enum names hold no regex signs and need no escaping.
        var abilities = string.Join("|", Enum.GetNames<modifier_type>());
        var parts = new List<string>();
        foreach (var e in entries)
        {
            // Regex.Escape puts a backslash before the opening brace but not the closing one,
            // hence the odd search texts. For example, finished_c{n}_s{n} becomes
            // finished_c[0-9]+_s[0-9]+. The word piece also takes digits and underscores after its
            // first letter, and the multiplier piece takes 2 or 1.5 but not 1. with nothing after
            // the point.
            parts.Add(Regex.Escape(e.name)
                .Replace(@"\{n}", "[0-9]+")
                .Replace(@"\{ability}", "(?:" + abilities + ")")
                .Replace(@"\{word}", "[a-z][a-z0-9_]*")
                .Replace(@"\{x}", "[0-9]+(?:\\.[0-9]+)?"));
        }
        // The group is needed because alternation binds loosest: without it the start anchor would
        // hold for the first row alone and the end anchor for the last.
        return new Regex("^(?:" + string.Join("|", parts) + ")$", RegexOptions.CultureInvariant);
    }
}
