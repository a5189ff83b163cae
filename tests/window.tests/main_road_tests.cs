using System.Text.Json;
using engine.resources;

namespace window.tests;

// A new player's first minutes, played in the window through the pointer: open the restaurant, buy the
// first machine, unwrap its gift, earn, then level the machine through its first tier. The save must
// hold what was bought afterwards.
public sealed class main_road_tests : IDisposable
{
    private readonly executable m_game = new();

    private (string shot, JsonElement save) play(string name, string script, params string[] args)
    {
        var data = Path.Combine(m_game.data_dir, name);
        var script_path = Path.Combine(m_game.data_dir, name + ".txt");
        var shot = Path.Combine(m_game.data_dir, name + ".png");
        File.WriteAllText(script_path, executable.boot_answers(data, args.Contains("--offline")) + script);
        var (code, _, stderr) = m_game.run([.. args, "--play-script", script_path, "--frames", "100000", "--screenshot", shot, "--data-dir", data]);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "device", "default", "prefs.json")));
        using var save = JsonDocument.Parse(prefs.RootElement.GetProperty("save_data_json").GetString()!);
        return (shot, save.RootElement.Clone());
    }

    private static List<(int id, int level)> machines(JsonElement save)
    {
        var list = new List<(int, int)>();
        foreach (var area in save.GetProperty("restaurant_save_data").GetProperty("areas").EnumerateArray())
            foreach (var m in area.GetProperty("machines").EnumerateArray())
                list.Add((m.GetProperty("index").GetInt32(), m.GetProperty("level").GetInt32()));
        return list;
    }

    private static double coins(JsonElement save) => save.GetProperty("restaurant_save_data").GetProperty("coins").GetProperty("data").GetDouble();

    private static double gems(JsonElement save) => save.GetProperty("currency_save_data").GetProperty("gems").GetProperty("data").GetDouble();

    [window_fact]
    public void a_new_player_follows_the_hints_buys_the_first_machine_and_levels_it_through_a_tier()
    {
        // The steps wait on the tutorial, so each hint must come up when the Parts of the road say so;
        // only the long saving-up for nine levels is skipped by setting the coins.
        var (shot, save) = play("road", """
            tap_ui open_button 15
            until_step 0 10
            until_ui tutorial_pointer
            tap_machine 0 0
            tap_ui price_button
            until_step 3
            tap_gift
            until_step 1 120
            tap_machine 0 0
            tap_ui price_button
            set_coins 500
            tap_ui price_button
            tap_ui price_button
            tap_ui price_button
            tap_ui price_button
            tap_ui price_button
            tap_ui price_button
            tap_ui price_button
            tap_ui price_button
            wait 0.5
            quit
            """);

        Assert.Equal([(0, 10)], machines(save));
        Assert.True(coins(save) is > 300 and < 500, $"coins {coins(save)} after paying for levels 2 to 10");
        // The first restaurant of a city pays no gem for a tier; the upgrade step was reached on the way.
        Assert.Equal(0, gems(save));
        Assert.Contains(2, save.GetProperty("tutorial_save_data").GetProperty("activated_steps").EnumerateArray().Select(e => e.GetInt32()));

        var image = png_decoder.decode(File.ReadAllBytes(shot));
        Assert.True(pixels.near(image, 0xFF, 0xFD, 0xF8, 4) > 20000, "no upgrade tooltip on screen");
        Assert.True(pixels.near(image, 0x4C, 0xC3, 0x5A, 20) > 4000, "no green price button");
    }

    [window_fact]
    public void a_tier_reached_in_a_later_restaurant_pays_a_gem_that_flies_to_the_counter()
    {
        var (_, save) = play("tier", """
            set_coins 1000000
            tap_machine 0 0
            tap_ui price_button
            wait 0.45
            quit
            """, "--stage-preset", "1:9");

        Assert.Equal(10, machines(save).Find(m => m.id == 0).level);
        Assert.Equal(1, gems(save));
    }

    [window_fact]
    public void upgrades_bought_in_the_list_arrive_as_gifts_and_the_map_shows_the_city()
    {
        var (shot, save) = play("upgrades_map", """
            set_coins 1000000
            tap_ui upgrades
            tap_ui buy_button
            tap_ui buy_button
            tap_ui buy_button
            tap_ui buy_button
            tap_ui close_button
            tap_gift
            tap_ui map
            until_ui map_window
            wait 0.3
            quit
            """, "--stage-preset", "1:5");

        var bought = save.GetProperty("restaurant_save_data").GetProperty("upgrades").EnumerateArray().Select(e => e.GetInt32()).ToList();
        Assert.Equal([0, 1, 2, 3], bought);

        // the map's meadow fills most of the window
        var image = png_decoder.decode(File.ReadAllBytes(shot));
        Assert.True(pixels.near(image, 0xD0, 0xE6, 0xB8, 14) > 30000, "no city map on screen");
    }

    [window_fact]
    public void quick_clicks_open_the_settings_and_turn_the_sounds_off()
    {
        // Pressed and released within one frame each, as a touchpad tap makes them.
        var (_, save) = play("quick_clicks", """
            quick_tap_ui settings 15
            until_ui settings_popup
            quick_tap_ui sounds
            wait 0.3
            quit
            """, "--stage-preset", "1:5");

        Assert.False(save.GetProperty("settings_save_data").GetProperty("sounds").GetProperty("data").GetBoolean());
    }

    public void Dispose() => m_game.Dispose();
}
