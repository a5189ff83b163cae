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
        Span<char> text = stackalloc char[max_length];
        return new string(text[..write(value, text)]);
    }

    // Whether the text already reads as this amount, found without making a string: a counter that
    // follows a balance moving by small steps makes its text only when it would read otherwise.
    public static bool reads_as(string? text, double value) => text != null && reads_as(text.AsSpan(), value);

    // The same for a part of a text (the amount after a label's icon).
    public static bool reads_as(ReadOnlySpan<char> text, double value)
    {
        if (value < 1) return text.SequenceEqual("0");
        Span<char> made = stackalloc char[max_length];
        return text.SequenceEqual(made[..write(value, made)]);
    }

    private const int max_length = 64;

    // The text of an amount of at least 1 into the span; returns its length.
    private static int write(double value, Span<char> into)
    {
        int n = (int)(System.Math.Log(value) / s_log_1000);
        // cut, not rounded, so an amount never shows more than the player has
        double s = System.Math.Floor(value / System.Math.Pow(1000.0, n) * 100.0) / 100.0;
        string pattern = s >= 100 ? "0." : s >= 10 ? "0.#" : "0.##";
        if (!s.TryFormat(into, out var length, pattern, CultureInfo.InvariantCulture))
            throw new InvalidOperationException("an amount's text is longer than its buffer");

        if (n < units.Count)
        {
            var unit = units[n];
            unit.AsSpan().CopyTo(into[length..]);
            return length + unit.Length;
        }

        // past the named units the letters run aa, ab ... az, ba ...
        int letter = n - 5;
        into[length] = (char)(charA + letter / 26);
        into[length + 1] = (char)(charA + letter % 26);
        return length + 2;
    }
}
