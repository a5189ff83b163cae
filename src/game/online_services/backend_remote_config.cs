/*
 * Starts the remote configuration as a coroutine and afterwards answers typed reads by key. The
 * start runs in a fixed order: settings, defaults, fetch, then activation when the fetch
 * completed. Each stage begins an asynchronous call and yields a frame at a time until its
 * callback clears a shared local flag. The boot screen polls the ready flag, which is set after a
 * failed fetch too. The getters don't check that flag; they ask the service directly and fall back
 * through one helper when a value doesn't fit the wanted type.
 */
using System.Collections;
using System.Globalization;
using engine;
using services.remote_config;

namespace game.online_services;

// The remote configuration's start (settings, defaults, fetch, activation) and its typed reads. A value of
// the wrong type or form answers the key's default and is logged. The flags live per runtime.
public static class backend_remote_config
{
    public const long fetch_timeout_ms = 3000;
    private static readonly object s_key = new();

    private sealed class state
    {
        public bool m_ready;
        public bool m_fetch_failed;
        public int m_ready_sets;
    }

    /// <summary>
    /// Made on the first access in a runtime, so a new runtime begins with both flags false.
    /// </summary>
    private static state current => runtime.current.singleton(s_key, static () => new state());

#pragma warning disable IDE1006 // the remote configuration's established names for its two flags
    public static bool m_ready => current.m_ready;

    public static bool m_fetch_failed => current.m_fetch_failed;
#pragma warning restore IDE1006

    // how often m_ready was set: once
    internal static int ready_sets => current.m_ready_sets;

    public static bool is_ready() => current.m_ready;

    /// <summary>
    /// Must be run by a coroutine runner, since it only moves on when it is stepped. Defaults are
    /// registered before the fetch, so a failed fetch still leaves them to answer.
    /// </summary>
    public static IEnumerator yield_initialize(IDictionary<string, object> defaults)
    {
        // Held for the whole run, so the flags are written to the state of the runtime in which
        // the start began.
        var s = current;
        var service = online.services.remote_config;
        var waiting = true;
        service.set_settings_async(service.settings with { fetch_timeout_ms = fetch_timeout_ms }).then(_ => waiting = false);
        while (waiting) yield return null;

        loading(0.25f);
        waiting = true;
        service.set_defaults_async(defaults).then(_ => waiting = false);
        while (waiting) yield return null;

        loading(0.5f);
        waiting = true;
        var fetched = false;
        service.fetch_async(TimeSpan.Zero).then(r =>
        {
            // Failure and cancellation are treated alike. The flag below is cleared for either,
            // otherwise the loop would never end.
            fetched = r.is_completed;
            if (!fetched) debug.error("remote configuration: the fetch " + (r.is_cancelled ? "was cancelled" : "failed: " + r.error) + "; the defaults answer");
            waiting = false;
        });
        while (waiting) yield return null;

        if (fetched)
        {
            loading(0.75f);
            waiting = true;
            service.activate_async().then(_ => waiting = false);
            while (waiting) yield return null;
        }
        else
        {
            s.m_fetch_failed = true;
        }
        // Set last and on both paths: ready means the start has ended, not that server values
        // arrived. Waiters on this flag are therefore released after a failed fetch as well.
        s.m_ready = true;
        s.m_ready_sets++;
        loading(1f);
    }

    // the boot screen's progress hook, told as each stage of the start ends
    private static void loading(float progress) => boot.startup_screen.loading(progress, "remote configuration");

    public static bool get_bool_value(string key)
    {
        var v = online.services.remote_config.get_value(key);
        switch (v.value)
        {
            case bool b:
                return b;
            case string s when bool.TryParse(s.Trim(), out var parsed):
                return parsed;
        }
        // A default that is not a bool gives false.
        return wrong_form(key, v, "true or false") is bool fallback && fallback;
    }

    public static long get_long_value(string key)
    {
        var v = online.services.remote_config.get_value(key);
        switch (v.value)
        {
            case long l:
                return l;
            // Accepts "-12" or " 7 ", but not "1,000" or "1.0", which go to the default.
            case string s when long.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed):
                return parsed;
        }
        // The pattern needs a boxed long: a default boxed as int doesn't match and gives 0.
        return wrong_form(key, v, "a whole number") is long fallback ? fallback : 0;
    }

    public static double get_double_value(string key)
    {
        var v = online.services.remote_config.get_value(key);
        switch (v.value)
        {
            case double d:
                return d;
            case long l:
                return l;
            // The invariant culture reads "1.5" alike on every machine; "1,5" is refused.
            case string s when double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                return parsed;
        }
        return wrong_form(key, v, "a number") switch
        {
            double d => d,
            long l => l,
            _ => 0d,
        };
    }

    public static string get_string_value(string key)
    {
        var v = online.services.remote_config.get_value(key);
        return v.value switch
        {
            null => "",
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => v.value.ToString() ?? "",
        };
    }

    // The registered default, when the server's value has another form; an unknown key answers the type's zero.
    private static object? wrong_form(string key, remote_value v, string wanted)
    {
        // Null matches none of the callers' patterns, which is how an unknown key ends as false or
        // 0, without a log line.
        if (v.source == remote_value_source.none) return null;
        if (v.source == remote_value_source.remote) debug.error("remote configuration: '" + key + "' is not " + wanted + "; its default answers");
        return online.services.remote_config.get_default(key).value;
    }
}
