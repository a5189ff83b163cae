using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using engine.resources;

namespace window.tests;

// Two roads of a returning player, played in the window through the pointer: coming back after an hour
// away to the offline popup and collecting it, and a look at the boost summary with every kind of boost
// running. The save and the log must show what the screen did.
public sealed class away_and_boosts_road_tests : IDisposable
{
    private readonly executable m_game = new();

    private string data_of(string name) => Path.Combine(m_game.data_dir, name);

    private static string prefs_file(string data) => Path.Combine(data, "device", "default", "prefs.json");

    // One run on the data folder `name`; returns the screenshot's path, the save and the log.
    private (string shot, JsonObject save, string stderr) play(string name, string run, string script, params string[] args)
    {
        var data = data_of(name);
        var script_path = Path.Combine(m_game.data_dir, name + "_" + run + ".txt");
        var shot = Path.Combine(m_game.data_dir, name + "_" + run + ".png");
        File.WriteAllText(script_path, executable.boot_answers(data, args.Contains("--offline")) + script);
        var (code, _, stderr) = m_game.run([.. args, "--play-script", script_path, "--frames", "100000", "--screenshot", shot, "--data-dir", data]);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        return (shot, read_save(data), stderr);
    }

    private static JsonObject read_save(string data)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(prefs_file(data)))!.AsObject();
        return JsonNode.Parse(prefs["save_data_json"]!.GetValue<string>())!.AsObject();
    }

    // Changes the stored save as a player's earlier sessions would have left it.
    private static void edit_save(string data, Action<JsonObject> edit)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(prefs_file(data)))!.AsObject();
        var save = JsonNode.Parse(prefs["save_data_json"]!.GetValue<string>())!.AsObject();
        edit(save);
        prefs["save_data_json"] = save.ToJsonString();
        File.WriteAllText(prefs_file(data), prefs.ToJsonString());
    }

    private static JsonObject offline_of(JsonObject save) => save["restaurant_save_data"]!["offline_save_data"]!.AsObject();

    private static double coins(JsonObject save) => save["restaurant_save_data"]!["coins"]!["data"]!.GetValue<double>();

    private static DateTime date(JsonNode? node) =>
        DateTime.Parse(node!.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    private static string iso(DateTime t) => t.ToString("o", CultureInfo.InvariantCulture);

    [window_fact]
    public void after_an_hour_away_the_offline_popup_shows_the_hour_and_collect_pays_what_the_log_names()
    {
        // Closing writes the stamp; the later runs start from the save alone.
        play("away", "first", "until_ready 30\nquit\n", "--stage-preset", "1:5");
        edit_save(data_of("away"), save =>
        {
            var offline = offline_of(save);
            foreach (var key in new[] { "last_time_online", "max_time_online" })
            {
                var t = date(offline[key]);
                if (t > DateTime.MinValue.AddDays(1)) offline[key] = iso(t.AddHours(-1));
            }
        });

        // the entry fade is over by the time of the screenshot
        var (shot, shown, _) = play("away", "shown", "until_ui offline_earnings_popup\nwait 1.5\nquit\n");
        var pending = TimeSpan.Parse(offline_of(shown)["pending_offline_time"]!.GetValue<string>(), CultureInfo.InvariantCulture);
        Assert.InRange(pending, TimeSpan.FromMinutes(59), TimeSpan.FromMinutes(62));
        Assert.True(offline_of(shown)["pending_offline_earnings"]!.GetValue<double>() > 0);
        var image = png_decoder.decode(File.ReadAllBytes(shot));
        Assert.True(pixels.near(image, 0x3E, 0x9B, 0xE6, 24) > 3000, "no blue Collect button on screen");
        Assert.True(pixels.near(image, 0xFF, 0xF8, 0xEC, 6) > 40000, "no popup window on screen");

        var (_, collected, log) = play("away", "collected", "tap_ui close_button\nwait 2\nquit\n");
        var paid = Regex.Match(log, @"offline earnings paid: ([0-9.E+\-]+) coins, doubled: no");
        Assert.True(paid.Success, "no payment line in the log");
        var amount = double.Parse(paid.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(TimeSpan.Zero, TimeSpan.Parse(offline_of(collected)["pending_offline_time"]!.GetValue<string>(), CultureInfo.InvariantCulture));
        Assert.Equal(0.0, offline_of(collected)["pending_offline_earnings"]!.GetValue<double>());
        Assert.True(coins(collected) >= coins(shown) + amount, $"coins {coins(collected)} after {coins(shown)} and a payment of {amount}");
    }

    [window_fact]
    public void after_an_hour_away_an_ad_watched_from_the_offline_popup_pays_the_earnings_twice()
    {
        play("away_ad", "first", "until_ready 30\nquit\n", "--stage-preset", "1:5");
        edit_save(data_of("away_ad"), save =>
        {
            var offline = offline_of(save);
            foreach (var key in new[] { "last_time_online", "max_time_online" })
            {
                var t = date(offline[key]);
                if (t > DateTime.MinValue.AddDays(1)) offline[key] = iso(t.AddHours(-1));
            }
        });
        // a short ad, so the road stays short
        File.WriteAllText(Path.Combine(data_of("away_ad"), "server", services.core.service_settings.file_name),
            """{"open_links": false, "ads": {"show_seconds": 3, "load_latency_ms": 300}}""");

        var (_, doubled, log) = play("away_ad", "doubled",
            "until_open offline_earnings_popup 15\ntap_ui watch_ad_button\nuntil_ui ad_close_button 10\nwait 4\ntap_ui ad_close_button\nwait 2\nquit\n");
        var paid = Regex.Match(log, @"offline earnings paid: ([0-9.E+\-]+) coins, doubled: yes");
        Assert.True(paid.Success, "no doubled payment in the log");
        Assert.Equal(1, doubled["ads_save_data"]!["rewarded_ad_watched_count"]!.GetValue<int>());
        Assert.Equal(0.0, offline_of(doubled)["pending_offline_earnings"]!.GetValue<double>());
    }

    [window_fact]
    public void the_boost_summary_lists_the_permanent_the_shop_and_the_ad_boost_and_their_product()
    {
        // A player in the third restaurant who bought x2 and x1.5 for good, a x2 shop boost with an hour
        // left and a week without ads.
        play("boosts", "first", "until_ready 30\nquit\n", "--stage-preset", "2:5");
        var now = DateTime.UtcNow;
        edit_save(data_of("boosts"), save =>
        {
            var shop = save["shop_save_data"]!.AsObject();
            shop["permanent_multipliers"] = new JsonArray(
                new JsonObject { ["product"] = 0, ["multiplier"] = 2.0 },
                new JsonObject { ["product"] = 1, ["multiplier"] = 1.5 });
            shop["no_ads_save_data"]!["end_time"] = iso(now.AddDays(7));
            save["boosts_save_data"]!["boosts"] = new JsonArray(new JsonObject { ["index"] = 0, ["end_time"] = iso(now.AddHours(1)) });
        });

        var (shot, save, _) = play("boosts", "summary", """
            tap_ui watch_ad_button
            tap_ui boost_indicator
            until_ui boosts_info_popup
            wait 0.5
            quit
            """);

        // the no-ads period gave the ad boost without an ad
        Assert.InRange(date(save["ad_boost_save_data"]!["end_time"]), now.AddMinutes(5), now.AddHours(3));
        var image = png_decoder.decode(File.ReadAllBytes(shot));
        // the total's golden strip and the three cream rows above it
        Assert.True(pixels.near(image, 0xFF, 0xC9, 0x3C, 10) > 15000, "no total row on screen");
        Assert.True(pixels.near(image, 0xF5, 0xE2, 0xC4, 6) > 20000, "no boost rows on screen");
    }

    public void Dispose() => m_game.Dispose();
}
