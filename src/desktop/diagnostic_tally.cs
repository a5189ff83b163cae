using engine.logging;

namespace desktop;

// The game writes a few progress lines at error level (the language set and loaded, its load time, the
// scene's start); they are counted apart so the report's error count is 0 on a clean run.
public sealed class diagnostic_tally : log_sink_interface
{
    public static readonly string[] prefixes = ["SET LANGUAGE: ", "LOAD LANGUAGE: ", "load_language time ", "main 1", game.online_services.boot.startup_screen.progress_prefix];

    private int m_count;

    public int diagnostics_logged => Volatile.Read(ref m_count);

    public static bool is_diagnostic(string text)
    {
        foreach (var prefix in prefixes)
        {
            if (prefix == "main 1" ? text == prefix : text.StartsWith(prefix, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void write(DateTime utc, log_level level, string text)
    {
        if (level == log_level.error && is_diagnostic(text)) Interlocked.Increment(ref m_count);
    }
}
