using System.Text.Json.Nodes;

namespace window.tests;

// The gem shop played in the window through the pointer at the first city's second restaurant, where
// the tutorial asks for the instant coins: the free coins, a boost, a small chest opened in the chest
// window; and the gems plus, which opens the shop at its gems section. The save must hold the outcome.
public sealed class shop_road_tests : IDisposable
{
    private readonly executable m_game = new();

    private (string shot, JsonObject save) play(string name, string script)
    {
        var data = Path.Combine(m_game.data_dir, name);
        var script_path = Path.Combine(m_game.data_dir, name + ".txt");
        var shot = Path.ChangeExtension(script_path, ".png");
        File.WriteAllText(script_path, executable.boot_answers(data, false) + script);
        var (code, _, stderr) = m_game.run(["--stage-preset", "1", "--play-script", script_path, "--frames", "100000", "--screenshot", shot, "--data-dir", data]);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "device", "default", "prefs.json")))!.AsObject();
        return (shot, JsonNode.Parse(prefs["save_data_json"]!.GetValue<string>())!.AsObject());
    }

    private static string stacks(JsonObject save) => save["character_save_data"]!["equipment_chests_save_data"]!.ToJsonString();

    private static int items(JsonObject save) => save["character_save_data"]!["equipment_items_save_data"]!.AsArray().Count;

    [window_fact]
    public void a_new_player_takes_the_free_coins_a_boost_and_a_small_chest_from_the_shop()
    {
        var (_, before) = play("road", "wait 0.5\nquit\n");
        var (_, save) = play("road", """
            set_gems 300
            tap_ui shop 15
            tap_ui shop_instant_coins_buy
            tap_ui shop_boost_buy_0
            tap_ui shop_chest_buy_0
            tap_ui tap_to_continue 10
            tap_ui tap_to_continue 10
            tap_ui tap_to_continue 10
            tap_ui close_button 10
            tap_ui shop_close 5
            wait 0.5
            quit
            """);

        var boosts = save["boosts_save_data"]!;
        Assert.Equal(1, boosts["instant_coins_bought_count"]!.GetValue<int>());
        var record = Assert.Single(boosts["boosts"]!.AsArray());
        Assert.Equal(0, record!["index"]!.GetValue<int>());
        Assert.Equal(240d, save["currency_save_data"]!["gems"]!["data"]!.GetValue<double>());
        // the bought chest opened at once: its two items are in, and the held chests are as they were
        Assert.Equal(items(before) + 2, items(save));
        Assert.Equal(stacks(before), stacks(save));
    }

    // The gems section's pale blue gem stands in view only once the list has glided down to it.
    [window_fact]
    public void the_gems_plus_opens_the_shop_scrolled_to_its_gems_section()
    {
        var (top, _) = play("top", "tap_ui shop 15\nuntil_ui shop_close 5\nwait 1\nquit\n");
        var (gems, _) = play("gems", "tap_ui buy_gems 15\nuntil_ui shop_close 5\nwait 1.5\nquit\n");

        var at_top = pixels.near(engine.resources.png_decoder.decode(File.ReadAllBytes(top)), 0x4C, 0xD0, 0xF0, 12);
        var at_gems = pixels.near(engine.resources.png_decoder.decode(File.ReadAllBytes(gems)), 0x4C, 0xD0, 0xF0, 12);
        Assert.True(at_gems > at_top + 80, $"gem colour at the top {at_top}, scrolled {at_gems}");
    }

    public void Dispose() => m_game.Dispose();
}
