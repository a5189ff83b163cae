/*
 * Starts the built executable through m_game with one fault set up on disk or one signal sent,
 * then judges it by exit code, stderr text and the files left in the profile folder. Most tests
 * follow one path: prepare the files, call headless or start the process, then read prefs.json
 * back. The order matters, because content, environment and prefs must be in place before the
 * launch. The tests with a signal poll the disk until the game has saved and only then send it.
 * stored_save and machines_bought unpack the save, which is JSON text held as a string inside the
 * JSON of prefs.json.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace window.tests;

// The executable under the faults a player's machine produces: broken content, odd files where the game
// writes, a second game on the profile, a signal in the middle of play.
public sealed class robustness_tests : IDisposable
{
    private readonly executable m_game = new();

    /// <summary>
    /// The game's data folder sits one level below data_dir, so the scripts, reports and content
    /// copies a test puts in data_dir stay out of the profile.
    /// </summary>
    private string data => Path.Combine(m_game.data_dir, "data");
    private string device => Path.Combine(data, "device", "default");
    private string prefs => Path.Combine(device, "prefs.json");

    /// <summary>
    /// No length is set here, so the caller has to pass one, such as "--seconds", "30". Standard
    /// output is dropped, because the tests judge by exit code and stderr.
    /// </summary>
    private (int code, string stderr) headless_for(params string[] extra)
    {
        var (code, _, stderr) = m_game.run(["--headless", "--data-dir", data, .. extra]);
        return (code, stderr);
    }

    /// <summary>
    /// Thirty frames bound the run, so a start that should have been refused still ends by itself
    /// and shows up as a wrong exit code.
    /// </summary>
    private (int code, string stderr) headless(params string[] extra)
    {
        var (code, _, stderr) = m_game.run(["--headless", "--frames", "30", "--data-dir", data, .. extra]);
        return (code, stderr);
    }

    private static string repository_content()
    {
        // Walks up from the test binaries to the first folder that holds game.slnx. Outside such a
        // tree dir ends as null and the next step throws, so the tests have to run from inside the
        // repository.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "game.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "content");
    }

    // a copy of the shipped content with one fault put in
    private string broken_content(Action<string> fault)
    {
        var root = Path.Combine(m_game.data_dir, "content");
        // Every file is copied before the fault goes in, and the fault receives the root of the
        // copy, so the repository's own content is not edited. File.Copy does not overwrite, which
        // allows one call per data folder.
        foreach (var file in Directory.GetFiles(repository_content(), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(repository_content(), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        fault(root);
        return root;
    }

    /// <summary>
    /// Each pair is a key for the switch in the test below and a piece of text stderr has to
    /// contain. The switch has no default, so a key without a case would leave the content whole
    /// and the run without its fault.
    /// </summary>
    public static TheoryData<string, string> content_faults => new()
    {
        { "empty_table", "localization/data.csv: the table is empty" },
        { "headerless_table", "the first line is not the header" },
        { "missing_table", "localization/data.csv: cannot be read" },
        { "no_fonts", "fonts/: no font" },
        { "empty_balance", "machines: the table has no rows" },
        { "zeroed_balance", "a zeroed row earns nothing" },
        { "layout_without_areas", "data/layouts/restaurant_0.json" },
        { "worker_without_spawn_positions", "data/layouts/restaurant_2.json: areas[0].workers[0]: the worker has no spawn position" },
        { "missing_restaurant_file", "no such content file \"data/restaurants/city_1/restaurant_3\"" },
    };

    [Theory]
    [MemberData(nameof(content_faults))]
    public void a_content_fault_is_one_error_naming_the_file_and_exit_2_with_the_save_untouched(string fault, string message)
    {
        var root = broken_content(r =>
        {
            var table = Path.Combine(r, "localization", "data.csv");
            var balance = Path.Combine(r, "data", "balance", "initial_resources.json");
            switch (fault)
            {
                case "empty_table": File.WriteAllText(table, ""); break;
                // Dropping the first line puts a data row where the header is expected, while the
                // table stays readable and is not empty.
                case "headerless_table": File.WriteAllLines(table, File.ReadAllLines(table)[1..]); break;
                case "missing_table": File.Delete(table); break;
                case "no_fonts": Directory.Delete(Path.Combine(r, "fonts"), recursive: true); break;
                case "empty_balance": File.WriteAllText(balance, "{\"upgrades\":[],\"machines\":[]}"); break;
                case "zeroed_balance":
                    // The group keeps the name and colon, and only the number after them is
                    // replaced, in every row: "m_production": 2.5 becomes "m_production": 0. The
                    // braces in ${1}0 are needed, since $10 would not be read as group 1 followed
                    // by a zero.
                    File.WriteAllText(balance, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(balance), "(\"m_production\"\\s*:\\s*)[0-9.eE+-]+", "${1}0"));
                    break;
                case "layout_without_areas":
                    var layout = Path.Combine(r, "data", "layouts", "restaurant_0.json");
                    var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(layout))!;
                    // The key stays and only its list is emptied, so the file is still valid JSON
                    // and the fault lies in what it says.
                    json["areas"] = new System.Text.Json.Nodes.JsonArray();
                    File.WriteAllText(layout, json.ToJsonString());
                    break;
                case "worker_without_spawn_positions":
                    // a restaurant other than the one the save plays: the whole world is checked at start
                    var other = Path.Combine(r, "data", "layouts", "restaurant_2.json");
                    var tree = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(other))!;
                    // The indexes match the path in the expected message, areas[0].workers[0].
                    // Emptying another worker's list would make the message name another place.
                    tree["areas"]![0]!["workers"]![0]!["spawn_positions"] = new System.Text.Json.Nodes.JsonArray();
                    File.WriteAllText(other, tree.ToJsonString());
                    break;
                case "missing_restaurant_file": File.Delete(Path.Combine(r, "data", "restaurants", "city_1", "restaurant_3.json")); break;
            }
        });
        Directory.CreateDirectory(device);
        const string stored = "{\"save_data_json\": \"{\\\"version\\\":1}\"}\n";
        // The stored text is compared whole at the end, so even a rewrite with the same meaning
        // but other spacing would fail the test.
        File.WriteAllText(prefs, stored);
        m_game.environment["GAME_CONTENT_DIR"] = root;

        var (code, stderr) = headless();

        Assert.Equal(2, code);
        Assert.Contains(message, stderr, StringComparison.Ordinal);
        Assert.Equal(stored, File.ReadAllText(prefs));
    }

    [Fact]
    public void a_second_game_on_a_held_profile_exits_2_and_a_stale_lock_is_taken_over()
    {
        Directory.CreateDirectory(device);
        var lock_file = Path.Combine(device, "game.lock");
        // This open handle with FileShare.None plays the part of the running game. The refused
        // launch has to happen inside the using block, because disposing the stream releases the
        // file.
        using (new FileStream(lock_file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var (held, stderr) = headless();
            Assert.Equal(2, held);
            Assert.Contains("this profile is already in use by another running game", stderr, StringComparison.Ordinal);
            // The refused game must stop before its first save, and no prefs file existed before
            // it.
            Assert.False(File.Exists(prefs));
        }
        // the lock of a killed game: the file stays, nobody holds it
        File.WriteAllText(lock_file, "999999\n");
        // With the handle gone only the file and its text remain, and neither may keep the next
        // game out. The prefs file checked below shows that this run really played and saved.
        Assert.Equal(0, headless().code);
        Assert.True(File.Exists(prefs));
    }

    [Theory]
    [InlineData("tmp_folder")]
    [InlineData("bak_folder")]
    [InlineData("log_folder")]
    [InlineData("prefs_link")]
    public void an_odd_file_where_the_game_writes_is_gone_round_and_the_save_still_lands(string fault)
    {
        Directory.CreateDirectory(device);
        // Where the save is expected to land: prefs.json itself, or the file behind it when
        // prefs.json is a link.
        var written = prefs;
        switch (fault)
        {
            // A folder holds the name prefs.json.tmp, so no file can be created under that name.
            case "tmp_folder": Directory.CreateDirectory(prefs + ".tmp"); break;
            case "bak_folder":
                File.WriteAllText(prefs, "{}\n");
                Directory.CreateDirectory(prefs + ".bak");
                break;
            case "log_folder": Directory.CreateDirectory(Path.Combine(device, "game.log")); break;
            case "prefs_link":
                written = Path.Combine(m_game.data_dir, "elsewhere.json");
                File.WriteAllText(written, "{}\n");
                File.CreateSymbolicLink(prefs, written);
                break;
        }

        var (code, stderr) = headless();

        Assert.True(code == 0, stderr);
        Assert.Contains("save_data_json", File.ReadAllText(written), StringComparison.Ordinal);
        // LinkTarget is null for an ordinary file, so this fails if saving replaced the link with
        // a new file instead of writing to the file behind it.
        if (fault == "prefs_link") Assert.NotNull(new FileInfo(prefs).LinkTarget);
        // Assert.Single wants exactly one matching line: the folder in the way has to be reported,
        // and not again at each later save.
        if (fault is "tmp_folder" or "bak_folder") Assert.Single(stderr.Split('\n'), l => l.Contains("not a regular file", StringComparison.Ordinal));
        if (fault == "log_folder") Assert.Contains("logging to stderr only", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void a_report_path_that_is_a_link_is_refused_and_the_link_kept()
    {
        var target = Path.Combine(m_game.data_dir, "target.txt");
        // The text is a marker: a report written through the link would replace it, which the last
        // assert would show.
        File.WriteAllText(target, "mine");
        var link = Path.Combine(m_game.data_dir, "report.json");
        File.CreateSymbolicLink(link, target);

        var (code, stderr) = headless("--report", link);

        Assert.Equal(2, code);
        Assert.Contains("symbolic link", stderr, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(target));
    }

    [Fact]
    public void a_terminate_signal_ends_the_run_like_closing_the_window()
    {
        var report = Path.Combine(m_game.data_dir, "report.json");
        var road = Path.Combine(m_game.data_dir, "answers.road");
        File.WriteAllText(road, executable.boot_answers(data));
        // The run is asked for 100000 seconds so that the signal, and not the limit, is what ends
        // it. The report is requested because it has to be written on this way out too.
        using var p = m_game.start("--headless", "--seconds", "100000", "--data-dir", data, "--report", report, "--play-script", road);
        // wait for the first save and the boot's answers, so the game is in play
        var waited = Stopwatch.StartNew();
        while (!File.Exists(prefs) && waited.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(100);
        Thread.Sleep(3000);
        // The kill command is used because Process.Kill ends a process on Unix with SIGKILL, which
        // it cannot handle, so nothing could be saved on the way out.
        using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(1)));

        // A process that dies of SIGTERM gives a nonzero code (128 + 15 = 143), so 0 shows that
        // the game handled the signal and left by its normal exit.
        Assert.Equal(0, p.ExitCode);
        Assert.True(File.Exists(report));
        var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(prefs)).RootElement.GetProperty("save_data_json").GetString()!;
        var offline = System.Text.Json.JsonDocument.Parse(stored).RootElement.GetProperty("restaurant_save_data").GetProperty("offline_save_data");
        // The text compared with is DateTime's default value, which would mean that no going-away
        // time had been stamped.
        Assert.NotEqual("0001-01-01T00:00:00", offline.GetProperty("last_time_online").GetString());
    }

    private JsonElement stored_save()
    {
        using var outer = JsonDocument.Parse(File.ReadAllBytes(prefs));
        using var save = JsonDocument.Parse(outer.RootElement.GetProperty("save_data_json").GetString()!);
        // The clone outlives the two documents, which are disposed on return. The bare RootElement
        // would throw at its first use by the caller.
        return save.RootElement.Clone();
    }

    // The save's machines, or 0 while there is no readable save yet.
    private int machines_bought()
    {
        // This is polled while the game starts and writes, so a missing file, a text that does not
        // parse and a field not there yet all count as "not yet" and give 0 instead of failing the
        // test.
        try
        {
            // Adds up all areas, and an area without a machines list counts as 0: one area with
            // two machines and one without the list give 2.
            return stored_save().GetProperty("restaurant_save_data").GetProperty("areas").EnumerateArray()
                .Sum(a => a.TryGetProperty("machines", out var m) ? m.GetArrayLength() : 0);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Waits for the kill command only, not for the game, so callers follow it with WaitForExit on
    /// the game's own process.
    /// </summary>
    private static void terminate(Process p)
    {
        using var kill = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    [Fact]
    public void a_game_ended_by_kill_term_and_started_an_hour_later_pays_the_offline_time()
    {
        // The block ends only after the first game has exited. Its prefs file is edited next, and
        // a game still running could save over the edit.
        using (var first = m_game.start("--headless", "--autoplay", "--seconds", "100000", "--data-dir", data))
        {
            // the bot buys the first machine, so the restaurant earns while the player is away
            var waited = Stopwatch.StartNew();
            while (machines_bought() == 0 && waited.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(200);
            Assert.True(machines_bought() > 0, "the autoplay bought no machine within 2 minutes");
            terminate(first);
            Assert.True(first.WaitForExit(TimeSpan.FromMinutes(1)));
            Assert.Equal(0, first.ExitCode);
        }

        // an hour later: the going-away stamp the signal wrote moves back an hour
        var outer = JsonNode.Parse(File.ReadAllText(prefs))!;
        var save = JsonNode.Parse(outer["save_data_json"]!.GetValue<string>())!;
        var offline = save["restaurant_save_data"]!["offline_save_data"]!;
        // A stamp without a zone is taken as UTC and one with an offset is converted to UTC, so
        // the comparison with the UTC date below does not depend on the zone of the machine.
        var stamp = DateTime.Parse(offline["last_time_online"]!.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        // The check below takes 2026-01-01 00:00 as the start of the next run and wants an absence
        // of more than ten minutes. A stamp of 00:20 moves to 23:20 the day before, 40 minutes
        // away, and passes. A stamp of 00:50 moves to 23:50, exactly ten minutes, and fails, so
        // the first run has to play for less than 50 minutes of game time.
        var moved = stamp - TimeSpan.FromHours(1);
        // headless runs start at the same clock, so the absence is the hour less the time played
        Assert.True(moved < new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc) - TimeSpan.FromMinutes(10), "the first run played too long for an hour's absence: " + stamp.ToString("O", CultureInfo.InvariantCulture));
        offline["last_time_online"] = moved.ToString("O", CultureInfo.InvariantCulture);
        // The save is text inside the outer document, so it is turned back into a string first;
        // editing the inner tree alone would not reach the file.
        outer["save_data_json"] = save.ToJsonString();
        File.WriteAllText(prefs, outer.ToJsonString());

        var (code, stderr) = headless_for("--autoplay", "--seconds", "30");

        Assert.True(code == 0, stderr);
        // Exactly one such line, so the absence is paid, and paid once.
        var paid = Assert.Single(stderr.Split('\n'), l => l.Contains("offline earnings paid: ", StringComparison.Ordinal));
        // If the line has another form the group is empty and double.Parse throws, so a changed
        // message fails here and is not read as zero coins.
        var coins = double.Parse(System.Text.RegularExpressions.Regex.Match(paid, "paid: ([0-9.eE+]+) coins").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(coins > 0, paid);
        var after = stored_save().GetProperty("restaurant_save_data").GetProperty("offline_save_data");
        // After the payment no offline time may be left waiting, or it could be paid again.
        Assert.Equal("00:00:00", after.GetProperty("pending_offline_time").GetString());
    }

    [window_fact]
    public void a_second_window_on_the_profile_of_a_running_one_says_it_is_in_use_and_exits_2()
    {
        // The frame count is there to keep this window open until it is terminated below. Its
        // first save, awaited next, shows that it is running on the profile.
        using var first = m_game.start("--data-dir", data, "--frames", "1000000");
        var waited = Stopwatch.StartNew();
        while (!File.Exists(prefs) && waited.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(200);
        Assert.True(File.Exists(prefs), "the first window wrote no save within 2 minutes");

        // The 600 frames matter only if the second window is wrongly let in: it then closes by
        // itself and fails on the exit code.
        var (code, _, stderr) = m_game.run("--data-dir", data, "--frames", "600");

        // The first game is ended before the results are checked, since a failed assert would skip
        // this call and leave the window running.
        terminate(first);
        Assert.True(first.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.Equal(2, code);
        Assert.Contains("this profile is already in use by another running game", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(0, first.ExitCode);
        // the first game's save is whole after both
        Assert.Equal(1, stored_save().GetProperty("version").GetInt32());
    }

    [window_fact]
    public void a_save_from_a_newer_version_is_told_before_the_restaurant_opens_and_left_as_it_is()
    {
        Directory.CreateDirectory(device);
        // a profile that answered the boot's questions before, so the run writes nothing at all
        const string stored = "{\"policy_accepted\": 1, \"consent_status\": \"obtained\", \"save_data_json\": \"{\\\"version\\\":99,\\\"restaurant_save_data\\\":{\\\"coins\\\":{\\\"data\\\":900}}}\"}\n";
        // Version 99 stands for the newer save. The exact text is kept in a constant because the
        // file must equal it after the run.
        File.WriteAllText(prefs, stored);
        var script = Path.Combine(m_game.data_dir, "newer.road");
        // the message is up without a tap: it comes before the new restaurant's greeting
        File.WriteAllText(script, "until_ui message_popup 60\nwait 1\nquit\n");

        // No boot answers go into the script, as the stored profile already holds them. If the
        // message does not come up, until_ui is what the script is left waiting on.
        var (code, _, stderr) = m_game.run("--data-dir", data, "--play-script", script, "--frames", "100000");

        Assert.True(code == 0, stderr);
        Assert.Contains("comes from a newer version", stderr, StringComparison.Ordinal);
        Assert.Equal(stored, File.ReadAllText(prefs));
        // The dot at the end leaves prefs.json itself out and catches names such as prefs.json.tmp
        // or prefs.json.bak, so not even a side file of a write may remain.
        Assert.DoesNotContain(Directory.GetFiles(device).Select(Path.GetFileName), n => n!.StartsWith("prefs.json.", StringComparison.Ordinal));
    }

    public void Dispose() => m_game.Dispose();
}
