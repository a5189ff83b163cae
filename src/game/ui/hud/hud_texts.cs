using System.Globalization;

namespace game.ui.hud;

// The short texts of the head-up display.
public static class hud_texts
{
    // "x" and a multiplier ("x2", "x1.65") in the invariant general form with at most 15 significant
    // digits, so a product of boosts drops the last-digit noise of double arithmetic (x1.65, not
    // x1.6500000000000001) without rounding a real value away (x1.875 stays).
    public static string multiplier(double value) => "x" + value.ToString("G15", CultureInfo.InvariantCulture);

    // The localized pattern with its {0} filled in; a pattern without the placeholder shows as it is,
    // and a stray brace in a translation cannot break the frame.
    public static string fill(string pattern, string value) => pattern.Replace("{0}", value, StringComparison.Ordinal);
}
