using System.Globalization;

namespace game.foundation.static_helpers;

// The one short text for every amount on screen: three significant digits and a unit.
public static class number_extensions
{
#pragma warning disable IDE1006 // established name
    public static readonly int charA = 97;
#pragma warning restore IDE1006

    public static readonly Dictionary<int, string> units = new()
    {
        [0] = "",
        [1] = "K",
        [2] = "M",
        [3] = "B",
        [4] = "T",
    };

    static readonly double s_log_1000 = System.Math.Log(1000.0);

    public static string to_game_string(this double value) => FormatNumber(value);

    public static string to_game_string(this long value) => FormatNumber(value);

#pragma warning disable IDE1006 // established name
    public static string FormatNumber(double value)
#pragma warning restore IDE1006
    {
        if (value < 1) return "0";

        int n = (int)(System.Math.Log(value) / s_log_1000);
        // cut, not rounded, so an amount never shows more than the player has
        double s = System.Math.Floor(value / System.Math.Pow(1000.0, n) * 100.0) / 100.0;
        string pattern = s >= 100 ? "0." : s >= 10 ? "0.#" : "0.##";
        string number = s.ToString(pattern, CultureInfo.InvariantCulture);

        if (n < units.Count) return string.Concat(number, units[n]);

        // past the named units the letters run aa, ab ... az, ba ...
        int letter = n - 5;
        Span<char> unit = stackalloc char[2];
        unit[0] = (char)(charA + letter / 26);
        unit[1] = (char)(charA + letter % 26);
        return string.Concat(number.AsSpan(), unit);
    }
}
