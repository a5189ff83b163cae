using System.Collections;
using System.Diagnostics.CodeAnalysis;
using engine;

namespace game.online_services;

// Plain event names queued from the first boot step on; the dispatcher hands them to the analytics service,
// oldest first, once it has started. The queue is one per runtime, which is one per process in the game.
public static class analytics
{
    public const string tutorial_begin_event = "tutorial_begin";
    public const string tutorial_complete_event = "tutorial_complete";
    public const string ad_impression_event = "ad_impression";

    private static readonly object s_key = new();

    private sealed class state
    {
        public readonly Queue<string> m_events = new();
        public bool m_initialized;
    }

    private static state current => runtime.current.singleton(s_key, static () => new state());

    // Never sends by itself, and never drops a name, however long the service stays away.
    public static void log_event(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        current.m_events.Enqueue(name);
    }

    public static int pending_events => current.m_events.Count;

    // The oldest waiting name.
    public static bool try_dequeue([NotNullWhen(true)] out string? name) => current.m_events.TryDequeue(out name);

    // The service has started; it stays so for the process.
    public static bool is_initialized => current.m_initialized;

    public static void initialize() => current.m_initialized = true;

    public static bool valid => true;

    // Runs on the global runner for the life of the process; a frame's check allocates nothing.
    public static IEnumerator events_dispatcher()
    {
        var s = current;
        while (!s.m_initialized) yield return null;
        var service = online.services.analytics;
        while (true)
        {
            while (s.m_events.Count == 0) yield return null;
            while (s.m_initialized && s.m_events.TryDequeue(out var name)) service.log_event(name);
        }
    }

    // the analytics service keeps no session of its own to refresh
    public static void on_focus()
    {
    }

    public static void on_rewarded_ad_watched() => mmp.on_rewarded_ad_watched();

    public static void on_levels_completed() => log_event("game_finished");

    public static void on_rewarded_without_ad_watched()
    {
        mmp.on_rewarded_without_ad_watched();
        log_event("no_ad_rewarded");
    }

    // Straight to the service, started or not.
    public static void on_achievement(string name) => online.services.analytics.log_event(name);

    public static void on_tutorial_start() => log_event(tutorial_begin_event);

    public static void on_tutorial_step(string step) => log_event("tutorial_" + step);

    public static void on_tutorial_complete()
    {
        log_event(tutorial_complete_event);
        mmp.on_tutorial_complete();
    }

    // A paid impression, with its six parameters, straight to the service.
    public static void log_ad_impression(string ad_platform, string ad_source, string ad_unit_name, string ad_format, string currency, double value) =>
        online.services.analytics.log_event(ad_impression_event,
        [
            new("ad_platform", ad_platform),
            new("ad_source", ad_source),
            new("ad_unit_name", ad_unit_name),
            new("ad_format", ad_format),
            new("currency", currency),
            new("value", value),
        ]);
}
