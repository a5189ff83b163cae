/*
 * Runs the executable on a data folder of the test's own and judges the save by reading prefs.json
 * back from disk. read_prefs opens the outer file, and coins_of parses the save text found in it.
 * Coins serve as the measure of progress: they must grow over runs and must not fall after a kill.
 * The damage tests write a bad file before the launch and then look for both the new save and the
 * bad one kept aside. The last test instead opens a window and counts pixels in its screenshot.
 */
using System.Diagnostics;
using System.Text.Json;

namespace window.tests;

// The save as the executable keeps it: loaded or created at start, written as the game goes, never lost.
// The demo scene earns from the first frame, so these need no player to open a restaurant.
public sealed class save_tests : IDisposable
{
    private readonly executable m_game = new();

    /// <summary>
    /// Each test passes a name of its own, which keeps its profile apart from reports, scripts and
    /// pictures in data_dir.
    /// </summary>
    private string data_root(string name) => Path.Combine(m_game.data_dir, name);

    private static string prefs_file(string root) => Path.Combine(root, "device", "default", "prefs.json");

    private static Dictionary<string, string> read_prefs(string root)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(prefs_file(root)));
        var values = new Dictionary<string, string>();
        // Strings are unescaped, so save_data_json comes out as JSON that can be parsed again,
        // while other kinds keep their raw text: the number 1 becomes "1". If a name occurs twice,
        // the last value wins.
        foreach (var p in document.RootElement.EnumerateObject()) values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return values;
    }

    /// <summary>
    /// Takes the inner save text, not the prefs file. Broken JSON or a missing field throws, so
    /// reading the coins is also a check that the save is whole.
    /// </summary>
    private static double coins_of(string save_text)
    {
        using var save = JsonDocument.Parse(save_text);
        return save.RootElement.GetProperty("restaurant_save_data").GetProperty("coins").GetProperty("data").GetDouble();
    }

    private (int code, string stderr) run_headless(string root, int frames)
    {
        var (code, _, stderr) = m_game.run("--headless", "--kernel-demo", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", root);
        return (code, stderr);
    }

    [Fact]
    public void the_save_carries_over_from_one_run_to_the_next()
    {
        var root = data_root("carry");
        Assert.Equal(0, run_headless(root, 60).code);
        // The text has to be read before the second run, which writes to the same file.
        var first = read_prefs(root)["save_data_json"];
        Assert.Equal(0, run_headless(root, 60).code);
        var second = read_prefs(root)["save_data_json"];

        // Both runs last 60 frames, so a second run that began anew would end about where the
        // first did. Only coins carried over make it strictly more.
        Assert.True(coins_of(second) > coins_of(first), $"coins went from {coins_of(first)} to {coins_of(second)}");
        using var a = JsonDocument.Parse(first);
        using var b = JsonDocument.Parse(second);
        Assert.Equal(a.RootElement.GetProperty("guid").GetString(), b.RootElement.GetProperty("guid").GetString());
        // Two saves that both held the empty guid would pass the comparison above, so a real id is
        // checked for as well.
        Assert.NotEqual("00000000-0000-0000-0000-000000000000", a.RootElement.GetProperty("guid").GetString());
    }

    [Fact]
    public void a_corrupted_preferences_file_starts_cleanly_and_is_kept()
    {
        var root = data_root("corrupt");
        Directory.CreateDirectory(Path.GetDirectoryName(prefs_file(root))!);
        // The outer document itself is cut off inside a string, so no key can be read from it. The
        // whole file then has to be set aside, unlike in the truncated save test below, where only
        // one value is bad.
        File.WriteAllText(prefs_file(root), "{\"save_data_json\":\"{\\\"guid\\\": tru");

        var (code, stderr) = run_headless(root, 30);

        Assert.True(code == 0, stderr);
        // The end of the name differs from run to run, hence the pattern. Assert.Single then wants
        // one kept copy, with the bad text unchanged.
        var kept = Directory.GetFiles(Path.GetDirectoryName(prefs_file(root))!, "prefs.json.corrupt-*");
        Assert.Equal("{\"save_data_json\":\"{\\\"guid\\\": tru", File.ReadAllText(Assert.Single(kept)));
        Assert.True(coins_of(read_prefs(root)["save_data_json"]) > 3);
    }

    [Fact]
    public void a_truncated_save_text_starts_a_new_save_and_keeps_the_bad_one()
    {
        var root = data_root("truncated");
        Assert.Equal(0, run_headless(root, 30).code);
        var whole = read_prefs(root)["save_data_json"];
        var truncated = whole[..(whole.Length / 2)];
        // Serializing again escapes the half text properly, so the file is valid JSON and only the
        // save inside it is broken.
        File.WriteAllText(prefs_file(root), JsonSerializer.Serialize(new Dictionary<string, string> { ["save_data_json"] = truncated }));

        var (code, stderr) = run_headless(root, 30);

        Assert.True(code == 0, stderr);
        var prefs = read_prefs(root);
        // The bad text moves to a key of its own within the same file, because save_data_json is
        // taken by the new save.
        var aside = Assert.Single(prefs.Keys, k => k.StartsWith("save_data_json_unreadable_", StringComparison.Ordinal));
        Assert.Equal(truncated, prefs[aside]);
        Assert.Contains("unreadable", stderr);
        Assert.True(coins_of(prefs["save_data_json"]) > 3);
    }

    [Fact]
    public void killing_the_game_while_it_saves_always_leaves_a_readable_save()
    {
        var root = data_root("kill");
        // The fixed seed repeats the same list of delays, though the moment each kill hits still
        // depends on how fast the game runs.
        var random = new Random(4242);
        var last_coins = 0.0;
        const int kills = 24;
        for (var i = 0; i < kills; i++)
        {
            // Taken before the launch, so that a later write time can only come from this run. In
            // the first round there is no file yet, and MinValue stands in.
            var before = File.Exists(prefs_file(root)) ? File.GetLastWriteTimeUtc(prefs_file(root)) : DateTime.MinValue;
            using var game = m_game.start("--headless", "--kernel-demo", "--frames", "100000000", "--data-dir", root);
            // wait for this run's first save, then kill at a random moment while it goes on saving
            var wait = Stopwatch.StartNew();
            while ((!File.Exists(prefs_file(root)) || File.GetLastWriteTimeUtc(prefs_file(root)) == before) && wait.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(2);
            // From 0 to 119 ms, so over the rounds the kills fall at different points of the
            // saving.
            Thread.Sleep(random.Next(0, 120));
            game.Kill();
            // The file is read only once the process is gone, so nothing can change it during the
            // checks.
            game.WaitForExit();

            // This throws if the kill left half a file, which is the main check of the round.
            var prefs = read_prefs(root);
            var coins = coins_of(prefs["save_data_json"]);
            // Equal is allowed, because a kill can come before any higher amount has reached the
            // disk. Less would mean that an older save came back or a new one was begun.
            Assert.True(coins >= last_coins, $"kill {i}: coins fell from {last_coins} to {coins}");
            Assert.DoesNotContain(prefs.Keys, k => k.Contains("unreadable", StringComparison.Ordinal));
            last_coins = coins;
        }
        // Without this the loop would also pass if no round had ever earned and saved anything.
        Assert.True(last_coins > 3.0001, "no kill happened after the game had earned and saved");
        // A damaged file that the next launch set aside would not show in the coins alone, so none
        // may have been set aside at all.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(prefs_file(root))!, "prefs.json.corrupt-*"));
    }

    [window_fact]
    public void the_window_shows_the_purse_of_the_stored_save()
    {
        var root = data_root("purse");
        Directory.CreateDirectory(Path.GetDirectoryName(prefs_file(root))!);
        File.WriteAllText(prefs_file(root), JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["save_data_json"] = "{\"version\":1,\"restaurant_save_data\":{\"coins\":{\"data\":5000.0},\"city_index\":1,\"restaurant_index\":5}}",
        }));
        var report = Path.Combine(m_game.data_dir, "purse.json");
        var script = Path.Combine(m_game.data_dir, "purse.road");
        File.WriteAllText(script, "until_ready\nquit\n");
        var shot = Path.Combine(m_game.data_dir, "purse.png");

        // the picture is of the first frame with the cards filled from the save
        var (code, _, stderr) = m_game.run("--kernel-demo", "--play-script", script, "--frames", "100000", "--screenshot", shot, "--report", report, "--data-dir", root);

        Assert.True(code == 0, stderr);
        using (var summary = JsonDocument.Parse(File.ReadAllText(report)))
        {
            // At least 5000 and not exactly, since the demo goes on earning after the load.
            Assert.True(summary.RootElement.GetProperty("coins").GetDouble() >= 5000);
            Assert.Equal((1, 5), (summary.RootElement.GetProperty("city").GetInt32(), summary.RootElement.GetProperty("restaurant").GetInt32()));
        }
        // the coin of the purse card (#FFC93C) and its amount, 150 to 180 px from the top
        var image = engine.resources.png_decoder.decode(File.ReadAllBytes(shot));
        // Colours are counted and not compared with a stored picture, so small shifts in drawing
        // do not matter. The limits only tell a drawn coin and amount from an empty card.
        Assert.True(count(image, 150, 180, 0xFF, 0xC9, 0x3C) > 200, "no coin on the purse card");
        Assert.True(count(image, 150, 180, 0x4A, 0x3B, 0x2C) > 60, "no amount on the purse card");
        Assert.DoesNotContain("the place card has no names", stderr);
    }

    /// <summary>
    /// Counts rows from_row up to but not including to_row, in columns 20 to 519. The image has to
    /// be at least 520 wide, or x would run on into the next row.
    /// </summary>
    private static int count(engine.resources.texture_2d image, int from_row, int to_row, int r, int g, int b)
    {
        var n = 0;
        for (var y = from_row; y < to_row; y++)
            for (var x = 20; x < 520; x++)
            {
                // Four bytes per pixel, row after row: in an image 1000 wide, x 20 and y 150 give
                // (150 * 1000 + 20) * 4 = 600080. Each colour channel may be off by up to 23,
                // which lets smoothed edges count, and alpha is ignored.
                var i = (y * image.width + x) * 4;
                if (Math.Abs(image.rgba[i] - r) < 24 && Math.Abs(image.rgba[i + 1] - g) < 24 && Math.Abs(image.rgba[i + 2] - b) < 24) n++;
            }
        return n;
    }

    public void Dispose() => m_game.Dispose();
}
