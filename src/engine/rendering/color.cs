/*
 * Converts colours between hex text and four bytes; parse relies on try_parse and throws where
 * that returns false.
 */
using System.Globalization;
using System.Numerics;

namespace engine.rendering;

// An sRGB colour as authored in content ("#RRGGBB" or "#RRGGBBAA").
public readonly record struct color(byte r, byte g, byte b, byte a = 255)
{
    public static readonly color white = new(255, 255, 255);

    public Vector4 to_vector4() => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static bool try_parse(string? text, out color value)
    {
        value = default;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#') return false;
        // AllowHexSpecifier by itself admits no sign, spaces or 0x prefix after the '#'.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits)) return false;
        // The last two digits sit in the lowest byte: #FF8000 gives 255, 128, 0 and alpha 255;
        // #FF800040 gives the same with alpha 64.
        value = text.Length == 7
            ? new color((byte)(bits >> 16), (byte)(bits >> 8), (byte)bits)
            : new color((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    public static color parse(string text) =>
        try_parse(text, out var value) ? value : throw new FormatException("\"" + text + "\" is not a colour: write #RRGGBB or #RRGGBBAA");

    /// <summary>
    /// An opaque colour drops its alpha pair, so #112233FF prints as #112233, which parses back
    /// equal.
    /// </summary>
    public override string ToString() =>
        a == 255 ? string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}") : string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}");
}
