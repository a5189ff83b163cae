using System.Globalization;

namespace game.ui.hud;

// The short texts of the head-up display.
public static class hud_texts
{
    // "x" and a multiplier ("x2", "x2.5"); at most two decimals, so a product of boosts stays short.
    public static string multiplier(double value) => "x" + value.ToString("0.##", CultureInfo.InvariantCulture);

    // The localized pattern with its {0} filled in; a pattern without the placeholder shows as it is,
    // and a stray brace in a translation cannot break the frame.
    public static string fill(string pattern, string value) => pattern.Replace("{0}", value, StringComparison.Ordinal);
}
