
/*
 * Checks the conversion between DateTime and whole Unix seconds, both through the static methods
 * and through the implicit conversions of json_date_time. Times before 1970 give negative numbers.
 */
namespace game.tests.foundation.serialization;

public class json_date_time_tests
{
    /// <summary>
    /// Half seconds go to the even neighbour: 0.5 becomes 0, 1.5 becomes 2 and -0.5 becomes 0. The
    /// last case is marked Local yet expects the number for 12:00 UTC, so the kind is ignored and
    /// no time zone shift is applied.
    /// </summary>
    public static TheoryData<DateTime, long> cases => new()
    {
        { new DateTime(1970, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc), 0 },
        { new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Utc), 2 },
        { new DateTime(1969, 12, 31, 23, 59, 59, DateTimeKind.Utc), -1 },
        { new DateTime(1969, 12, 31, 23, 59, 59, 500, DateTimeKind.Utc), 0 },   // -0.5
        { new DateTime(2024, 2, 29, 12, 0, 0, DateTimeKind.Local), 1709208000 },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void to_unix_time_rounds_halves_to_even(DateTime date_time, long expected)
    {
        Assert.Equal(expected, json_date_time.to_unix_time(date_time));
        json_date_time wrapper = date_time;
        Assert.Equal(expected, wrapper.value);
    }

    [Fact]
    public void the_wrapper_converts_back_to_utc()
    {
        var wrapper = new json_date_time(1709208000);

        DateTime result = wrapper;

        Assert.Equal(new DateTime(2024, 2, 29, 12, 0, 0, DateTimeKind.Utc), result);
        // DateTime equality compares only the ticks, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, result.Kind);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), json_date_time.unix_epoch);
        Assert.Equal(json_date_time.unix_epoch.AddSeconds(-1), json_date_time.from_unix_time(-1));
    }
}
