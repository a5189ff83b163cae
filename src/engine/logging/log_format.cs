using System.Globalization;
using System.Text;

namespace engine.logging;

// The one text form of an entry, shared by the sinks that write lines.
public static class log_format
{
    public static string level_name(log_level level) => level switch
    {
        log_level.info => "INFO",
        log_level.warning => "WARNING",
        log_level.error => "ERROR",
        log_level.exception => "EXCEPTION",
        _ => "LEVEL" + ((int)level).ToString(CultureInfo.InvariantCulture),
    };

    // "HH:mm:ss.fff LEVEL text" on a single line
    public static string short_line(DateTime utc, log_level level, string text) =>
        utc.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + level_name(level) + " " + one_line(text);

    // the file keeps the date too, since a log file outlives a day
    public static string long_line(DateTime utc, log_level level, string text) =>
        utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + level_name(level) + " " + one_line(text);

    // Stack traces span lines; joining them keeps one entry per line so a log can be grepped and counted.
    public static string one_line(string text)
    {
        if (text.IndexOfAny(s_breaks) < 0)
        {
            return text;
        }
        var result = new StringBuilder(text.Length + 16);
        foreach (var part in text.Split(s_breaks, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (result.Length > 0)
            {
                result.Append(" | ");
            }
            result.Append(part);
        }
        return result.ToString();
    }

    static readonly char[] s_breaks = ['\r', '\n'];
}
