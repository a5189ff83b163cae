/*
 * Runs the real game from a play script and judges each run by its exit code, stderr, last picture
 * and stored save. The play helper writes the service settings and the script, starts the game in
 * restaurant 3 and returns those results, while watched and boost_end read the two save values
 * that tell a paid ad from an unpaid one. The waits in the scripts depend on the ad timings in
 * knobs, so the two have to change together.
 */
using System.Globalization;
using System.Text.Json;
using engine.resources;
using services.core;

namespace window.tests;

// The rewarded ad as a player meets it in restaurant 3: the ad boost opens our own ad screen with a 3 s
// countdown; watched to the end and closed it pays the boost, closed early and confirmed it pays nothing.
public sealed class ad_road_tests : IDisposable
{
    private const string knobs = """{"open_links": false, "ads": {"show_seconds": 3, "load_latency_ms": 500}}""";
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own game and
    /// data directory, released in Dispose.
    /// </summary>
    private readonly executable m_game = new();

    private (int code, string stderr, string shot, JsonElement save) play(string name, string script, params string[] args)
    {
        var data = Path.Combine(m_game.data_dir, name);
        Directory.CreateDirectory(Path.Combine(data, "server"));
        File.WriteAllText(Path.Combine(data, "server", service_settings.file_name), knobs);
        var script_path = Path.Combine(m_game.data_dir, name + ".txt");
        var shot = Path.Combine(m_game.data_dir, name + ".png");
        // The boot answers come first, because the script's own taps can only work once the boot
        // dialogs are out of the way; they are told whether the run is offline.
        File.WriteAllText(script_path, executable.boot_answers(data, args.Contains("--offline")) + script);
        var (code, _, stderr) = m_game.run([.. args, "--stage-preset", "3", "--play-script", script_path, "--frames", "100000", "--screenshot", shot, "--data-dir", data]);
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "device", "default", "prefs.json")));
        // The save is JSON held as a string inside the prefs JSON, so it takes a second parse.
        using var save = JsonDocument.Parse(prefs.RootElement.GetProperty("save_data_json").GetString()!);
        // Both documents are disposed on return, and Clone gives the caller an element that
        // outlives them.
        return (code, stderr, shot, save.RootElement.Clone());
    }

    private static int watched(JsonElement save) => save.GetProperty("ads_save_data").GetProperty("rewarded_ad_watched_count").GetInt32();

    /// <summary>
    /// The end time is read as UTC whatever the machine's zone or culture, so it can be compared
    /// with DateTime.UtcNow. GetProperty throws if the field is missing, so the save must hold an
    /// end time even when no boost was started.
    /// </summary>
    private static DateTime boost_end(JsonElement save) =>
        DateTime.Parse(save.GetProperty("ad_boost_save_data").GetProperty("end_time").GetString()!, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    [window_fact]
    public void an_ad_watched_to_the_end_and_closed_pays_one_full_ad_boost()
    {
        // Waiting 4 s outlasts the 3 s countdown, so the tap on close comes after the ad has run
        // to its end.
        var (code, stderr, shot, save) = play("watched", "tap_ui watch_ad_button 15\nuntil_ui ad_close_button 10\nwait 4\ntap_ui ad_close_button\nwait 1\nquit\n");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(1, watched(save));
        var ahead = boost_end(save) - DateTime.UtcNow;
        // A full boost is 600 s. The clock is read after the game has exited, so up to 60 s may
        // already be gone; the extra second above is only tolerance.
        Assert.InRange(ahead.TotalSeconds, 600 - 60, 600 + 1);
        // the game is back: no ad screen's dark cover in the last frame
        Assert.True(pixels.near(png_decoder.decode(File.ReadAllBytes(shot)), 0x2B, 0x21, 0x19, 3) < 20000, "the ad screen is still up");
    }

    [window_fact]
    public void an_ad_closed_early_asks_first_and_once_confirmed_pays_nothing()
    {
        // Close is tapped as soon as it shows, while the countdown still runs, which is what
        // brings up the confirmation. The final 6 s are longer than the whole ad, so a reward paid
        // late would still reach the save.
        var (code, stderr, _, save) = play("early",
            "tap_ui watch_ad_button 15\nuntil_ui ad_close_button 10\ntap_ui ad_close_button\nuntil_ui ad_confirm_close 5\ntap_ui ad_confirm_close\nwait 6\nquit\n");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal(0, watched(save));
        Assert.True(boost_end(save) < DateTime.UtcNow, "an early close started the boost");
    }

    [window_fact]
    public void the_ad_screen_covers_the_game_and_its_close_asks_to_confirm()
    {
        // The script quits with the confirmation still open, so that the last frame shows it above
        // the ad.
        var (code, stderr, shot, _) = play("confirm", "tap_ui watch_ad_button 15\nuntil_ui ad_close_button 10\ntap_ui ad_close_button\nuntil_ui ad_keep_watching 5\nwait 0.5\nquit\n");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        var image = png_decoder.decode(File.ReadAllBytes(shot));
        // under the confirmation's dim the ad's dark cover and its floor still fill the window
        Assert.True(pixels.near(image, 0x2B, 0x21, 0x19, 24) > 30000, "no ad screen under the confirmation");
        Assert.True(pixels.near(image, 0xFF, 0xF8, 0xEC, 8) > 20000, "no confirmation window");
    }

    [window_fact]
    public void offline_the_watch_ad_buttons_wear_the_blocker_and_a_click_starts_no_ad()
    {
        // An ad loads in 500 ms here, so one started by the tap would have appeared within the 2 s
        // wait and left its event in stderr.
        var (code, stderr, _, save) = play("offline", "until_ui watch_ad_blocker 15\ntap_ui watch_ad_button\nwait 2\nquit\n", "--offline");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal(0, watched(save));
        Assert.DoesNotContain("OnRewardedAdDisplayedEvent", stderr, StringComparison.Ordinal);
    }

    [window_fact]
    public void the_reward_panel_slides_in_a_minute_after_production_and_pays_its_gift_after_the_ad()
    {
        // The 75 s limit leaves some slack beyond the minute the panel takes to appear.
        var (code, stderr, _, save) = play("panel",
            "until_ui ad_reward_button 75\ntap_ui ad_reward_button 5\nuntil_ui ad_close_button 10\nwait 4\ntap_ui ad_close_button\nwait 2\nquit\n");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal(1, watched(save));
        // the ad was the panel's: the boost did not start
        Assert.True(boost_end(save) < DateTime.UtcNow, "the panel's ad started the ad boost");
        Assert.Contains("ADDED:", stderr, StringComparison.Ordinal);
    }

    public void Dispose() => m_game.Dispose();
}
