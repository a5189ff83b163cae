/*
 * Opens equipment chests through scripted taps and checks the stacks and items in the save
 * afterwards. play prepares a script, runs the program on a named data folder, demands a clean
 * exit and returns the screenshot's path with the parsed save. edit_save changes the stored save
 * between runs, and chests and items pick out the parts compared. The runs of one road share a
 * folder and depend on their order, since each starts from the save the previous one left.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using engine.resources;

namespace window.tests;

// The chest roads played in the window through the pointer: the tutorial chest that renovating the
// second restaurant grants, and a save of our own holding chests of both kinds; the save must hold
// the outcome.
public sealed class chest_road_tests : IDisposable
{
    private readonly executable m_game = new();

    private string data_of(string name) => Path.Combine(m_game.data_dir, name);

    private static string prefs_file(string data) => Path.Combine(data, "device", "default", "prefs.json");

    private (string shot, JsonObject save) play(string name, string script, params string[] args)
    {
        // A fresh name for each run, since one road plays several times under the same data name
        // and would otherwise overwrite its earlier scripts and screenshots.
        var script_path = Path.Combine(m_game.data_dir, name + "_" + Guid.NewGuid().ToString("N") + ".txt");
        var shot = Path.ChangeExtension(script_path, ".png");
        // The answers to the boot dialogs go in front of the road, chosen by the state of the data
        // folder and by whether the run is offline.
        File.WriteAllText(script_path, executable.boot_answers(data_of(name), args.Contains("--offline")) + script);
        var (code, _, stderr) = m_game.run([.. args, "--play-script", script_path, "--frames", "100000", "--screenshot", shot, "--data-dir", data_of(name)]);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        return (shot, read_save(data_of(name)));
    }

    private static JsonObject read_save(string data)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(prefs_file(data)))!.AsObject();
        return JsonNode.Parse(prefs["save_data_json"]!.GetValue<string>())!.AsObject();
    }

    /// <summary>
    /// The save is text inside the preferences' JSON, so both layers are parsed, the inner tree is
    /// edited in place, and both are written back. Use it only between runs, after one has created
    /// the file.
    /// </summary>
    private static void edit_save(string data, Action<JsonObject> edit)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(prefs_file(data)))!.AsObject();
        var save = JsonNode.Parse(prefs["save_data_json"]!.GetValue<string>())!.AsObject();
        edit(save);
        prefs["save_data_json"] = save.ToJsonString();
        File.WriteAllText(prefs_file(data), prefs.ToJsonString());
    }

    private static JsonObject character(JsonObject save) => save["character_save_data"]!.AsObject();

    /// <summary>
    /// Finds the stack by its type rather than its place in the array; a save with no stack of that
    /// type makes First throw and fails the test.
    /// </summary>
    private static (int count, int opened) chests(JsonObject save, int type)
    {
        var stack = character(save)["equipment_chests_save_data"]!.AsArray().First(c => c!["type"]!.GetValue<int>() == type)!;
        return (stack["count"]!.GetValue<int>(), stack["num_opened"]!.GetValue<int>());
    }

    private static List<JsonObject> items(JsonObject save) =>
        character(save)["equipment_items_save_data"]!.AsArray().Select(i => i!.AsObject()).ToList();

    /// <summary>
    /// Read from the game's own content, so the expected points follow a change in equipment.json.
    /// It takes the first entry of the first points group.
    /// </summary>
    private static int common_new_points() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(content_locator.find(), "data", "equipment.json")))!["points"]![0]!["points_by_rarity"]![0]!.GetValue<int>();

    [window_fact]
    public void renovating_the_second_restaurant_grants_the_tutorial_chest_that_gives_the_hat_and_the_tool()
    {
        var (_, save) = play("tutorial", """
            tap_ui renovate_migrate
            tap_ui upgrade_button
            tap_ui open_button 15
            tap_ui open_chest_button
            tap_ui tap_to_continue
            tap_ui tap_to_continue
            tap_ui tap_to_continue
            tap_ui close_button 10
            quit
            """, "--stage-preset", "1");

        // None left and one opened. The names that follow are compared in order, so the hat must
        // come before the tool.
        Assert.Equal((0, 1), chests(save, 0));
        var won = items(save);
        Assert.Equal(["hat_helicopter", "tool_spatula"], won.Select(i => i["name"]!.GetValue<string>()));
        Assert.All(won, i => Assert.Equal((1, false, common_new_points()),
            (i["level"]!.GetValue<int>(), i["is_equipped"]!.GetValue<bool>(), i["points"]!.GetValue<int>())));
    }

    // The big chest first, then both small ones; the last run quits on the final grid, and what the
    // chest gave is in the save all the same.
    [window_fact]
    public void a_player_holding_two_small_chests_and_a_big_one_opens_all_three()
    {
        // A short headless run with no script, only to create a save at this preset that can then
        // be edited.
        var (code, _, stderr) = m_game.run("--headless", "--frames", "60", "--stage-preset", "3", "--data-dir", data_of("held"));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        edit_save(data_of("held"), save =>
        {
            character(save)["equipment_chests_save_data"] = new JsonArray(
                new JsonObject { ["count"] = 2, ["num_opened"] = 1, ["type"] = 0 },
                new JsonObject { ["count"] = 1, ["num_opened"] = 0, ["type"] = 1 });
            var now = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);
            // Both stamps are set to the present so the next start sees almost no time away. After
            // a long absence the offline popup would come up, and the script has no tap for it.
            save["restaurant_save_data"]!["offline_save_data"]!["last_time_online"] = now;
            save["restaurant_save_data"]!["offline_save_data"]!["max_time_online"] = now;
        });
        // The preset may already hold items, so the later counts are measured from here: 5 from
        // the big chest and 2 from each small one give before + 5, + 7 and + 9.
        var before = items(read_save(data_of("held"))).Count;

        // One tap more than the chest has items: six for the big chest's five, and three for a
        // small one's two.
        var taps = string.Concat(Enumerable.Repeat("tap_ui tap_to_continue\n", 6));
        var (_, after_big) = play("held", "tap_ui open_chest_button 10\n" + taps + "tap_ui close_button 10\nwait 0.5\nquit\n");
        Assert.Equal((0, 1), chests(after_big, 1));
        Assert.Equal((2, 1), chests(after_big, 0));
        Assert.Equal(before + 5, items(after_big).Count);

        var small_taps = string.Concat(Enumerable.Repeat("tap_ui tap_to_continue\n", 3));
        var (_, after_small) = play("held", "tap_ui open_chest_button 10\n" + small_taps + "tap_ui close_button 10\nwait 0.5\nquit\n");
        Assert.Equal((1, 2), chests(after_small, 0));
        Assert.Equal(before + 7, items(after_small).Count);

        // Waits for the close button without tapping it, so the grid is still up when the
        // screenshot is taken.
        var (shot, last) = play("held", "tap_ui open_chest_button 10\n" + small_taps + "until_ui close_button 10\nwait 0.6\nquit\n");
        Assert.Equal((0, 3), chests(last, 0));
        Assert.Equal(before + 9, items(last).Count);
        // Skipping the first items relies on new ones being added at the end of the list.
        Assert.All(items(last).Skip(before), i => Assert.Equal((1, false), (i["level"]!.GetValue<int>(), i["is_equipped"]!.GetValue<bool>())));
        // the final grid and its green collect button on the dark backdrop
        var image = png_decoder.decode(File.ReadAllBytes(shot));
        Assert.True(pixels.near(image, 0x4C, 0xC3, 0x5A, 30) > 3000, "no collect button on screen");
    }

    public void Dispose() => m_game.Dispose();
}
