/*
 * Feeds JSON texts to the settings parser and checks the values taken, the errors logged and the
 * knob each error names. Bad input does not throw: an unreadable text or a bad value costs one
 * error and defaults take its place. The last test also goes through load, which is given a folder
 * and creates the file when it is missing. Some expected defaults are literals and others come
 * from a fresh service_settings, so changing a default can mean changing these tests.
 */
using engine.logging;
using services.core;

namespace services.tests.core;

public sealed class service_settings_tests
{
    /// <summary>
    /// Each call gets its own sink and log, so the error count starts at zero; the sink gives the
    /// error's text and the log gives the count.
    /// </summary>
    private static (service_settings settings, memory_sink sink, engine_log log) parse(string text)
    {
        var sink = new memory_sink();
        var log = new engine_log(() => DateTime.UnixEpoch, sink);
        return (service_settings.parse(text, log), sink, log);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"network\": false,")]
    public void a_file_that_cannot_be_read_gives_the_defaults_and_one_error(string text)
    {
        var (s, _, log) = parse(text);
        // The text "[1, 2]" is valid JSON but not an object. The third text breaks off after
        // setting network to false, and that false must not survive: network is still expected to
        // be true.
        Assert.Equal((true, "store", true), (s.network, s.install_mode, s.open_links));
        Assert.Equal(300, s.knobs("remote_config", "fetch").latency_ms);
        Assert.Equal(1, log.errors_logged);
    }

    /// <summary>
    /// Each case holds one bad value: a wrong type, an unknown word, a negative number or a
    /// fraction. In the show_next case "late_reward" is a known word, but it stands alone where a
    /// list is needed. The second argument is the knob's full dotted path in quotes, as the error
    /// must spell it.
    /// </summary>
    [Theory]
    [InlineData("""{"network": "off"}""", "'network'")]
    [InlineData("""{"install_mode": "pirate"}""", "'install_mode'")]
    [InlineData("""{"operations": {"remote_config.fetch": {"latency_ms": -5}}}""", "'operations.remote_config.fetch.latency_ms'")]
    [InlineData("""{"operations": {"remote_config.fetch": {"fail_next": "boom"}}}""", "'operations.remote_config.fetch.fail_next'")]
    [InlineData("""{"consent": {"answer": "maybe"}}""", "'consent.answer'")]
    [InlineData("""{"consent": {"required": "sometimes"}}""", "'consent.required'")]
    [InlineData("""{"ads": {"show_seconds": 1.5}}""", "'ads.show_seconds'")]
    [InlineData("""{"ads": {"show_seconds": -3}}""", "'ads.show_seconds'")]
    [InlineData("""{"ads": {"show_next": ["normal", "explode"]}}""", "'ads.show_next'")]
    [InlineData("""{"ads": {"show_next": "late_reward"}}""", "'ads.show_next'")]
    [InlineData("""{"ads": {"fill": "sometimes"}}""", "'ads.fill'")]
    [InlineData("""{"ads": {"late_reward_ms": -1}}""", "'ads.late_reward_ms'")]
    public void a_bad_value_is_named_in_one_error_and_its_default_answers(string text, string named)
    {
        var (s, sink, log) = parse(text);
        Assert.Equal(1, log.errors_logged);
        Assert.Contains(named, sink.entries.Single(e => e.level == log_level.error).text);
        // The refused 1.5 and -3 count as unset afterwards, so ad_show_seconds_or(15) returns the
        // caller's own 15.
        var defaults = new service_settings();
        Assert.Equal(
            (defaults.network, defaults.install_mode, defaults.consent_answer, defaults.consent_required, defaults.ad_show_seconds, 300L, 0),
            (s.network, s.install_mode, s.consent_answer, s.consent_required, s.ad_show_seconds, s.knobs("remote_config", "fetch").latency_ms, s.knobs("remote_config", "fetch").fail_next.Count));
        // a list with one bad word keeps its good ones
        Assert.Equal((defaults.ad_fill, defaults.ad_late_reward_ms, 15L), (s.ad_fill, s.ad_late_reward_ms, s.ad_show_seconds_or(15)));
        Assert.All(s.ad_show_next, w => Assert.Equal(service_settings.show_normal, w));
    }

    [Fact]
    public void the_ad_knobs_script_the_countdown_the_fill_and_the_next_shows_in_order()
    {
        var (s, _, log) = parse("""{"ads": {"show_seconds": 3, "fill": false, "show_next": ["late_reward", "no_answer", "display_failed"], "late_reward_ms": 700}}""");
        Assert.Equal((3L, false, 700L, 0), (s.ad_show_seconds_or(15), s.ad_fill, s.ad_late_reward_ms, log.errors_logged));
        Assert.Equal(["late_reward", "no_answer", "display_failed"], s.ad_show_next);
    }

    [Fact]
    public void good_values_are_taken_and_a_missing_file_is_written_with_the_defaults_that_read_back()
    {
        var (s, _, log) = parse("""{"network": false, "install_mode": "sideload", "operations": {"backend.get_time": {"latency_ms": 9, "fail_next": ["a"], "cancel_next": 2}}}""");
        Assert.Equal((false, "sideload", 9L, 1, 2, 0), (s.network, s.install_mode, s.knobs("backend", "get_time").latency_ms,
            s.knobs("backend", "get_time").fail_next.Count, s.knobs("backend", "get_time").cancel_next, log.errors_logged));

        using var folder = new testing.temp_folder();
        // The folder is new, so this load writes the file and the next one reads it. One log
        // serves the parse and both loads, so the final zero also says that a missing file is no
        // error.
        var made = service_settings.load(folder.path, log);
        Assert.True(File.Exists(folder.file(service_settings.file_name)));
        var again = service_settings.load(folder.path, log);
        Assert.Equal(made.to_json(), again.to_json());
        Assert.Equal(0, log.errors_logged);
    }
}
