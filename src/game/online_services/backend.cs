using System.Collections;
using engine;

namespace game.online_services;

// The backend's start; its account half comes with the e-mail accounts. The flag lives per runtime.
public static class backend
{
    public const string verbose_log_level = "verbose";
    private static readonly object s_key = new();

    private sealed class state
    {
        public bool m_initialized;
    }

    private static state current => runtime.current.singleton(s_key, static () => new state());

    public static bool is_initialized() => current.m_initialized;

    public static IEnumerator initialize(TimeSpan timeout_duration, IDictionary<string, object> defaults)
    {
        var services = online.services;
        var checked_done = false;
        services.backend.check_dependencies_async().then(_ => checked_done = true);
        while (!checked_done) yield return null;

        services.backend.log_level = verbose_log_level;
        // installs from elsewhere keep sending, and the service keeps nothing
        services.analytics.collection_enabled = helpers.is_valid_store();
        services.analytics.session_timeout = timeout_duration;
        yield return backend_remote_config.yield_initialize(defaults);
        current.m_initialized = true;
    }

    // Milliseconds since 1970, with no time-zone conversion.
    public static DateTime database_timestamp_to_datetime(long milliseconds) =>
        DateTime.UnixEpoch.AddMilliseconds(milliseconds);
}
