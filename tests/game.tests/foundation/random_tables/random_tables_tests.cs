
/*
 * Covers three random helpers: a list that returns one of its values, a draw shaped by an arc
 * cosine and a power, and an in-place shuffle. The first two take their uniform number from a
 * function, so exact results can be checked. The shuffle is called without such a source, so only
 * what must hold for any order is checked.
 */
namespace game.tests.foundation.random_tables;

public class random_tables_tests
{
    [Theory]
    [InlineData(0f, "a")]
    [InlineData(0.49f, "a")]
    [InlineData(0.5f, "b")]
    [InlineData(0.99f, "b")]
    [InlineData(1f, "c")]   // the last value only for r = 1
    public void random_list_index_is_r_times_count_minus_one_truncated(float r, string expected)
    {
        var list = new random_list<string>(() => r);
        list.add_value("a");
        list.add_value("b");
        list.add_value("c");
        // With three values the index is r * 2 cut to a whole number: 0.49 gives 0, 0.99 gives 1,
        // and only r = 1 reaches 2.
        Assert.Equal(expected, list.get_random_value());
    }

    [Fact]
    public void random_list_with_one_value_always_gives_it_and_an_empty_one_refuses_to_draw()
    {
        var single = new random_list<int>(() => 1f);
        single.add_value(7);
        Assert.Equal(7, single.get_random_value());
        Assert.Throws<InvalidOperationException>(() => new random_list<int>(() => 0f).get_random_value());
    }

    [Fact]
    public void cosine_draw_with_power_one_maps_the_uniform_number_through_the_arc_cosine()
    {
        float top = new cosine_distribution_random(1f, () => 1f).get_random();
        Assert.Equal(MathF.Acos(0.0001f) / 1.570795f, top);
        Assert.InRange(top, 0.9999f, 0.99999994f);
        // The expected figures fit acos(1.0001 - u) / 1.570795: for u = 0.5 that is acos(0.5001) /
        // 1.570795, about 0.66659.
        Assert.Equal(0.66659f, new cosine_distribution_random(1f, () => 0.5f).get_random(), 0.0001f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.00005f)]
    public void cosine_draw_below_one_ten_thousandth_passes_the_nan_through_the_clamp(float u)
    {
        // For u = 0.00005 the arc cosine gets 1.00005, which is outside its domain, and returns
        // NaN. Comparisons with NaN are false, so a clamp built on them lets it through and
        // callers receive it.
        Assert.True(float.IsNaN(new cosine_distribution_random(1f, () => u).get_random()));
    }

    [Fact]
    public void a_larger_cosine_power_pushes_the_result_toward_one()
    {
        float low = new cosine_distribution_random(1f, () => 0.5f).get_random();
        float high = new cosine_distribution_random(4f, () => 0.5f).get_random();
        Assert.True(high > low, $"{high} should exceed {low}");
        Assert.InRange(high, 0f, 1f);
    }

    [Fact]
    public void shuffle_keeps_every_element_and_reorders_them()
    {
        // Each digit occurs ten times, so comparing the sorted lists also catches a duplicate that
        // was lost or added.
        var original = Enumerable.Range(0, 100).Select(i => i % 10).ToList();
        var list = new List<int>(original);
        math.shuffle(list);
        Assert.Equal(original.OrderBy(x => x), list.OrderBy(x => x));
        var distinct = Enumerable.Range(0, 100).ToList();
        math.shuffle(distinct);
        // A fair shuffle could return the starting order, but with 100 distinct values the chance
        // is 1 in 100 factorial.
        Assert.NotEqual(Enumerable.Range(0, 100), distinct);
        Assert.Equal(Enumerable.Range(0, 100), distinct.Order());

        var empty = new List<int>();
        math.shuffle(empty);
        int[] one = { 5 };
        math.shuffle(one);
        Assert.Empty(empty);
        Assert.Equal(new[] { 5 }, one);
    }
}
