/*
 * Checks three separate pieces: the install id kept in a file, the filter and process start for
 * opening links, and the secrets read from environment variables. The tests share no state; each
 * builds the folder, log or variables it needs. Damaged or malformed input is expected to be
 * replaced or left unset with an error logged, not to throw.
 */
using engine.logging;
using services.core;
using services.platform;

namespace services.tests.platform;

public sealed class platform_tests
{
    [Fact]
    public void the_install_id_is_made_once_kept_across_starts_and_remade_when_damaged()
    {
        using var folder = new testing.temp_folder();
        var log = new engine_log(() => DateTime.UnixEpoch, new memory_sink());
        var first = install_id.load_or_create(folder.path, log);
        Assert.True(install_id.is_valid(first));
        Assert.Equal(first, install_id.load_or_create(folder.path, log));
        Assert.NotEqual(first, install_id.load_or_create(new testing.temp_folder().path, log));
        File.WriteAllText(folder.file(install_id.file_name), "../../etc/passwd");
        var remade = install_id.load_or_create(folder.path, log);
        Assert.True(install_id.is_valid(remade));
        // The damaged file is the only error. Making an id where no file exists, which happened
        // twice above, does not count as one.
        Assert.Equal(1, log.errors_logged);
    }

    [Theory]
    [InlineData("https://example.com/a b", true)]
    [InlineData("mailto:someone@example.com", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("; rm -rf ~", false)]
    public void only_web_and_mail_links_reach_the_opener_and_as_one_argument_without_a_shell(string url, bool allowed)
    {
        Assert.Equal(allowed, desktop_link_opener.is_allowed(url));
        var info = desktop_link_opener.start_info(url);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void settings_of_the_wrong_form_count_as_unset_and_their_values_are_never_logged()
    {
        var sink = new memory_sink();
        var log = new engine_log(() => DateTime.UnixEpoch, sink);
        var env = new Dictionary<string, string>
        {
            [service_secrets.app_token_variable] = "abcdefgh1234",
            [service_secrets.event_variable("city_2_unlocked")] = "c2tokn",
            [service_secrets.event_variable("city_3_unlocked")] = "SECRET-LEAK",
            [service_secrets.time_endpoint_variable] = "http://plain.example/time",
            [service_secrets.time_host_variable] = "time.example",
        };
        // A name missing from the dictionary gives null, and such unset variables are no errors.
        // The two errors counted below are the malformed city_3 token and the endpoint that is
        // plain http.
        var s = service_secrets.from_environment(n => env.GetValueOrDefault(n), log);
        Assert.Equal(("abcdefgh1234", "c2tokn", null, null, "time.example"),
            (s.app_token, s.event_token("city_2_unlocked"), s.event_token("city_3_unlocked"), s.time_endpoint_url, s.time_protocol_host));
        Assert.Equal(2, log.errors_logged);
        var logged = string.Join("\n", sink.lines);
        Assert.Contains(service_secrets.event_variable("city_3_unlocked"), logged);
        Assert.DoesNotContain("SECRET-LEAK", logged);
        Assert.DoesNotContain("plain.example", logged);
        // Adding or dropping an event label changes this count.
        Assert.Equal(10, service_secrets.event_labels.Distinct().Count());
    }
}
