
/*
 * Checks the helpers that write numbers for display: digit grouping, short units, hours and
 * minutes, and splits into a mantissa with a power of ten or a scale name. Infinite, NaN and very
 * large values are clamped to 1e307 before they are split, which explains the rows for infinity.
 * Many rows sit where rounding carries a value into the next unit, so a change to rounding shows
 * there first.
 */
namespace game.tests.foundation.static_helpers;

public class number_text_tests
{
    [Theory]
    [InlineData("1", "1")]
    [InlineData("123", "123")]
    [InlineData("1234", "1,234")]
    [InlineData("1234567", "1,234,567")]
    [InlineData("-123", "-123")]
    [InlineData("-1234", "-1,234")]
    [InlineData("1234567890123456789", "1,234,567,890,123,456,789")]
    [InlineData("1234567890123456789012", "1234,567,890,123,456,789,012")]
    [InlineData("", "")]
    public void dividers_go_before_each_group_of_three(string text, string expected)
    {
        // Groups are counted from the right and at most six dividers are set, so the 22-digit text
        // keeps four digits in front. A minus sign does not count as a digit: -123 gets no
        // divider.
        Assert.Equal(expected, helpers.add_number_dividers(text, ","));
    }

    [Fact]
    public void a_divider_may_be_longer_than_one_character()
    {
        Assert.Equal("1 . 234 . 567", helpers.add_number_dividers("1234567", " . "));
    }

    [Theory]
    [InlineData("999", "999")]
    [InlineData("1234567", "1 234 567")]
    [InlineData("1234567890", "1 234 567 890")]
    [InlineData("1234567890123", "1234 567 890 123")]
    public void spaces_stop_after_three_groups(string text, string expected)
    {
        // At most three spaces are set, so thirteen digits leave 1234 as the first group.
        Assert.Equal(expected, helpers.add_spaces(text));
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1,000")]
    [InlineData(-1234567L, "-1,234,567")]
    [InlineData(long.MaxValue, "9,223,372,036,854,775,807")]
    public void money_text_groups_every_three_digits(long amount, string expected)
    {
        Assert.Equal(expected, helpers.to_formated_money_text(amount));
    }

    [Theory]
    [InlineData(999L, "999")]
    [InlineData(-5000L, "-5000")]
    [InlineData(1000L, "1K")]
    [InlineData(1500L, "1.5K")]
    [InlineData(1049L, "1K")]
    [InlineData(9960L, "10K")]
    [InlineData(12500L, "13K")]
    [InlineData(2_500_000L, "2.5M")]
    [InlineData(7_000_000_000L, "7B")]
    [InlineData(1_000_000_000_000L, "1T")]
    [InlineData(15_000_000_000_000L, "15T")]
    public void short_number_divides_by_the_largest_unit(long number, string expected)
    {
        // Below ten units one decimal is kept, and a zero decimal is dropped: 9960 is 9.96, rounds
        // to 10.0 and prints 10K. From ten units on there are no decimals, and 12.5 rounds up to
        // 13. Negative numbers stay unshortened.
        Assert.Equal(expected, helpers.to_short_number(number));
    }

    [Theory]
    [InlineData(3723.0, false, "01:02:03")]
    [InlineData(3723.0, true, "01:02:03")]
    [InlineData(123.0, false, "00:02:03")]
    [InlineData(123.0, true, "02:03")]
    [InlineData(129600.0, false, "36:00:00")]
    [InlineData(-3723.0, false, "00:00:00")]
    public void hms_has_two_digit_fields(double seconds, bool no_h_if_zero, string expected)
    {
        // Hours are the total and do not wrap at a day: 129600 seconds are 36 hours. The flag
        // drops the hour field only when it is zero, and a negative span prints as zero.
        Assert.Equal(expected, helpers.timespan_to_hms_string_OLD(TimeSpan.FromSeconds(seconds), no_h_if_zero));
    }

    [Theory]
    [InlineData(double.PositiveInfinity, 1e307)]
    [InlineData(double.NegativeInfinity, 1e307)]
    [InlineData(double.NaN, 1e307)]
    [InlineData(1e308, 1e307)]
    [InlineData(1e307, 1e307)]
    [InlineData(-1e308, -1e308)]
    [InlineData(42.5, 42.5)]
    public void big_and_invalid_values_are_clamped(double value, double expected)
    {
        // NaN and both infinities become the positive limit, as does anything above it. Finite
        // negative values pass unchanged, even -1e308.
        Assert.Equal(expected, helpers.clamped(value));
        Assert.Equal(expected, helpers.clamp_big_number(value));
        Assert.Equal(1e307, helpers.max_double_number);
    }

    [Theory]
    [InlineData(123456.0, 3, 1.235, 5)]
    [InlineData(123456.0, 1, 1.2, 5)]
    [InlineData(999.9, 2, 1.0, 3)]
    [InlineData(0.05, 3, 5.0, 0)]
    [InlineData(double.PositiveInfinity, 3, 1.0, 307)]
    public void values_split_into_mantissa_and_power(double value, int digits, double number, int power)
    {
        helpers.get_number_and_power_of_10(value, out double n, out int p, digits);
        // 999.9 is 9.999 times 100; at two digits this rounds to 10, so it is carried to 1 with
        // power 3. For 0.05 the mantissa is 5 but the power is reported as 0.
        Assert.Equal((number, power), (n, p));
    }

    [Fact]
    public void the_record_form_uses_three_decimals_and_carries_its_texts()
    {
        var split = helpers.get_number_and_power_of_10(123456.0);
        Assert.Equal(1.235, split.number);
        Assert.Equal(5, split.power);
        Assert.Equal("1.235*10", split.number_str_with_10);
        Assert.Equal("5", split.power_str);
        // The two texts are simply joined, so this reads as 1.235*10 followed by the exponent 5,
        // not as a factor of 105.
        Assert.Equal("1.235*105", helpers.get_string_number_and_power_of_10(123456.0));
        Assert.Equal("1.235*10", helpers.get_formated_number(123456.0));
        Assert.Equal("5", helpers.get_formated_power_of_10(123456.0));
    }

    [Theory]
    [InlineData(5, "")]
    [InlineData(6, "million")]
    [InlineData(8, "million")]
    [InlineData(9, "billion")]
    [InlineData(30, "nonillion")]
    [InlineData(33, "decillion")]
    [InlineData(36, "undecillion")]
    [InlineData(60, "novemdecillion")]
    [InlineData(63, "vigintillion")]
    [InlineData(66, "unvigintillion")]
    [InlineData(300, "novemnonagintillion")]
    [InlineData(303, "centillion")]
    [InlineData(306, "uncentillion")]
    [InlineData(603, "ducentillion")]
    [InlineData(903, "")]
    public void powers_get_short_scale_names(int power, string expected)
    {
        // A name covers three powers, so 6 to 8 are all million. The number in the name is (power
        // - 3) / 3: 36 gives 11, undecillion, and 303 gives 100, centillion. Powers below 6 and
        // the power 903 have no name.
        Assert.Equal(expected, helpers.get_name_by_power_of_10(power, false));
    }

    [Theory]
    [InlineData(6, "E6")]
    [InlineData(2, "E2")]
    public void scientific_names_are_the_exponent(int power, string expected)
    {
        // The exponent form has no lower limit at a million: 2 gives E2, where the word form would
        // be empty.
        Assert.Equal(expected, helpers.get_name_by_power_of_10(power, true));
    }

    [Theory]
    [InlineData(12.345, false, "12.35", "")]
    [InlineData(999.999, false, "1,000", "")]
    [InlineData(123456.7, false, "123,457", "")]
    [InlineData(1_000_000.0, false, "1", "million")]
    [InlineData(123_456_789.0, false, "123.457", "million")]
    [InlineData(999_999_999.9, false, "1", "billion")]
    [InlineData(2.5e36, false, "2.5", "undecillion")]
    [InlineData(2.5e36, true, "2.5", "E36")]
    [InlineData(double.PositiveInfinity, false, "10", "uncentillion")]
    public void number_and_name_below_and_above_a_million(double value, bool scientific, string number, string name)
    {
        var split = helpers.get_number_and_name(value, scientific);
        // Below a thousand two decimals are kept, and 123456.7 is rounded to a whole number. From
        // a million on there are three: 999,999,999.9 would round to 1,000 million and is carried
        // to 1 billion. Infinity is clamped to 1e307, which is 10 times 1e306.
        Assert.Equal((number, name), (split.m_number, split.m_name));
        Assert.Equal(name, helpers.get_name_as_string(value, scientific));
        // The joining space appears only when there is a name, so small numbers have no trailing
        // blank.
        Assert.Equal(name.Length == 0 ? number : number + " " + name, helpers.get_number_and_name_as_string(value, scientific));
    }
}
