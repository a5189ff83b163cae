/*
 * Reads coordinates written as degrees, minutes, seconds and a compass letter into signed decimal
 * degrees. parse_singe_geo_coordinate lets parse_degree_minutes_seconds split the text, then
 * combines the parts and applies the sign. Malformed numbers give false instead of an exception,
 * and numbers use a decimal point whatever the device culture.
 */
using System.Globalization;

namespace game.foundation.static_helpers;

public static partial class helpers
{
    // Degree, minute and second marks as typed on keyboards and by word processors,
    // plus the plain colon and semicolon: 40°26'46"N, 40º26′46″N, 40:26:46:N.
    static readonly char[] m_geo_separators = ['°', 'º', '\'', '′', '’', '"', '″', '”', ':', ';'];

    // White space is removed first, so "40° 26' 46\" N" reads like "40°26'46\"N".
    public static bool parse_degree_minutes_seconds(string text, out float degree, out float minutes, out float seconds, out string direction)
    {
        degree = 0f;
        minutes = 0f;
        seconds = 0f;
        direction = string.Empty;

        string compact = string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
        string[] parts = compact.Split(m_geo_separators);
        // A mark must follow the seconds: "40:26:46" has three parts and fails, while "40:26:46:"
        // has an empty fourth one and passes without a direction.
        if (parts.Length < 4)
        {
            return false;
        }
        if (!try_parse_float(parts[0], out degree) || !try_parse_float(parts[1], out minutes) || !try_parse_float(parts[2], out seconds))
        {
            return false;
        }
        // The search runs past empty parts, so seconds closed by two single quotes (40°26'46''N)
        // still find their letter.
        for (int i = 3; i < parts.Length; i++)
        {
            string part = parts[i].ToLowerInvariant();
            if (part is "n" or "s" or "w" or "e")
            {
                direction = part;
                break;
            }
        }
        return true;
    }

    /// <summary>
    /// 40, 26 and 46 give 40 + 0.43333 + 0.01278, about 40.4461.
    /// </summary>
    public static float combine_geographical_coordinates(float d, float m, float s) => d + m / 60f + s / 3600f;

    // Southern latitudes and western longitudes are negative.
    public static bool parse_singe_geo_coordinate(string text, out float result)
    {
        result = 0f;
        if (!parse_degree_minutes_seconds(text, out float degree, out float minutes, out float seconds, out string direction))
        {
            return false;
        }
        result = combine_geographical_coordinates(degree, minutes, seconds);
        if (direction is "s" or "w")
        {
            result = -result;
        }
        return true;
    }

    static bool try_parse_float(string text, out float value) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
