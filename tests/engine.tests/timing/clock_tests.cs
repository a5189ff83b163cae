/*
 * Drives game_clock by hand through advance, then checks the deltas it reports and the wall time
 * stepped_clock derives from it.
 */
using engine.timing;

namespace engine.tests.timing;

public sealed class clock_tests
{
    [Theory]
    [InlineData(0.1f, 1f, 0.1f)]
    [InlineData(2f, 1f, 1f / 3f)]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.1f, 2f, 0.2f)]
    [InlineData(-1f, 1f, 0f)]
    public void delta_time_is_capped_then_scaled(float raw, float scale, float expected)
    {
        // The cap of 1/3 comes before the scale, and a negative step counts as 0. A raw 2 gives a
        // delta of 1/3, while the unscaled delta stays 2.
        var clock = new game_clock { time_scale = scale };
        clock.advance(raw);
        Assert.Equal(expected, clock.delta_time, 5);
        Assert.Equal(Math.Max(raw, 0f), clock.unscaled_delta_time, 5);
    }

    [Fact]
    public void the_stepped_wall_clock_counts_whole_ticks_of_frames()
    {
        var clock = new game_clock();
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var wall = new stepped_clock(start, clock);
        // The total is 100,000,200 ticks, 200 over ten seconds, so rounding only the final sum
        // would fail.
        for (var i = 0; i < 600; i++) clock.advance(1f / 60f);
        // 1/60 as a float is 166 667 ticks after rounding; 600 frames of it, exactly.
        Assert.Equal(start.AddTicks(600L * 166667), wall.utc_now);
        Assert.Equal(DateTimeKind.Utc, wall.utc_now.Kind);
    }
}
