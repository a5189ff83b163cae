
/*
 * Tests a weighted random table that lays its entries end to end on the number line and returns
 * the one whose interval holds the drawn number, or a default value when none does. Percentages
 * are stored as fractions, and normalize drops the negligible ones and scales the rest to a sum of
 * one. The random source is a function passed in, so each test fixes the draw and can hit interval
 * edges exactly.
 */
namespace game.tests.foundation.random_tables;

public class probability_random_tests
{
    /// <summary>
    /// Builds a table whose every draw is r and whose fallback is "default"; with no entries it
    /// stays empty. It does not normalize, so tests can look at the raw weights first.
    /// </summary>
    private static probability_random<string> table(float r, params (string value, float percentage)[] entries)
    {
        var result = new probability_random<string>("default", () => r);
        foreach (var (value, percentage) in entries)
        {
            result.add_value_probability(value, percentage);
        }
        return result;
    }

    [Theory]
    [InlineData(0f, "a")]
    [InlineData(0.49f, "a")]
    [InlineData(0.5f, "b")]
    [InlineData(0.8f, "c")]   // the lower end belongs to the interval
    [InlineData(0.99f, "c")]
    [InlineData(1f, "default")]   // past the end of the last interval
    public void a_normalized_table_draws_by_half_open_intervals(float r, string expected)
    {
        var t = table(r, ("a", 50f), ("b", 30f), ("c", 20f));
        t.normalize();
        Assert.Equal(new[] { 0.5f, 0.3f, 0.2f }, t.get_probabilities().Select(e => e.v));
        Assert.Equal(expected, t.get_random_value());
    }

    [Fact]
    public void normalize_scales_weights_to_a_share_of_one()
    {
        var t = table(0f, ("a", 200f), ("b", 200f));
        // 200 percent is stored as 2, so the sum is 4 and each entry ends with a share of 0.5.
        Assert.Equal(new[] { 2f, 2f }, t.get_probabilities().Select(e => e.v));
        t.normalize();
        Assert.Equal(new[] { 0.5f, 0.5f }, t.get_probabilities().Select(e => e.v));
    }

    [Fact]
    public void normalize_drops_tiny_zero_and_negative_weights_so_they_are_never_drawn()
    {
        // r = 0 would hit the tiny first entry if it stayed.
        var t = table(0f, ("tiny", 0.005f), ("zero", 0f), ("a", 40f), ("negative", -10f), ("b", 60f));
        t.normalize();
        Assert.Equal(new[] { "a", "b" }, t.get_probabilities().Select(e => e.k));
        // The dropped entries must not count in the sum. With the -0.1 still in it the sum would
        // be about 0.9, and "a" would get 0.44 instead of 0.4.
        Assert.Equal(new[] { 0.4f, 0.6f }, t.get_probabilities().Select(e => e.v));
        Assert.Equal("a", t.get_random_value());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void a_table_of_only_tiny_entries_is_empty_after_normalize_and_gives_the_default(float r)
    {
        var t = table(r, ("a", 0.005f), ("b", 0.009f));
        t.normalize();
        // Small weights are dropped before scaling. Scaled first, the two would become shares of
        // about 0.36 and 0.64 and both would survive.
        Assert.Empty(t.get_probabilities());
        Assert.Equal("default", t.get_random_value());
        Assert.Equal("default", table(r).get_random_value());
    }

    [Theory]
    [InlineData(0f, "a")]
    [InlineData(0.1f, "b")]
    [InlineData(0.29f, "b")]
    [InlineData(0.3f, "default")]
    [InlineData(0.7f, "default")]
    [InlineData(1f, "default")]
    public void without_normalize_every_draw_past_the_weight_sum_gives_the_default(float r, string expected)
    {
        // The raw weights cover only 0 to 0.1 for "a" and 0.1 to 0.3 for "b"; the remaining 0.7 of
        // the range falls to the default.
        Assert.Equal(expected, table(r, ("a", 10f), ("b", 20f)).get_random_value());
    }

    [Fact]
    public void set_value_probability_takes_a_percentage_and_ignores_an_index_outside_the_list()
    {
        var t = table(0f, ("a", 10f), ("b", 20f));
        var entries = t.get_probabilities();
        t.set_value_probability(1, 70f);
        // Index 2 is one past the end and -1 is before the start; both calls must return without
        // throwing or changing an entry.
        t.set_value_probability(2, 99f);
        t.set_value_probability(-1, 99f);
        Assert.Equal(new[] { 0.1f, 0.7f }, entries.Select(e => e.v));
        // The table hands out its own list, not a copy, which is why entries, fetched before the
        // change, already shows 0.7.
        Assert.Same(entries, t.get_probabilities());
    }
}
