/*
 * Checks that the generator is repeatable for a seed and stream, and that its integer and float
 * ranges keep to their bounds, by drawing many values from fixed seeds.
 */
using engine.randomness;

namespace engine.tests.randomness;

public sealed class random_generator_tests
{
    /// <summary>
    /// The third generator shares the seed and differs only in its stream, so it shows that the
    /// stream alone changes the sequence.
    /// </summary>
    [Fact]
    public void the_same_seed_gives_the_same_sequence_and_streams_differ()
    {
        var a = new random_generator(7, 1);
        var b = new random_generator(7, 1);
        var c = new random_generator(7, 2);
        var sa = Enumerable.Range(0, 8).Select(_ => a.next_uint()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 8).Select(_ => b.next_uint()).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 8).Select(_ => c.next_uint()).ToArray());
    }

    [Fact]
    public void known_values_pin_the_generator_across_runtimes()
    {
        // The first outputs of seed 42, stream 54: a change of algorithm would break saved replays.
        var g = new random_generator(42, 54);
        Assert.Equal(new uint[] { 0xa15c02b7, 0x7b47f409, 0xba1d3330 }, new[] { g.next_uint(), g.next_uint(), g.next_uint() });
    }

    /// <summary>
    /// Equal or reversed bounds give the minimum instead of throwing. The last case spans more than
    /// an int can hold, so a width computed as max - min in int would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    [InlineData(-3, 4)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void an_integer_range_excludes_its_maximum_and_an_empty_one_gives_the_minimum(int min, int max)
    {
        var g = new random_generator(1);
        for (var i = 0; i < 2000; i++)
        {
            var v = g.range(min, max);
            if (max <= min) Assert.Equal(min, v);
            else Assert.InRange(v, min, max - 1);
        }
    }

    [Fact]
    public void a_float_range_reaches_both_ends_only_inside_the_closed_interval()
    {
        var g = new random_generator(3);
        // Started at the opposite ends so that the draws pull them outwards. An even spread would
        // put about 200 of the 200000 draws below 0.001.
        float lo = 1f, hi = 0f;
        for (var i = 0; i < 200000; i++)
        {
            var v = g.value;
            Assert.InRange(v, 0f, 1f);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }
        Assert.True(lo < 0.001f && hi > 0.999f);
        Assert.Equal(2f, new random_generator(9).range(2f, 2f));
    }
}
