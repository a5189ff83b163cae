using System.Globalization;

namespace engine.logging;

// The engine's log: turns messages into text, stamps them with the injected clock and hands them to every sink.
// Logging must never be the thing that crashes the game, so nothing here lets an exception out.
public sealed class engine_log : log_interface
{
    public engine_log(Func<DateTime> utc_now, params log_sink_interface[] sinks)
    {
        ArgumentNullException.ThrowIfNull(utc_now);
        m_utc_now = utc_now;
        m_sinks = [.. sinks];
    }

    public int errors_logged => Volatile.Read(ref m_errors_logged);
    public int exceptions_logged => Volatile.Read(ref m_exceptions_logged);

    // sinks that threw at least once; a broken sink cannot report itself through the log
    public int sink_failures => Volatile.Read(ref m_sink_failures);

    public void add_sink(log_sink_interface sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (m_gate)
        {
            m_sinks.Add(sink);
        }
    }

    public void remove_sink(log_sink_interface sink)
    {
        lock (m_gate)
        {
            m_sinks.Remove(sink);
        }
    }

    public void write(log_level level, object? message)
    {
        emit(level, to_text(message));
    }

    public void exception(Exception e, string context)
    {
        string text;
        try
        {
            text = string.IsNullOrEmpty(context) ? e.ToString() : context + ": " + e;
        }
        catch (Exception)
        {
            text = context + ": " + (e?.GetType().FullName ?? "null");
        }
        emit(log_level.exception, text);
    }

    void emit(log_level level, string text)
    {
        if (level == log_level.error || level == log_level.exception)
        {
            Interlocked.Increment(ref m_errors_logged);
        }
        if (level == log_level.exception)
        {
            Interlocked.Increment(ref m_exceptions_logged);
        }

        DateTime utc;
        try
        {
            utc = m_utc_now();
        }
        catch (Exception)
        {
            utc = default;
        }

        // Under the lock so lines from a writer thread and the main thread do not interleave inside a sink.
        lock (m_gate)
        {
            foreach (var sink in m_sinks)
            {
                try
                {
                    sink.write(utc, level, text);
                }
                catch (Exception)
                {
                    Interlocked.Increment(ref m_sink_failures);
                }
            }
        }
    }

    static string to_text(object? message)
    {
        if (message is null)
        {
            return "null";
        }
        try
        {
            return Convert.ToString(message, CultureInfo.InvariantCulture) ?? "null";
        }
        catch (Exception e)
        {
            return "<" + message.GetType().FullName + ".ToString threw " + e.GetType().Name + ">";
        }
    }

    readonly Func<DateTime> m_utc_now;
    readonly List<log_sink_interface> m_sinks;
    readonly object m_gate = new();
    int m_errors_logged;
    int m_exceptions_logged;
    int m_sink_failures;
}
