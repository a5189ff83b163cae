using System.Globalization;
using System.Text.Json;

namespace window.tests;

// The executable plays the game scene: a fresh start waits on the open-restaurant dialog, a bot
// opens it and plays, and the restaurant goes on earning from that save without the bot.
public sealed class game_scene_tests : IDisposable
{
    private readonly executable m_game = new();

    private string root(string name) => Path.Combine(m_game.data_dir, name);

    private Dictionary<string, JsonElement> run_report(string data, params string[] args)
    {
        var path = Path.Combine(m_game.data_dir, Guid.NewGuid().ToString("N") + ".json");
        var (code, _, stderr) = m_game.run([.. args, "--report", path, "--data-dir", data]);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

    private static double num(Dictionary<string, JsonElement> report, string name) => report[name].GetDouble();

    [Fact]
    public void the_bot_opens_the_first_restaurant_and_it_serves_then_earns_on_its_own()
    {
        var data = root("played");
        var played = run_report(data, "--headless", "--seconds", "120", "--autoplay");

        Assert.Equal((0, 0), ((int)num(played, "city"), (int)num(played, "restaurant")));
        Assert.True(num(played, "purchases") > 0, "the bot bought nothing");
        Assert.True(num(played, "units_served") > 0, "no unit was served");
        Assert.True(num(played, "orders_closed") > 0, "no order was closed");
        Assert.True(num(played, "customers_served") > 0, "no customer was served");
        Assert.True(num(played, "units_served") >= num(played, "orders_closed"), "an order closed without its units");
        Assert.Equal(0, num(played, "stalls_logged"));
        Assert.Equal(0, num(played, "exceptions_logged"));

        // The restaurant is open now: the cashiers serve and the coins rise with nobody playing.
        var alone = run_report(data, "--headless", "--seconds", "120");
        Assert.True(num(alone, "units_served") > 0, "nothing was served without the bot");
        Assert.True(num(alone, "coins") > num(played, "coins"), $"coins went from {num(played, "coins")} to {num(alone, "coins")}");
        Assert.False(alone.ContainsKey("purchases"));
        Assert.Equal(0, num(alone, "tips_collected"));
    }

    [Fact]
    public void a_stage_preset_starts_fully_bought_in_that_restaurant()
    {
        // a new player's start answers the boot's two questions first
        var data = root("preset");
        var report = run_report(data, "--headless", "--seconds", "60", "--stage-preset", "6", "--play-script", answers_script(data, "preset"));

        Assert.Equal((0, 6), ((int)num(report, "city"), (int)num(report, "restaurant")));
        Assert.True(num(report, "units_served") > 0, "the fully staffed restaurant served nothing");
        Assert.True(num(report, "coins") > 1e6, $"only {num(report, "coins")} coins");
    }

    [window_fact]
    public void a_fresh_start_shows_the_open_restaurant_dialog_and_an_opened_one_shows_the_floor()
    {
        var fresh = screenshot(root("fresh"), "fresh", "until_open open_restaurant_popup 20\nquit\n");
        Assert.True(share(fresh, 180, 360, 630, 680, is_green) > 0.6, "no green open button");
        Assert.True(share(fresh, 80, 460, 245, 300, is_light) > 0.6, "no dialog panel");

        var data = root("opened");
        run_report(data, "--headless", "--seconds", "60", "--autoplay");
        // The headless run's clock starts on a fixed day and the window's is the machine's, so its
        // closing stamp would read as an absence of whatever lies between, greeted by the offline popup.
        forget_offline_stamp(data);
        var opened = screenshot(data, "opened", "until_ready 20\nwait 1.5\nquit\n");
        Assert.True(share(opened, 180, 360, 630, 680, is_green) < 0.05, "the dialog is still up");
        Assert.True(share(opened, 60, 480, 420, 600, is_floor) > 0.6, "no floor where the restaurant stands");
    }

    private static void forget_offline_stamp(string data)
    {
        var file = Path.Combine(data, "device", "default", "prefs.json");
        var prefs = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var save = System.Text.Json.Nodes.JsonNode.Parse(prefs["save_data_json"]!.GetValue<string>())!.AsObject();
        save["restaurant_save_data"]!["offline_save_data"]!["last_time_online"] = "0001-01-01T00:00:00";
        prefs["save_data_json"] = save.ToJsonString();
        File.WriteAllText(file, prefs.ToJsonString());
    }

    // The boot's answers that the profile still owes, then the rest of the road.
    private string answers_script(string data, string name, string rest = "")
    {
        var path = Path.Combine(m_game.data_dir, name + ".road");
        File.WriteAllText(path, executable.boot_answers(data) + rest);
        return path;
    }

    private engine.resources.texture_2d screenshot(string data, string name, string road)
    {
        var shot = Path.Combine(m_game.data_dir, name + ".png");
        var (code, _, stderr) = m_game.run("--play-script", answers_script(data, name, road), "--frames", "100000", "--screenshot", shot, "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        return engine.resources.png_decoder.decode(File.ReadAllBytes(shot));
    }

    private static bool is_green(int r, int g, int b) => g > r + 40 && g > b + 40;

    private static bool is_light(int r, int g, int b) => r > 225 && g > 215 && b > 195;

    // The tiles are warm and bright: red over green over blue.
    private static bool is_floor(int r, int g, int b) => r > 180 && r >= g && g > b + 15;

    private static double share(engine.resources.texture_2d image, int x0, int x1, int y0, int y1, Func<int, int, int, bool> test)
    {
        var hits = 0;
        var all = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = (y * image.width + x) * 4;
                all++;
                if (test(image.rgba[i], image.rgba[i + 1], image.rgba[i + 2])) hits++;
            }
        return (double)hits / all;
    }

    public void Dispose() => m_game.Dispose();
}
