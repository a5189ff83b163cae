/*
 * Checks small conversions that need no engine: grid and world positions, dates and Unix seconds,
 * colour tags and the timer. Grid cells and seconds both round halves to the even neighbour, so
 * their tables lean on values ending in .5, on both sides of zero.
 */
using System.Numerics;

namespace game.tests.foundation.static_helpers;

public class helpers_tests
{
    [Theory]
    [InlineData(2.5f, -2.5f, 2, -2)]
    [InlineData(2.51f, 0.49f, 3, 0)]
    [InlineData(0.5f, 1.5f, 0, 2)]
    [InlineData(-0.5f, -1.5f, 0, -2)]
    [InlineData(-3.5f, 3.5f, -4, 4)]
    public void grid_position_rounds_halves_to_even(float x, float y, int cell_x, int cell_y)
    {
        var expected = new math.int2(cell_x, cell_y);
        Assert.Equal(expected, helpers.to_grid_position(new Vector2(x, y)));
        // The depth of 7 must have no effect on the cell.
        Assert.Equal(expected, helpers.to_grid_position(new Vector3(x, y, 7f)));
    }

    [Fact]
    public void world_position_keeps_the_cell_and_takes_the_given_depth()
    {
        Assert.Equal(new Vector3(3f, -2f, -1.5f), helpers.to_world_position(new math.int2(3, -2), -1.5f));
        Assert.Equal(new Vector3(1f, 2f, 3f), helpers.to_vector3(new Vector2(1f, 2f), 3f));
        Assert.Equal(new Vector2(1f, 2f), helpers.to_vector2(new Vector3(1f, 2f, 3f)));
    }

    /// <summary>
    /// Halves go to the even second: 2.5 gives 2 and 3.5 gives 4. The Local row gives the same
    /// number in every time zone only because the kind is ignored.
    /// </summary>
    public static TheoryData<DateTime, long> seconds_cases => new()
    {
        { new DateTime(1970, 1, 1, 0, 0, 2, 500, DateTimeKind.Utc), 2 },
        { new DateTime(1970, 1, 1, 0, 0, 3, 500, DateTimeKind.Utc), 4 },
        { new DateTime(1970, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc), 0 },
        { new DateTime(1969, 12, 31, 23, 59, 58, 500, DateTimeKind.Utc), -2 },   // -1.5
        { new DateTime(1969, 12, 31, 23, 59, 57, 500, DateTimeKind.Utc), -2 },   // -2.5
        { new DateTime(1969, 12, 31, 23, 59, 59, DateTimeKind.Utc), -1 },
        // a local time is read as if it were UTC
        { new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local), 1577836800 },
        { new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Unspecified), 1577836800 },
    };

    [Theory]
    [MemberData(nameof(seconds_cases))]
    public void unix_seconds_round_halves_to_even_and_ignore_the_kind(DateTime date_time, long expected)
    {
        Assert.Equal(expected, helpers.to_long_in_seconds(date_time));
        Assert.Equal(expected, helpers.to_long(date_time));
    }

    [Fact]
    public void to_datetime_is_utc_seconds_after_the_epoch()
    {
        DateTime result = helpers.to_datetime(1577836800);
        Assert.Equal(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), result);
        // DateTime equality compares ticks and not the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, result.Kind);
        Assert.Equal(DateTimeKind.Utc, helpers.unix_epoch.Kind);
    }

    /// <summary>
    /// Channels are clamped, scaled by 255 and rounded: 0.5 gives 127.5 and so 80 in hex, 0.2 gives
    /// 51 or 33, while 2 and -1 become FF and 00. Alpha is left out of the tag.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000")]
    [InlineData(0f, 0.5f, 1f, 0f, "0080FF")]
    [InlineData(2f, -1f, 0.2f, 1f, "FF0033")]
    public void colour_tag_writes_clamped_rgb_in_upper_case_hex(float r, float g, float b, float a, string hex)
    {
        string result = helpers.get_text_colorized_rich_format("ab", new Vector4(r, g, b, a));
        Assert.Equal("<color=\"#" + hex + "\">ab</color>", result);
    }

    [Fact]
    public void timer_fires_on_every_tick_whatever_the_duration()
    {
        int fired = 0;
        var timer = new helpers.timer(() => fired++, 10f);
        // A hundredth of a second against a duration of 10 already fires, so the duration does not
        // delay the callback.
        timer.tick(0.01f);
        timer.tick(0.01f);
        Assert.Equal(2, fired);

        // Passes if a tick without a callback does not throw.
        new helpers.timer(null, 1f).tick(1f);
    }
}
