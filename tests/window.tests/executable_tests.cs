/*
 * Runs the built game as a child process and judges it from outside, by its exit code, its output
 * and the JSON report it writes. A test puts what the run needs in m_game's data folder or
 * environment, then calls m_game.run, which waits for the exit and returns the code with both
 * outputs. Exit code 2 stands for arguments or a script refused, 1 for a run that failed once
 * under way. The comparison of two runs goes through report, which also leaves the last run's
 * error lines in m_error_lines.
 */
using System.Text.Json;

namespace window.tests;

public sealed class executable_tests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so a folder, a script or an
    /// environment value set in one case does not reach the next.
    /// </summary>
    private readonly executable m_game = new();

    [Fact]
    public void two_headless_runs_of_one_seed_give_the_same_report_but_for_wall_clock_figures()
    {
        // Both runs take seed 7 and 600 frames but separate data folders, so the second cannot
        // start from the first one's save.
        var a = report("a");
        var b = report("b");
        // These are measured in real time and differ between equal runs. They leave both
        // dictionaries before the comparison; a new figure of that kind in the report has to be
        // added here.
        string[] wall = { "wall_seconds", "frame_time_mean_ms", "frame_time_p99_ms" };
        foreach (var name in wall)
        {
            a.Remove(name);
            b.Remove(name);
        }
        // This has to come before the count of diagnostics below: m_error_lines holds the lines of
        // run b by then, while the figure is read from a, and only their equality lets one stand
        // for the other.
        Assert.Equal(a, b);
        // The values are raw JSON text, so a number reads as 600 without quotes; a JSON string
        // would keep its quotes and fail.
        Assert.Equal("600", a["frames"]);
        Assert.Equal("0", a["exceptions_logged"]);
        // The table loads and the game start log their progress at error level; they are counted apart, so a clean run has no error.
        Assert.Equal(m_error_lines.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), a["diagnostics_logged"]);
        Assert.Equal("0", a["errors_logged"]);
        // The $ belongs to the last alternative alone: the first three are prefixes with free text
        // after them, while "main 1" must end the line. TrimEnd takes off the carriage return that
        // splitting at '\n' can leave, which would keep $ from matching.
        Assert.All(m_error_lines, line => Assert.Matches(@" ERROR (SET LANGUAGE: |LOAD LANGUAGE: |load_language time |main 1$)", line.TrimEnd()));
    }

    /// <summary>
    /// The stderr lines containing " ERROR " from the latest call of report, which clears the list
    /// before filling it.
    /// </summary>
    private readonly List<string> m_error_lines = new();

    public static TheoryData<string[], string> bad_arguments => new()
    {
        { new[] { "--frobnicate" }, "unknown option" },
        { new[] { "--frames", "ten" }, "--frames" },
        { new[] { "--frames" }, "needs a value" },
        { new[] { "--fixed-dt", "-1", "--headless", "--frames", "5" }, "--fixed-dt" },
        { new[] { "--headless" }, "--frames or --seconds" },
        { new[] { "--profile", "../evil" }, "--profile" },
        { new[] { "--stage-preset", "7" }, "--stage-preset" },
        { new[] { "--kernel-demo", "--ui-gallery" }, "pick one" },
        { new[] { "--test-scene", "--view-layout", "2" }, "pick one" },
        { new[] { "--test-scene", "--autoplay" }, "--autoplay" },
        { new[] { "--kernel-demo", "--autoplay" }, "--autoplay" },
        { new[] { "--stage-preset", "2:0" }, "machine level" },
        { new[] { "--play-script", "/nonexistent/road.txt" }, "cannot read" },
        { new[] { "--stage-preset", "2/0" }, "needs a city from 0 to 1, not 2" },
        { new[] { "--stage-preset", "1/7" }, "restaurant number from 0 to 6, not '7'" },
        { new[] { "--stage-preset", "x/3" }, "city number" },
        { new[] { "--data-dir", "" }, "--data-dir needs a path" },
        { new[] { "--report", "" }, "--report needs a path" },
        { new[] { "--play-script", "" }, "--play-script needs a path" },
        { new[] { "--play-script", "/dev/zero" }, "needs a regular file" },
        { new[] { "--headless", "--frames", "5", "--fixed-dt", "0.0001" }, "--fixed-dt needs at least 0.001" },
        { new[] { "--report", "/dev/null" }, "device or a pipe" },
        { new[] { "--report", "/tmp" }, "is a folder" },
    };

    [Theory]
    [InlineData("tap_machine 0\n", "line 1: 'tap_machine' takes 2 value(s)", 2)]
    [InlineData("wait 0\nquick_tap_ui\n", "line 2: 'quick_tap_ui' takes 1 to 2 value(s)", 2)]
    [InlineData("quick_tap_ui settings x\n", "line 1: 'x' is not a number of seconds", 2)]
    [InlineData("# a comment\n\njump 3\n", "line 3: unknown step 'jump'", 2)]
    [InlineData("wait 0.1\nuntil_step 5 1\n", "play script line 2: the tutorial stayed at step", 1)]
    [InlineData("until_open\n", "line 1: 'until_open' takes 1 to 2 value(s)", 2)]
    [InlineData("until_ready 1 2\n", "line 1: 'until_ready' takes 0 to 1 value(s)", 2)]
    // the boot's two questions answered, the restaurant stands, so the first wait passes; nothing opened the settings
    [InlineData("tap_ui consent_accept 15\ntap_ui policy_accept 10\nuntil_ready\nuntil_open settings_popup 0.5\n", "play script line 4: nothing called 'settings_popup' was shown within 0.5 s", 1)]
    [InlineData("set_coins 5\nset_gems -1\n", "play script line 2: set_gems needs an amount of 0 or more, not '-1'", 2)]
    [InlineData("wait 0\ndrag_ui preview\n", "line 2: 'drag_ui' takes 2 value(s)", 2)]
    [InlineData("drag_ui preview far\n", "play script line 1: drag_ui needs a distance in pixels from -10000 to 10000, not 'far'", 2)]
    [InlineData("type email_input\n", "play script line 1: 'type' takes a field's name and the text to type", 2)]
    [InlineData("tap_ui consent_accept 15\ntap_ui policy_accept 10\nuntil_ready\ntype open_button abc\n", "play script line 4: 'open_button' is not a text field", 1)]
    [InlineData("drag_ui preview 20000\n", "play script line 1: drag_ui needs a distance in pixels from -10000 to 10000, not '20000'", 2)]
    public void a_script_that_cannot_be_read_or_played_names_its_line(string script, string message, int exit_code)
    {
        var path = Path.Combine(m_game.data_dir, "road.txt");
        File.WriteAllText(path, script);
        // The game's clock is capped at 10 seconds, so the waits that are meant to fail use limits
        // of 1 and 0.5 seconds and give up before the run ends by itself.
        var (code, _, stderr) = m_game.run("--headless", "--seconds", "10", "--play-script", path, "--data-dir", Path.Combine(m_game.data_dir, "script"));
        Assert.Equal(exit_code, code);
        Assert.Contains(message, stderr, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(bad_arguments))]
    public void bad_arguments_get_a_clear_message_and_exit_code_2(string[] args, string message)
    {
        // For rows without --headless, run adds --window-size 540x960 at the end. The bare
        // --frames row therefore reaches the game with another option behind it, and must still be
        // told that it needs a value.
        var (code, _, stderr) = m_game.run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, stderr, StringComparison.Ordinal);
    }

    // The window opens while the start goes on beside it: without a display the run still ends with
    // a message and its exit code, not a crash, and a bad argument is still told as one.
    [Theory]
    [InlineData(new[] { "--frames", "2" }, 1, "the window could not be opened")]
    [InlineData(new[] { "--frames", "2", "--stage-preset", "2/0" }, 2, "needs a city from 0 to 1, not 2")]
    public void a_windowed_run_without_a_display_exits_with_a_message(string[] args, int exit_code, string message)
    {
        // The child inherits the test process's environment, so both variables are overridden, and
        // before run, which copies them when it starts the game. The second case shows the order
        // of blame: the bad preset gives 2, not the 1 of a window that fails to open.
        m_game.environment["DISPLAY"] = ":9876";
        m_game.environment["WAYLAND_DISPLAY"] = "";
        var (code, _, stderr) = m_game.run([.. args, "--data-dir", Path.Combine(m_game.data_dir, "no_display")]);
        Assert.Equal(exit_code, code);
        Assert.Contains(message, stderr, StringComparison.Ordinal);
    }

    // The game starts on its fallbacks without a content folder; a preset cannot, and says so.
    [Fact]
    public void a_preset_without_a_content_folder_is_refused_with_a_message()
    {
        // Nothing creates this folder, so it is sure to be absent. Preset 6 is within the accepted
        // 0 to 6, which leaves the missing content as the reason for the refusal.
        m_game.environment["GAME_CONTENT_DIR"] = Path.Combine(m_game.data_dir, "no_such_content");
        var (code, _, stderr) = m_game.run("--headless", "--frames", "5", "--stage-preset", "6", "--data-dir", Path.Combine(m_game.data_dir, "no_content"));
        Assert.Equal(2, code);
        Assert.Contains("--stage-preset needs the game's content folder", stderr, StringComparison.Ordinal);
    }

    // The collector's memory settings come with the program itself, not from the player's environment.
    [Fact]
    public void the_collector_runs_with_the_programs_own_memory_settings()
    {
        var (code, _, stderr) = m_game.run("--headless", "--frames", "5", "--data-dir", Path.Combine(m_game.data_dir, "collector"));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("; collector conserving memory at 7, not concurrent", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void help_lists_every_option()
    {
        var (code, stdout, _) = m_game.run("--help");
        Assert.Equal(0, code);
        // The check goes one way: each name here must appear in the help on standard output. An
        // option absent from this list goes unnoticed, so a new one should be added here as well.
        foreach (var option in new[] { "--data-dir", "--profile", "--seed", "--headless", "--fixed-dt", "--frames", "--seconds", "--screenshot", "--report", "--autoplay", "--offline", "--kernel-demo", "--stage-preset", "--play-script", "--ui-gallery", "--help" })
            Assert.Contains(option, stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays 600 headless frames and returns the report's top-level properties by name, each as its
    /// raw JSON text, so a nested value is compared as a whole. The text is copied into strings
    /// before the document is disposed.
    /// </summary>
    private Dictionary<string, string> report(string name)
    {
        var path = Path.Combine(m_game.data_dir, name + ".json");
        var (code, _, stderr) = m_game.run("--headless", "--frames", "600", "--seed", "7", "--report", path,
            "--data-dir", Path.Combine(m_game.data_dir, "data-" + name));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        m_error_lines.Clear();
        m_error_lines.AddRange(stderr.Split('\n').Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)));
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText());
    }

    public void Dispose() => m_game.Dispose();
}
