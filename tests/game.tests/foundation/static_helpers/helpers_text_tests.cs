
/*
 * Checks the text helpers for geographic coordinates, dotted names, hex text and floats.
 * Coordinates go through two layers: parse_degree_minutes_seconds splits the text into parts, and
 * parse_singe_geo_coordinate gives signed degrees. Both report bad text by returning false,
 * whereas the hex reader throws a FormatException.
 */
namespace game.tests.foundation.static_helpers;

public class helpers_text_tests
{
    [Theory]
    [InlineData("40°26'46\"N", 40f, 26f, 46f, "n")]
    [InlineData("40º 26′ 46″ s", 40f, 26f, 46f, "s")]
    [InlineData("12:30:36:W", 12f, 30f, 36f, "w")]
    [InlineData("1.5;2;3.25;x;E", 1.5f, 2f, 3.25f, "e")]
    [InlineData("40°26’46”", 40f, 26f, 46f, "")]
    public void degree_minutes_seconds_are_split_on_the_marks(string text, float degree, float minutes, float seconds, string direction)
    {
        // The direction is the last part in lower case, so the extra x in the fourth row is
        // skipped. A closing mark with nothing after it still yields a fourth, empty part, which
        // is why that text passes while the same numbers without the mark fail.
        Assert.True(helpers.parse_degree_minutes_seconds(text, out float d, out float m, out float s, out string dir));
        Assert.Equal((degree, minutes, seconds, direction), (d, m, s, dir));
    }

    [Theory]
    [InlineData("40°26'46")]       // three parts only
    [InlineData("40:26")]
    [InlineData("")]
    [InlineData("a°26'46\"N")]
    public void too_few_or_unreadable_parts_fail(string text)
    {
        Assert.False(helpers.parse_degree_minutes_seconds(text, out _, out _, out _, out _));
        Assert.False(helpers.parse_singe_geo_coordinate(text, out _));
    }

    [Theory]
    [InlineData("10°30'36\"N", 10.51f)]
    [InlineData("10°30'36\"S", -10.51f)]
    [InlineData("10°30'36\"w", -10.51f)]
    [InlineData("10°30'36\"E", 10.51f)]
    public void south_and_west_are_negative(string text, float expected)
    {
        // 10 + 30/60 + 36/3600 = 10.51, negated for s and w in either case.
        Assert.True(helpers.parse_singe_geo_coordinate(text, out float result));
        Assert.Equal(expected, result, 1e-5f);
    }

    [Theory]
    [InlineData("a.b.c", "c")]
    [InlineData("abc", "abc")]
    [InlineData(".abc", ".abc")]
    [InlineData("a.b.", "")]
    public void last_word_after_the_last_point(string text, string expected)
    {
        // A point at the very start does not separate anything, so ".abc" comes back whole.
        Assert.Equal(expected, helpers.get_last_word_dot_separated(text));
    }

    [Theory]
    [InlineData("a1b2c3", "c3b2a1")]
    [InlineData("abc", "cab")]
    [InlineData("", "")]
    public void hex_pairs_are_reversed(string text, string expected)
    {
        // Pairs are cut from the start, so an odd last character stands alone and comes first: ab,
        // c gives cab.
        Assert.Equal(expected, helpers.reverse_hex_string(text));
    }

    [Theory]
    [InlineData("ff", 255.0)]
    [InlineData("1A0", 416.0)]
    [InlineData("", 0.0)]
    [InlineData("10000000000000000", 18446744073709551616.0)]  // past 64 bits
    public void hex_text_reads_as_a_double(string text, double expected)
    {
        // 1A0 is 256 + 160 = 416. The last row is 2 to the power 64, one more than an unsigned
        // 64-bit integer can hold.
        Assert.Equal(expected, helpers.hex_string_to_double(text));
    }

    [Fact]
    public void a_non_hex_digit_is_a_format_error()
    {
        Assert.Throws<FormatException>(() => helpers.hex_string_to_double("12g"));
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("-2e3", -2000f)]
    public void floats_parse_with_the_invariant_culture(string text, float expected)
    {
        Assert.Equal(expected, helpers.string_to_float(text));
    }
}
