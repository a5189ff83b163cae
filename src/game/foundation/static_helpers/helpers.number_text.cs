using System.Globalization;
using System.Text;

namespace game.foundation.static_helpers;

// The older number texts: separators, exponent notation and "-illion" names. Kept for reference
// next to the short texts in number_extensions, which replaced them.
public static partial class helpers
{
    public struct number_and_power
    {
        public double number;
        public int power;
        public string number_str_with_10;
        public string power_str;
    }

    public struct number_and_name
    {
        public string m_number;
        public string m_name;
    }

    static readonly string[] s_units_prefixes = ["", "un", "duo", "tre", "quattuor", "quin", "sex", "septen", "octo", "novem"];

    static readonly string[] s_small_names =
    [
        "million", "billion", "trillion", "quadrillion", "quintillion", "sextillion", "septillion", "octillion", "nonillion",
    ];

    static readonly string[] s_tens_names =
    [
        "decillion", "vigintillion", "trigintillion", "quadragintillion", "quinquagintillion",
        "sexagintillion", "septuagintillion", "octogintillion", "nonagintillion",
    ];

    static readonly string[] s_hundreds_names = ["centillion", "ducentillion"];

    // Groups of three digits from the right; at most six dividers, enough for the 19 digits of a
    // 64-bit number (longer texts keep their leading digits together). A leading minus is not a digit.
    public static string add_number_dividers(string text, string divider) => insert_dividers(text, divider, 6);

    // Like add_number_dividers with spaces, but at most three of them.
    public static string add_spaces(string text) => insert_dividers(text, " ", 3);

    public static string to_formated_money_text(long amount)
    {
        return add_number_dividers(amount.ToString(CultureInfo.InvariantCulture), ",");
    }

    // Digits at or past a half round away from zero; "1.0K" loses its ".0".
    public static string to_short_number(long number)
    {
        if (number < 1000) return number.ToString(CultureInfo.InvariantCulture);

        double divisor;
        string unit;
        if (number >= 1_000_000_000_000L) { divisor = 1e12; unit = "T"; }
        else if (number >= 1_000_000_000L) { divisor = 1e9; unit = "B"; }
        else if (number >= 1_000_000L) { divisor = 1e6; unit = "M"; }
        else { divisor = 1e3; unit = "K"; }

        double value = number / divisor;
        string text = value.ToString(value < 10 ? "0.0" : "0", CultureInfo.InvariantCulture);
        if (text.EndsWith(".0", StringComparison.Ordinal)) text = text[..^2];
        return string.Concat(text, unit);
    }

    // Hours are the span's whole hours, so a day and a half reads 36:00:00.
#pragma warning disable IDE1006 // established name
    public static string timespan_to_hms_string_OLD(TimeSpan span, bool no_h_if_zero)
#pragma warning restore IDE1006
    {
        long hours = System.Math.Max(0L, (long)span.TotalHours);
        int minutes = System.Math.Max(0, span.Minutes);
        int seconds = System.Math.Max(0, span.Seconds);
        var culture = CultureInfo.InvariantCulture;
        if (no_h_if_zero && (long)span.TotalHours == 0) return string.Create(culture, $"{minutes:D2}:{seconds:D2}");
        return string.Create(culture, $"{hours:D2}:{minutes:D2}:{seconds:D2}");
    }

    public static double clamped(double value)
    {
        return value > max_double_number || double.IsInfinity(value) || double.IsNaN(value) ? max_double_number : value;
    }

    public static double clamp_big_number(double value) => clamped(value);

    // The mantissa is rounded to the given decimals by the exponent form; a negative exponent leaves the power at 0.
    public static void get_number_and_power_of_10(double value, out double number, out int power, int digits)
    {
        string text = clamped(value).ToString("E" + digits.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        int e = text.IndexOf('E');
        number = double.Parse(text.AsSpan(0, e), NumberStyles.Float, CultureInfo.InvariantCulture);
        int exponent = int.Parse(text.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        power = exponent < 0 ? 0 : exponent;
    }

    public static number_and_power get_number_and_power_of_10(double value)
    {
        get_number_and_power_of_10(value, out double number, out int power, 3);
        var culture = CultureInfo.InvariantCulture;
        return new number_and_power
        {
            number = number,
            power = power,
            number_str_with_10 = string.Concat(number.ToString(culture), "*10"),
            power_str = power.ToString(culture),
        };
    }

    // The power text follows directly; raising it is left to the text's styling.
    public static string get_string_number_and_power_of_10(double value)
    {
        var split = get_number_and_power_of_10(value);
        return string.Concat(split.number_str_with_10, split.power_str);
    }

    public static string get_formated_number(double value) => get_number_and_power_of_10(value).number_str_with_10;

    public static string get_formated_power_of_10(double value) => get_number_and_power_of_10(value).power_str;

    // Powers between the names fall to the name below (10^7 is still a million); past the
    // tables (10^903 on) there is no name.
    public static string get_name_by_power_of_10(int power, bool scientific_notation)
    {
        if (scientific_notation) return string.Concat("E", power.ToString(CultureInfo.InvariantCulture));
        if (power < 6) return "";
        if (power < 33) return s_small_names[(power - 6) / 3];

        if (power < 303)
        {
            int step = (power - 33) / 3;
            return string.Concat(s_units_prefixes[step % 10], s_tens_names[step / 10]);
        }

        int hundreds_step = (power - 303) / 3;
        int hundreds = hundreds_step / 100;
        if (hundreds >= s_hundreds_names.Length) return "";
        return string.Concat(s_units_prefixes[hundreds_step % 10], s_hundreds_names[hundreds]);
    }

    // From a million on: the value over the power of ten (a multiple of 3) taken from its
    // three-decimal exponent form, so 999 999 999.9 reads "1 billion" and not "1000 million".
    public static number_and_name get_number_and_name(double value, bool scientific_notation)
    {
        double c = clamped(value);
        var culture = CultureInfo.InvariantCulture;
        if (c < 1e6)
        {
            return new number_and_name
            {
                m_number = c.ToString(c < 1000 ? "#,0.##" : "#,0", culture),
                m_name = "",
            };
        }

        get_number_and_power_of_10(c, out _, out int power, 3);
        int power_3 = power - power % 3;
        double scaled = c / System.Math.Pow(10.0, power_3);
        return new number_and_name
        {
            m_number = scaled.ToString("0.###", culture),
            m_name = get_name_by_power_of_10(power_3, scientific_notation),
        };
    }

    public static string get_name_as_string(double value, bool scientific_notation)
    {
        return get_number_and_name(value, scientific_notation).m_name;
    }

    public static string get_number_and_name_as_string(double value, bool scientific_notation)
    {
        var split = get_number_and_name(value, scientific_notation);
        return split.m_name.Length == 0 ? split.m_number : string.Concat(split.m_number, " ", split.m_name);
    }

    static string insert_dividers(string text, string divider, int max_dividers)
    {
        int start = text.Length > 0 && text[0] == '-' ? 1 : 0;
        int digits = text.Length - start;
        int count = System.Math.Min((digits - 1) / 3, max_dividers);
        if (count <= 0) return text;

        var builder = new StringBuilder(text.Length + count * divider.Length);
        int head = digits - count * 3;
        builder.Append(text, 0, start + head);
        for (int i = start + head; i < text.Length; i += 3)
        {
            builder.Append(divider).Append(text, i, 3);
        }
        return builder.ToString();
    }
}
