/*
 * Pins the wording of durations as the helpers print them: which units appear, how negative and
 * fractional input is cut, and where the unit names come from. The constructor points the
 * runtime's resources at a temporary folder and loads a small language table from it, and the
 * tests then compare whole strings. A test may call load again to swap the table, because the
 * helpers read the names afresh at each call.
 */
using engine.resources;

namespace game.tests.foundation.static_helpers;

/// <summary>
/// IDisposable is listed again, although the fixture has its own Dispose, so that the explicit
/// Dispose at the end can take over the interface call.
/// </summary>
public sealed class time_text_tests : testing.runtime_fixture, IDisposable
{
    private readonly testing.temp_folder m_folder = new();

    public time_text_tests()
    {
        // Must come before load, which names the table only as "loc" and gives no folder.
        m_rt.resources = new text_resources(m_folder.path, m_rt.log);
        load("id,english\nSHORT_DAY,d\nSHORT_HOUR,h\nSHORT_MINUTE,m\nSHORT_SECOND,s\n"
            + "MID_DAY,day\nMID_HOUR,hour\nMID_MINUTE,min\nMID_SECOND,sec\n");
    }

    /// <summary>
    /// The largest unit above zero picks the form. No unit of a negative span is above zero, so
    /// only its seconds remainder is printed: -61 is -1 minute and -1 second and gives "-1s", while
    /// -60 leaves "0s".
    /// </summary>
    [Theory]
    [InlineData(0L, "0s")]
    [InlineData(59L, "59s")]
    [InlineData(60L, "1m")]
    [InlineData(61L, "1m 1s")]
    [InlineData(3600L, "1h")]
    [InlineData(3660L, "1h 1m")]
    [InlineData(3661L, "1h 1m")]
    [InlineData(86400L, "1d 0h")]
    [InlineData(90061L, "1d 1h")]
    [InlineData(-1L, "-1s")]
    [InlineData(-61L, "-1s")]
    [InlineData(-60L, "0s")]
    [InlineData(-90061L, "-1s")]
    public void short_texts_with_two_values(long seconds, string expected)
    {
        Assert.Equal(expected, helpers.seconds_to_formated_time(seconds, 2, true));
        Assert.Equal(expected, helpers.seconds_to_formated_time(TimeSpan.FromSeconds(seconds), 2, true));
        Assert.Equal(expected, helpers.time_span_to_formated_time(TimeSpan.FromSeconds(seconds), 2, true));
    }

    [Theory]
    [InlineData(3661L, 1, "1h")]
    [InlineData(3661L, 0, "1h")]
    [InlineData(3661L, 3, "1h 1m 1s")]
    [InlineData(3600L, 3, "1h 0m 0s")]
    [InlineData(3600L, 4, "1h 0m 0s")]
    [InlineData(90061L, 1, "1d 1h")]
    [InlineData(90061L, 3, "1d 1h")]
    [InlineData(61L, 1, "1m 1s")]
    public void the_number_of_values_matters_only_for_hours(long seconds, int num_values, string expected)
    {
        Assert.Equal(expected, helpers.seconds_to_formated_time(seconds, num_values, true));
    }

    [Theory]
    [InlineData(61L, "1 min 1 sec")]
    [InlineData(90061L, "1 day 1 hour")]
    [InlineData(7200L, "2 hour")]
    public void middle_names_put_a_space_before_each_unit(long seconds, string expected)
    {
        Assert.Equal(expected, helpers.seconds_to_formated_time(seconds, 2, false));
    }

    [Fact]
    public void units_are_looked_up_at_every_call_and_a_missing_key_is_empty()
    {
        Assert.Equal("1m 1s", helpers.seconds_to_formated_time(61, 2, true));
        // The new table replaces the old one whole, so the short names are now missing and 61
        // seconds leave the bare numbers "1 1". In the middle form the space before a unit stays
        // even when its name is empty, hence the trailing space in "1 min 1 ".
        load("id,english\nMID_MINUTE,min\n");
        Assert.Equal("1 1", helpers.seconds_to_formated_time(61, 2, true));
        Assert.Equal("1 min 1 ", helpers.seconds_to_formated_time(61, 2, false));
    }

    [Theory]
    [InlineData(-5.0, "0s")]
    [InlineData(1.9, "1s")]
    [InlineData(3661.7, "1h 1m")]
    public void dhms_never_goes_below_zero_and_truncates(double seconds, string expected)
    {
        Assert.Equal(expected, helpers.to_string_dhms(TimeSpan.FromSeconds(seconds), 2, true));
    }

    [Fact]
    public void the_span_form_truncates_toward_zero()
    {
        Assert.Equal("1s", helpers.seconds_to_formated_time(TimeSpan.FromSeconds(1.9), 2, true));
        Assert.Equal("-1s", helpers.seconds_to_formated_time(TimeSpan.FromSeconds(-1.9), 2, true));
    }

    private void load(string csv)
    {
        File.WriteAllText(m_folder.file("loc.csv"), csv);
        localization.load_language("loc", "english");
    }

    void IDisposable.Dispose()
    {
        // The call below reaches the inherited Dispose, since an explicit interface method cannot
        // be called by its plain name; it does not recurse.
        m_folder.Dispose();
        Dispose();
    }
}
