using System.Globalization;
using System.Numerics;

namespace engine.ui.atlas;

// Colour helpers for painting: straight RGBA with every channel in 0..1.
public static class rgba
{
    // "#RRGGBB" or "#RRGGBBAA", the leading '#' optional
    public static Vector4 hex(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var digits = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if (digits.Length != 6 && digits.Length != 8) throw new FormatException("a colour is written #RRGGBB or #RRGGBBAA, not \"" + text + "\"");
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException("\"" + text + "\" is not a hexadecimal colour");
        }
        if (digits.Length == 6) value = (value << 8) | 0xFF;
        return new Vector4(value >> 24, (value >> 16) & 0xFF, (value >> 8) & 0xFF, value & 0xFF) / 255f;
    }

    public static Vector4 with_alpha(Vector4 colour, float alpha) => new(colour.X, colour.Y, colour.Z, alpha);

    public static Vector4 mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);

    // towards white by t, alpha kept
    public static Vector4 lighter(Vector4 colour, float t) => with_alpha(Vector4.Lerp(colour, Vector4.One, t), colour.W);

    // towards black by t, alpha kept
    public static Vector4 darker(Vector4 colour, float t) => with_alpha(Vector4.Lerp(colour, new Vector4(0f, 0f, 0f, 1f), t), colour.W);
}
