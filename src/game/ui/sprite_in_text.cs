using System.Globalization;
using System.Numerics;

namespace game.ui;

// Inline sprite tags put in front of amounts and times; the rich text swaps each for its sprite.
public static class sprite_in_text
{
    public static readonly string gem = tag("gem");
    public static readonly string coin = tag("coin");
    public static readonly string small_chest = tag("small_chest");
    public static readonly string big_chest = tag("big_chest");
    public static readonly string no_ads = tag("no_ads");
    public static readonly string timer = tag("timer");
    public static readonly string watch_ad = tag("watch_ad");
    public static readonly string watch_ad_dark = tag("watch_ad", " color=#000000BB");
    public static readonly string infinity = tag("infinity");
    public static readonly string infinity_black = tag("infinity_black");

    // The star tinted with a colour's RGB; its alpha is not written.
    public static string get_start_colorized(Vector4 colour) => tag("star", " color=#" + hex(colour));

    public static string get_watch_ad_colorized(Vector4 colour) => tag("watch_ad", " color=#" + hex(colour));

    // Any atlas sprite in a text, tinted with a colour's RGB.
    public static string get_colorized(string sprite, Vector4 colour) => tag(sprite, " color=#" + hex(colour));

    private static string tag(string name, string extra = "") => "<sprite=\"" + name + "\" name=\"" + name + "\"" + extra + ">";

    private static string hex(Vector4 colour) =>
        string.Create(CultureInfo.InvariantCulture, $"{to_byte(colour.X):X2}{to_byte(colour.Y):X2}{to_byte(colour.Z):X2}");

    private static int to_byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
