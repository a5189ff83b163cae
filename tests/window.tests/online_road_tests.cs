/*
 * Starts the game on a script or headless in a fresh data folder, then judges the run by its exit
 * code, its error output and the files in the server folder. The constructor puts random tokens in
 * the game's environment before a test starts it, so that later searches for them have something
 * definite to find. Scripted tests go through play, which prepares the server folder and works out
 * m_account_line; the expected failure messages are built from that number, so they are only right
 * after play has run. The headless test calls the game directly.
 */
using System.Text.Json;
using game.online_services;
using services.core;

namespace window.tests;

// The online side as a new player meets it: the remote configuration's account button in the settings,
// the analytics lines in the server folder, and no attribution token anywhere it could leak to.
public sealed class online_road_tests : IDisposable
{
    /// <summary>
    /// The fourth of these five lines waits for the account button. Adding or removing a line
    /// before it means changing the 4 that play counts from.
    /// </summary>
    private const string road = "tap_ui open_button 15\nwait 5\ntap_ui settings\nuntil_ui account 10\nquit\n";
    // a fresh profile's first start: the boot's two events, then the game scene's
    private static readonly string[] s_start_events = ["game_loading_started", "policy_accepted", "game_loaded", "restaurant_loaded", "game_ui_created", "game_loading_finished"];

    private readonly executable m_game = new();
    // the road's line that looks for the account button, after the boot's answers
    private int m_account_line = 4;

    // Tokens made for this run, so none can be in the repository unless the game put it there.
    public online_road_tests()
    {
        // xUnit builds the class anew for each test case, so no two cases share tokens.
        m_game.environment[service_secrets.app_token_variable] = token(service_secrets.app_token_length);
        foreach (var label in service_secrets.event_labels)
            m_game.environment[service_secrets.event_variable(label)] = token(service_secrets.event_token_length);
    }

    private static string token(int length) =>
        new(System.Security.Cryptography.RandomNumberGenerator.GetItems<char>("abcdefghijklmnopqrstuvwxyz0123456789", length));

    /// <summary>
    /// Climbs from the test's build output until a folder holds game.slnx. Past the top of the
    /// drive Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string repository_root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "game.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found");
    }

    /// <summary>
    /// Whatever value stands in the game's environment counts as a token, so an ordinary setting
    /// added there would be searched for too.
    /// </summary>
    private IEnumerable<string> tokens => m_game.environment.Values;

    // The window keeps links to itself; a remote configuration given here is the server's from the start.
    private (int code, string stderr, string data) play(string name, string? remote_config, params string[] args)
    {
        var data = Path.Combine(m_game.data_dir, name);
        // The server folder is made here because the settings, and perhaps a remote configuration,
        // are written into it before the game starts.
        Directory.CreateDirectory(Path.Combine(data, "server"));
        File.WriteAllText(Path.Combine(data, "server", service_settings.file_name), """{"open_links": false}""");
        if (remote_config != null) File.WriteAllText(Path.Combine(data, "server", "remote_config.json"), remote_config);
        var script = Path.Combine(m_game.data_dir, name + ".road");
        var answers = executable.boot_answers(data, args.Contains("--offline"));
        m_account_line = 4 + answers.Count(c => c == '\n');
        File.WriteAllText(script, answers + road);
        // The exit code is handed back unchecked, since some callers expect 0 and others 1.
        var (code, _, stderr) = m_game.run([.. args, "--play-script", script, "--frames", "100000", "--data-dir", data]);
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        return (code, stderr, data);
    }

    /// <summary>
    /// Event names in the order they were written, one JSON object to a line. An empty file gives
    /// an empty list, a missing one throws.
    /// </summary>
    private static List<string> names(string data)
    {
        var path = Path.Combine(data, "server", "analytics.jsonl");
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();
    }

    /// <summary>
    /// The failure message names the place but not the token, so a failing test does not print the
    /// secret itself.
    /// </summary>
    private void no_token_in(string text, string where)
    {
        foreach (var t in tokens) Assert.False(text.Contains(t, StringComparison.Ordinal), "a token is in " + where);
    }

    [window_fact]
    public void the_account_button_shows_once_the_remote_configuration_arrives_and_the_events_are_written_in_order()
    {
        var (code, stderr, data) = play("online", null);
        Assert.True(code == 0, $"exit {code}: {stderr}");

        var sent = names(data);
        // Only the beginning is compared, as the road goes on to cause further events.
        Assert.Equal(s_start_events, sent.Take(s_start_events.Length));
        Assert.All(sent, n => Assert.True(analytics_event_catalogue.contains(n), n + " is not in the catalogue"));
        var attribution = File.ReadAllLines(Path.Combine(data, "server", "attribution.jsonl"));
        // a store install starts attribution with its ads, then the three session parameters follow
        var calls = attribution.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Comparing the filtered list as a whole checks order and number too: a repeated or a
        // fourth session parameter fails here.
        Assert.Equal(["ab_name", "ab_group", "ab_cfg"], calls.Where(c => c.GetProperty("call").GetString() == "session_parameter").Select(c => c.GetProperty("key").GetString()));
        Assert.Single(calls, c => c.GetProperty("call").GetString() == "start");

        no_token_in(stderr, "the console");
        // This takes in the save, the logs of the server folder and the script, not just the files
        // named above.
        foreach (var file in Directory.GetFiles(data, "*", SearchOption.AllDirectories)) no_token_in(File.ReadAllText(file), file);
        var repository = repository_root();
        var files = source_files(repository).ToList();
        // Without this an empty list would let the search below pass with nothing read.
        Assert.NotEmpty(files);
        foreach (var f in files) no_token_in(File.ReadAllText(f), f);
    }

    // Everything under the repository but build output and version control.
    private static IEnumerable<string> source_files(string root)
    {
        foreach (var f in Directory.EnumerateFiles(root)) yield return f;
        foreach (var d in Directory.EnumerateDirectories(root))
        {
            // The name is compared at each depth, so a bin or obj folder inside a project is
            // skipped as well as one at the root.
            var name = Path.GetFileName(d);
            if (name is "bin" or "obj" or ".git" or "BenchmarkDotNet.Artifacts") continue;
            foreach (var f in source_files(d)) yield return f;
        }
    }

    [window_fact]
    public void offline_the_road_stops_at_the_account_button_and_no_event_is_written()
    {
        // The script gives up at the account line, which is what makes the exit code 1; the
        // message must name that very line.
        var (code, stderr, data) = play("offline", null, "--offline");
        Assert.Equal(1, code);
        Assert.Contains($"play script line {m_account_line}: nothing called 'account'", stderr);
        // Reading throws if the file is missing, so the log has to exist and be empty.
        Assert.Equal("", File.ReadAllText(Path.Combine(data, "server", "analytics.jsonl")));
    }

    /// <summary>
    /// The first row is valid JSON that turns the account off, so no error is logged. The second is
    /// cut short and cannot be parsed, so exactly one failed fetch must be logged. The number also
    /// picks the data folder's name.
    /// </summary>
    [window_theory]
    [InlineData("""{"use_account": false}""", 0)]
    [InlineData("""{"use_account": tru""", 1)]
    public void a_server_without_the_account_or_with_a_broken_file_keeps_the_button_hidden(string remote_config, int fetch_errors)
    {
        var (code, stderr, data) = play(fetch_errors == 0 ? "no_account" : "broken", remote_config);
        Assert.Equal(1, code);
        Assert.Contains($"play script line {m_account_line}: nothing called 'account'", stderr);
        Assert.Equal(fetch_errors, stderr.Split('\n').Count(l => l.Contains("ERROR remote configuration: the fetch failed", StringComparison.Ordinal)));
        // the game played on: the start's events were written all the same
        Assert.Equal(s_start_events, names(data).Take(s_start_events.Length));
    }

    [Fact]
    public void a_headless_autoplay_run_sends_no_name_outside_the_catalogue()
    {
        var data = Path.Combine(m_game.data_dir, "autoplay");
        // No script is played here, so the names come from automatic play: 1200 seconds in steps
        // of 0.05 make 24,000 steps.
        var (code, _, stderr) = m_game.run("--headless", "--autoplay", "--seconds", "1200", "--fixed-dt", "0.05", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var sent = names(data);
        Assert.Equal(s_start_events, sent.Take(s_start_events.Length));
        // Shows that the run got well beyond its start; otherwise the catalogue check could pass
        // on the start events alone.
        Assert.Contains(sent, n => n.StartsWith("maxed_c0_s0_m", StringComparison.Ordinal));
        Assert.All(sent, n => Assert.True(analytics_event_catalogue.contains(n), n + " is not in the catalogue"));
    }

    public void Dispose() => m_game.Dispose();
}
