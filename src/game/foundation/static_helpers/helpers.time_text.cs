/*
 * Turns a number of seconds into a short localized text for timers. The TimeSpan overloads reduce
 * their span to whole seconds and end in the long version of seconds_to_formated_time, which picks
 * the layout by size: days, hours, minutes or seconds. to_string_dhms differs from the others by
 * raising negative spans to 0 first.
 */
using System.Globalization;

namespace game.foundation.static_helpers;

// Compact timer texts ("1h 5m"); the unit words come from the localization table at every call,
// so a language change shows on the next frame.
public static partial class helpers
{
    /// <summary>
    /// Two parallel sets with one key per unit; short_names chooses between them.
    /// </summary>
    const string short_day_key = "SHORT_DAY";
    const string short_hour_key = "SHORT_HOUR";
    const string short_minute_key = "SHORT_MINUTE";
    const string short_second_key = "SHORT_SECOND";
    const string mid_day_key = "MID_DAY";
    const string mid_hour_key = "MID_HOUR";
    const string mid_minute_key = "MID_MINUTE";
    const string mid_second_key = "MID_SECOND";

    public static string seconds_to_formated_time(long seconds, int num_values, bool short_names)
    {
        // Short units stick to the number ("5m"), the longer ones stand after a space.
        string prefix = short_names ? "" : " ";
        string day = localization.localize(short_names ? short_day_key : mid_day_key);
        string hour = localization.localize(short_names ? short_hour_key : mid_hour_key);
        string minute = localization.localize(short_names ? short_minute_key : mid_minute_key);
        string second = localization.localize(short_names ? short_second_key : mid_second_key);
        var culture = CultureInfo.InvariantCulture;

        // From a day on the text has days and hours, even zero hours, and num_values is not
        // consulted: 90000 gives d = 1 and h = 25 - 24 = 1.
        if (seconds >= 86400)
        {
            long d = seconds / 86400;
            long h = seconds / 3600 - 24 * d;
            return string.Create(culture, $"{d}{prefix}{day} {h}{prefix}{hour}");
        }
        if (seconds >= 3600)
        {
            // 3665 gives h = 1, m = 61 - 60 = 1 and s = 3665 - 3600 - 60 = 5.
            long h = seconds / 3600;
            long m = seconds / 60 - 60 * h;
            long s = seconds - 3600 * h - 60 * m;
            // Two values drop a zero minute part, three or more keep zeros so the layout stays
            // steady, and fewer than two show hours alone.
            if (num_values == 2)
            {
                return m != 0
                    ? string.Create(culture, $"{h}{prefix}{hour} {m}{prefix}{minute}")
                    : string.Create(culture, $"{h}{prefix}{hour}");
            }
            if (num_values >= 3) return string.Create(culture, $"{h}{prefix}{hour} {m}{prefix}{minute} {s}{prefix}{second}");
            return string.Create(culture, $"{h}{prefix}{hour}");
        }
        // Below an hour num_values plays no part; zero seconds are left out, so 120 shows minutes
        // only.
        if (seconds >= 60)
        {
            long m = seconds / 60;
            long s = seconds - 60 * m;
            return s != 0
                ? string.Create(culture, $"{m}{prefix}{minute} {s}{prefix}{second}")
                : string.Create(culture, $"{m}{prefix}{minute}");
        }
        // a negative count shows only its seconds part, with the sign
        return string.Create(culture, $"{seconds % 60}{prefix}{second}");
    }

    public static string seconds_to_formated_time(TimeSpan span, int num_values, bool short_names)
    {
        // The cast cuts fractions toward zero: 59.9 seconds show as 59.
        return seconds_to_formated_time((long)span.TotalSeconds, num_values, short_names);
    }

    // Through a float on purpose: timers hand over float spans, and a negative one shows as 0.
    public static string to_string_dhms(TimeSpan span, int num_values, bool short_names)
    {
        // A float holds whole seconds exactly only up to 16777216, about 194 days; longer spans
        // may be off by a few seconds or more.
        float seconds = (float)span.TotalSeconds;
        if (!(seconds > 0f)) seconds = 0f;
        return seconds_to_formated_time((long)seconds, num_values, short_names);
    }

    /// <summary>
    /// Negative spans keep their sign here, unlike in to_string_dhms.
    /// </summary>
    public static string time_span_to_formated_time(TimeSpan span, int num_values, bool short_names)
    {
        return seconds_to_formated_time(span, num_values, short_names);
    }
}
