
/*
 * Checks how number_extensions shortens an amount to a few digits and a unit, and how reads_as
 * decides whether a text belongs to an amount. Units rise by powers of a thousand, first from the
 * units table and then as letter pairs from aa. FormatNumber is the measure for reads_as
 * throughout, so the two have to stay in step.
 */
namespace game.tests.foundation.static_helpers;

public class number_extensions_tests
{
    [Theory]
    [InlineData(0.5, "0")]
    [InlineData(0.0, "0")]
    [InlineData(-5000.0, "0")]
    [InlineData(1.0, "1")]
    [InlineData(999.0, "999")]
    [InlineData(1000.0, "1K")]
    [InlineData(1150.0, "1.14K")]       // 1.15 * 100 falls just short of 115 in doubles
    [InlineData(12345.0, "12.3K")]
    [InlineData(123456.0, "123K")]
    [InlineData(999999.0, "1000K")]     // cut to 999.99, then printed without decimals
    [InlineData(1234567.0, "1.23M")]
    [InlineData(1e9, "1B")]
    [InlineData(4.5e12, "4.5T")]
    [InlineData(1e15, "1aa")]
    [InlineData(1e18, "1ab")]
    [InlineData(2.7e19, "27ab")]
    [InlineData(3e90, "3az")]
    [InlineData(5e93, "5ba")]
    public void amounts_get_three_digits_and_a_unit(double value, string expected)
    {
        // Digits are cut, not rounded: 12345 becomes 12.34 and then prints as 12.3K. Amounts below
        // one, negative ones included, print as 0. Letter pairs start at the fifth power of a
        // thousand, so 1e90, the thirtieth, is az and 1e93 moves on to ba.
        Assert.Equal(expected, number_extensions.FormatNumber(value));
        Assert.Equal(expected, value.to_game_string());
    }

    [Theory]
    [InlineData(1500L, "1.5K")]
    [InlineData(999L, "999")]
    [InlineData(long.MaxValue, "9.22ab")]
    public void the_long_form_reads_the_same_as_the_double(long value, string expected)
    {
        Assert.Equal(expected, value.to_game_string());
    }

    [Fact]
    public void the_unit_table_names_the_first_five_powers_of_a_thousand()
    {
        // The index is the power of a thousand, so the entry at 0 is empty.
        Assert.Equal(["", "K", "M", "B", "T"], Enumerable.Range(0, 5).Select(i => number_extensions.units[i]));
        Assert.Equal(5, number_extensions.units.Count);
        Assert.Equal('a', number_extensions.charA);
    }

    // A text reads as an amount exactly when it is the amount's text: at the edges of a cut, of a
    // unit and of "0", and for the texts of its neighbours.
    [Theory]
    [InlineData(1234.0)]
    [InlineData(1239.99)]
    [InlineData(999.99)]
    [InlineData(1000.0)]
    [InlineData(0.99)]
    [InlineData(-5.0)]
    [InlineData(1150.0)]
    [InlineData(999999.0)]
    [InlineData(123456789.0)]
    [InlineData(1e15)]
    [InlineData(2.7e19)]
    [InlineData(5e93)]
    [InlineData(double.NaN)]
    public void a_text_reads_as_an_amount_exactly_when_it_is_its_text(double value)
    {
        var text = number_extensions.FormatNumber(value);
        Assert.True(number_extensions.reads_as(text, value));
        Assert.False(number_extensions.reads_as(text + "0", value));
        Assert.False(number_extensions.reads_as(text[..^1], value));
        Assert.False(number_extensions.reads_as(null, value));
        // Neighbours may share the text or not: 1234 and 1235 both print 1.23K, but 1234000 prints
        // 1.23M. The expected answer is therefore taken from FormatNumber each time.
        foreach (var other in new[] { value * 1.001, value * 0.999, value + 1, value - 1, value * 1000 })
            Assert.Equal(number_extensions.FormatNumber(other) == text, number_extensions.reads_as(text, other));
    }

    [Fact]
    public void a_text_reads_as_an_amount_exactly_when_it_is_its_text_over_random_neighbours()
    {
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (var i = 0; i < 20000; i++)
        {
            // The exponent runs from -1 to 23, which spreads the amounts evenly over magnitudes; b
            // stays within one percent of a, close enough for both equal and different texts.
            var a = Math.Pow(10, random.NextDouble() * 24 - 1);
            var b = a * (1 + (random.NextDouble() - 0.5) * 0.02);
            var text = number_extensions.FormatNumber(a);
            Assert.Equal(number_extensions.FormatNumber(b) == text, number_extensions.reads_as(text, b));
        }
    }
}
