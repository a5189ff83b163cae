/*
 * Starts the game from a preset stage, plays a script of taps and checks the save it leaves
 * behind, with the screenshot or the error output where the save cannot tell. The private play
 * method does the running and returns all three; the small readers below it each pick one value
 * out of the save. A script that cannot finish fails inside play, so the tests' own checks only
 * see runs that reached their quit.
 */
using System.Text.Json;
using engine.resources;

namespace window.tests;

// The roads out of a finished restaurant (renovation, migration, the end of the playable world) and
// through the abilities, played in the window; the save must hold their outcome.
public sealed class renovation_ability_road_tests : IDisposable
{
    private readonly executable m_game = new();

    private (string shot, JsonElement save, string log) play(string name, string script, params string[] args)
    {
        // The name keys the data folder, the script and the screenshot, so two runs in one test
        // need different names or the second would start from the first one's save.
        var data = Path.Combine(m_game.data_dir, name);
        var script_path = Path.Combine(m_game.data_dir, name + ".txt");
        var shot = Path.Combine(m_game.data_dir, name + ".png");
        // The boot's answers come before the test's own steps, and they depend on whether the run
        // is offline.
        File.WriteAllText(script_path, executable.boot_answers(data, args.Contains("--offline")) + script);
        var (code, _, stderr) = m_game.run([.. args, "--play-script", script_path, "--frames", "100000", "--screenshot", shot, "--data-dir", data]);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "device", "default", "prefs.json")));
        // The save is a JSON text stored as a string inside prefs.json, hence the second parse.
        using var save = JsonDocument.Parse(prefs.RootElement.GetProperty("save_data_json").GetString()!);
        // Both documents are disposed on return; without the clone the caller's first read of the
        // save would throw.
        return (shot, save.RootElement.Clone(), stderr);
    }

    private static JsonElement restaurant(JsonElement save) => save.GetProperty("restaurant_save_data");

    private static (int city, int rest) place(JsonElement save) =>
        (restaurant(save).GetProperty("city_index").GetInt32(), restaurant(save).GetProperty("restaurant_index").GetInt32());

    private static double coins(JsonElement save) => restaurant(save).GetProperty("coins").GetProperty("data").GetDouble();

    private static double gems(JsonElement save) => save.GetProperty("currency_save_data").GetProperty("gems").GetProperty("data").GetDouble();

    /// <summary>
    /// Adds up the counts of the entries of type 0 and passes over other types. A save with no such
    /// entry gives 0.
    /// </summary>
    private static int small_chests(JsonElement save) =>
        save.GetProperty("character_save_data").GetProperty("equipment_chests_save_data").EnumerateArray()
            .Where(c => c.GetProperty("type").GetInt32() == 0).Sum(c => c.GetProperty("count").GetInt32());

    private static List<(int type, int level)> abilities(JsonElement save) =>
        save.GetProperty("abilities_save_data").GetProperty("abilities").EnumerateArray()
            .Select(a => (a.GetProperty("type").GetInt32(), a.GetProperty("level").GetInt32())).ToList();

    // From a finished restaurant through its loading screen into the next restaurant, opened.
    [window_theory]
    [InlineData("3", "renovating_loading_screen", 0, 4, 3)]
    [InlineData("6", "migrating_loading_screen", 1, 0, 5)]
    public void confirming_a_finished_restaurant_moves_on_with_its_chests_and_starts_the_next_from_scratch(
        string preset, string screen, int city, int rest, int chests)
    {
        // The loading screen's name tells the two moves apart. Preset 3 must pass the renovating
        // screen and land on restaurant 4 of the same city; preset 6 must pass the migrating one
        // and land on restaurant 0 of city 1. The open button then appears only after loading, so
        // it gets a longer wait.
        var (_, save, _) = play("move_" + preset, $"""
            tap_ui renovate_migrate
            tap_ui upgrade_button
            until_ui {screen}
            tap_ui open_button 15
            quit
            """, "--stage-preset", preset);

        Assert.Equal((city, rest), place(save));
        // Upgrades belong to the restaurant left behind, while the chests below are kept across
        // the move.
        Assert.Empty(restaurant(save).GetProperty("upgrades").EnumerateArray());
        Assert.Equal(chests, small_chests(save));
        // 3.0001 to start with and what a new restaurant earns in the moment before quitting
        Assert.InRange(coins(save), 3.0001, 100);
    }

    [window_fact]
    public void at_the_last_restaurant_of_the_last_city_the_move_announces_new_locations_and_stays()
    {
        var (shot, save, _) = play("soon", """
            tap_ui renovate_migrate
            tap_ui upgrade_button
            until_ui message_popup
            wait 0.5
            quit
            """, "--stage-preset", "1/6");

        // The place is the one the preset started from, and no chests are paid, because no move
        // took place.
        Assert.Equal((1, 6), place(save));
        Assert.Equal(0, small_chests(save));
        var image = png_decoder.decode(File.ReadAllBytes(shot));
        // the message's cream panel, and under its dim the migration popup's panel, still open
        Assert.True(pixels.near(image, 0xFF, 0xF8, 0xEC, 4) > 20000, "no message panel on screen");
        // The same cream seen through the dim, 0xFF darkened to 0x8B, which a panel drawn above
        // the dim would not match.
        Assert.True(pixels.near(image, 0x8B, 0x82, 0x78, 4) > 20000, "no migration popup under the message");
    }

    [window_fact]
    public void gems_unlock_the_first_ability_and_level_it_to_its_top()
    {
        // The unlock gives level 1 and the seven upgrades after it lead to level 8.
        var (_, save, _) = play("abilities", """
            set_gems 500
            tap_ui abilities
            tap_ui unlock_button
            tap_ui ability_item
            tap_ui upgrade_button
            tap_ui upgrade_button
            tap_ui upgrade_button
            tap_ui upgrade_button
            tap_ui upgrade_button
            tap_ui upgrade_button
            tap_ui upgrade_button
            quit
            """, "--stage-preset", "3");

        Assert.Equal([(0, 8)], abilities(save));
        // 500 - 392 = 108 gems for the unlock and the seven upgrades together; a changed price or
        // a tap charged twice shows here.
        Assert.Equal(392, gems(save));
    }

    [window_fact]
    public void without_gems_the_unlock_buys_nothing_and_turns_to_the_shop()
    {
        // Waiting for shop_close is itself a check: if the shop does not open within the limit,
        // the script fails and play with it.
        var (_, save, log) = play("no_gems", """
            set_gems 0
            tap_ui abilities
            tap_ui unlock_button
            until_ui shop_close 5
            wait 0.5
            quit
            """, "--stage-preset", "3");

        Assert.Empty(abilities(save));
        Assert.Equal(0, gems(save));
        // The save looks the same whether or not the shop opened, so the log is searched for the
        // notice of a missing window.
        Assert.DoesNotContain("no window in this build", log, StringComparison.Ordinal);
    }

    public void Dispose() => m_game.Dispose();
}
