using System.Globalization;
using System.Numerics;
using System.Text;

namespace game.foundation.static_helpers;

public static partial class helpers
{
    // <color="#RRGGBB">text</color>; alpha is left to the text's own colour.
    public static string get_text_colorized_rich_format(string text, Vector4 colour)
    {
        return string.Create(
            CultureInfo.InvariantCulture,
            $"<color=\"#{to_byte(colour.X):X2}{to_byte(colour.Y):X2}{to_byte(colour.Z):X2}\">{text}</color>");
    }

    public static float string_to_float(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    // "a.b.c" gives "c"; a text without a point, or whose only point leads, comes back whole.
    public static string get_last_word_dot_separated(string text)
    {
        int index = text.LastIndexOf('.');
        return index <= 0 ? text : text[(index + 1)..];
    }

    // Byte order swap of a hex text: "a1b2c3" gives "c3b2a1". With an odd length the
    // last lone digit counts as a pair of its own ("abc" gives "cab").
    public static string reverse_hex_string(string text)
    {
        var builder = new StringBuilder(text.Length);
        int i = text.Length;
        if (i % 2 == 1)
        {
            builder.Append(text[i - 1]);
            i--;
        }
        for (i -= 2; i >= 0; i -= 2)
        {
            builder.Append(text, i, 2);
        }
        return builder.ToString();
    }

    // Digit by digit, so lengths beyond 64 bits still give an (approximate) value.
    public static double hex_string_to_double(string text)
    {
        double value = 0.0;
        foreach (char digit in text)
        {
            int digit_value = hex_digit_value(digit);
            if (digit_value < 0)
            {
                throw new FormatException($"'{digit}' is not a hexadecimal digit in \"{text}\".");
            }
            value = value * 16.0 + digit_value;
        }
        return value;
    }

    static int hex_digit_value(char digit)
    {
        if (digit >= '0' && digit <= '9')
        {
            return digit - '0';
        }
        if (digit >= 'a' && digit <= 'f')
        {
            return digit - 'a' + 10;
        }
        if (digit >= 'A' && digit <= 'F')
        {
            return digit - 'A' + 10;
        }
        return -1;
    }

    static int to_byte(float channel) => (int)System.MathF.Round(math.saturate(channel) * 255f, MidpointRounding.ToEven);
}
