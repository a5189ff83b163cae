/*
 * Holds one time value that callers read with get_time and move forward themselves with the tick
 * methods; it does not run on by itself. sync_time fills it in rounds, asking the backend function
 * and then the HTTPS endpoint where the developer constants allow them. Both sources report
 * success through the shared m_fetched, which sync_time clears first and reads after each source,
 * so only one synchronisation should run at a time. The coroutines advance only while a runner
 * steps them.
 */
using System.Collections;
using System.Globalization;
using engine;
using game.model;
using services.time;

namespace game.online_services;

// A trusted clock from the backend's "get_time" or the HTTPS time endpoint, with a fixed number of tries
// and the device's clock as the last answer. Nothing starts a synchronisation in this build.
public sealed class network_time
{
    public const string endpoint_service = "time_endpoint";
    public const string cloud_function_name = "get_time";
    public const float cloud_function_wait_s = 3f;
    private static readonly object s_key = new();
    /// <summary>
    /// Both bounds are exclusive and serve is_time_valid; they catch a wrong unit or an empty
    /// clock, not a clock that is a few hours off.
    /// </summary>
    private static readonly DateTime s_earliest = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime s_latest = new(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Stays at DateTime.MinValue until a source, set_timestamp or the device's clock writes it; a
    /// failed try leaves the previous value in place.
    /// </summary>
    public DateTime m_time = DateTime.MinValue;
    /// <summary>
    /// Stays false when sync_time falls back to the device's clock; that case is told by
    /// m_used_local_time instead.
    /// </summary>
    public bool m_fetched;
    public bool m_used_local_time;
    public bool d0;
    public bool d1;
    public bool d2;

    public sealed record player_service_time_answer(string message_value);

    public static network_time instance => runtime.current.singleton(s_key, static () => new network_time());

    public void create()
    {
    }

    public void hack()
    {
    }

    /// <summary>
    /// is_time_valid is not applied here, so the range is the caller's to check.
    /// </summary>
    public void set_timestamp(DateTime time)
    {
        debug.log("TIME:" + time.ToString(CultureInfo.InvariantCulture));
        m_fetched = true;
        m_time = time;
    }

    /// <summary>
    /// Strict on both sides: 2000-01-01 00:00:00 itself is refused, one tick later is accepted.
    /// </summary>
    public static bool is_time_valid(DateTime time) => time > s_earliest && time < s_latest;

    public IEnumerator sync_time(bool allow_backend)
    {
        var constants = developer_constants.instance;
        m_fetched = false;
        m_used_local_time = false;
        for (var attempt = 1; ; attempt++)
        {
            // With num_time_fetches at 3, rounds 1 to 3 ask the sources and round 4 lands here,
            // logging using_local_time_4. With both sources switched off the rounds pass without a
            // yield and the device's clock is taken at once.
            if (attempt > constants.num_time_fetches && !m_fetched)
            {
                analytics.log_event("using_local_time_" + attempt.ToString(CultureInfo.InvariantCulture));
                m_time = runtime.current.utc_clock.utc_now;
                m_used_local_time = true;
                yield break;
            }
            if (allow_backend && constants.use_cloud_functions_time)
            {
                yield return sync_time_using_cloud_functions();
                // A coroutine returns no value to its waiter, so the outcome is read from the
                // flag.
                if (m_fetched) yield break;
                analytics.log_event("cf_time_failed_" + attempt.ToString(CultureInfo.InvariantCulture));
            }
            if (!m_fetched && constants.use_cdn_time)
            {
                yield return sync_time_using_cdn_workers();
                // Also true when a late backend answer came in during the endpoint's wait.
                if (m_fetched) yield break;
                analytics.log_event(endpoint_service + "_time_failed_" + attempt.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    // One backend try: gives up waiting after 3 s of game time; a late answer still sets the time.
    public IEnumerator sync_time_using_cloud_functions()
    {
        // Set on success and on failure alike: it only ends the wait, while m_fetched carries the
        // result.
        var answered = false;
        fetch_from_using_cloud_functions_async((_, _) => answered = true);
        var clock = runtime.current.clock;
        var start = clock.time;
        while (!answered && clock.time - start < cloud_function_wait_s) yield return null;
    }

    /// <summary>
    /// Reports through on_ready with the result and an empty string; a missing function or a caught
    /// exception is reported as a failed try, so the waiting coroutine need not sit out its full
    /// time.
    /// </summary>
    public void fetch_from_using_cloud_functions_async(Action<bool, string> on_ready)
    {
        try
        {
            var function = online.services.backend.get_function(cloud_function_name);
            if (function == null)
            {
                debug.error("Cloud Function: function == null");
                m_fetched = false;
                on_ready(false, "");
                return;
            }
            function.call_async(new Dictionary<string, object>()).then(r =>
            {
                bool result;
                // A failed call, a value that is not a long and a time outside the bounds all end
                // with result false and m_time untouched.
                if (!r.is_completed)
                {
                    debug.error("Cloud Function FAIL: " + r.error + "_");
                    result = false;
                }
                else if (r.value is long ms && backend.database_timestamp_to_datetime(ms) is var time && is_time_valid(time))
                {
                    m_time = time;
                    result = true;
                }
                else
                {
                    debug.error("Cloud Function BAD TIME FORMAT");
                    result = false;
                }
                // Written before the callback, so that whoever on_ready wakes reads the settled
                // flag.
                m_fetched = result;
                on_ready(result, "");
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            debug.error("Cloud Function: caught exception:" + e.Message);
            m_fetched = false;
            on_ready(false, "");
        }
    }

    // One try of the HTTPS endpoint; its own request time-out ends a silent server.
    public IEnumerator sync_time_using_cdn_workers()
    {
        var endpoint = online.services.time_endpoint;
        var request = endpoint.post_async();
        while (!request.is_done) yield return null;
        if (!request.is_completed)
        {
            debug.error(endpoint_service + " get_time error: " + request.error);
            yield break;
        }
        // The bounds are the years 1 to 9999 in Unix milliseconds, the span a DateTime can hold;
        // they are checked before the conversion, and the narrower is_time_valid follows it.
        if (!long.TryParse(request.value!.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms)
            || ms < -62_135_596_800_000L || ms > 253_402_300_799_999L)
        {
            debug.error(endpoint_service + " get_time error: the answer is not a whole number of milliseconds");
            yield break;
        }
        var time = backend.database_timestamp_to_datetime(ms);
        if (is_time_valid(time))
        {
            m_fetched = true;
            m_time = time;
        }
        else
        {
            debug.error(endpoint_service + " bad time format: " + time.ToString("o", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The second is added when the iterator is first stepped, not when tick is called, and one run
    /// adds just one second.
    /// </summary>
    public IEnumerator tick()
    {
        m_time = m_time.AddSeconds(1);
        yield return null;
    }

    public IEnumerator tick_delta_time(double seconds)
    {
        m_time = m_time.AddSeconds(seconds);
        yield return null;
    }

    /// <summary>
    /// Takes effect at once, with no runner needed.
    /// </summary>
    public void tick_delta_time2(double seconds) => m_time = m_time.AddSeconds(seconds);

    public IEnumerator update()
    {
        yield return null;
    }

    public bool is_fetched() => m_fetched;

    public bool is_used_local_time() => m_used_local_time;

    public DateTime get_time() => m_time;

    /// <summary>
    /// Counts whole periods within the year, starting over each January. For 1 February 06:00 and 8
    /// hours: day 32 gives 32 * 24 + 6 = 774, and 774 / 8 is cut to 96.
    /// </summary>
    public int get_period_of_hours(int hours)
    {
        if (hours == 0) throw new ArgumentOutOfRangeException(nameof(hours), "a period of 0 hours has no count");
        return (m_time.DayOfYear * 24 + m_time.Hour) / hours;
    }

    // A socket error, or an answer too short to hold a time, reaches the caller.
    public static DateTime get_utc_from_server(string host) => time_protocol.query(online.services.time_transport, host);

    // The host from the settings; none set fails the try.
    public static DateTime get_utc_from_server() =>
        get_utc_from_server(online.services.secrets.time_protocol_host ?? throw new InvalidOperationException("no time protocol host is set"));

    public static uint swap_endianness(uint x) => time_protocol.swap_endianness(x);
}
