using System.Globalization;
using System.Text.Json.Nodes;
using engine.resources;

namespace window.tests;

// A player in the fourth restaurant with a dozen items of every type dresses the character and merges
// two hats into a third, played in the window through the pointer; the save must hold the outcome.
public sealed class equipment_road_tests : IDisposable
{
    private static readonly string[][] s_names =
    [
        ["hat_helicopter", "hat_beanie", "hat_straw", "hat_beret", "hat_top", "hat_golden_chef"],
        ["glasses_round", "glasses_square", "glasses_sun", "glasses_rose", "glasses_star", "glasses_diamond"],
        ["tool_spatula", "tool_whisk", "tool_ladle", "tool_rolling_pin", "tool_copper_ladle", "tool_golden_whisk"],
        ["pet_chick", "pet_kitten", "pet_ginger_kitten", "pet_snow_chick", "pet_black_cat", "pet_golden_chick"],
    ];

    // The shipped points of a new item by rarity, and the rarity of each name's place in its row.
    private static readonly int[] s_new_points = [10, 20, 40, 80, 160];
    private static readonly int[] s_rarity_of_place = [0, 0, 1, 2, 3, 4];

    private readonly executable m_game = new();

    private string data_of(string name) => Path.Combine(m_game.data_dir, name);

    private static string prefs_file(string data) => Path.Combine(data, "device", "default", "prefs.json");

    private (string shot, JsonObject save) play(string name, string script, params string[] args)
    {
        var data = data_of(name);
        var script_path = Path.Combine(m_game.data_dir, name + ".txt");
        var shot = Path.Combine(m_game.data_dir, name + ".png");
        File.WriteAllText(script_path, executable.boot_answers(data, args.Contains("--offline")) + script);
        var (code, _, stderr) = m_game.run([.. args, "--play-script", script_path, "--frames", "100000", "--screenshot", shot, "--data-dir", data]);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        return (shot, read_save(data));
    }

    private static JsonObject read_save(string data)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(prefs_file(data)))!.AsObject();
        return JsonNode.Parse(prefs["save_data_json"]!.GetValue<string>())!.AsObject();
    }

    private static void edit_save(string data, Action<JsonObject> edit)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(prefs_file(data)))!.AsObject();
        var save = JsonNode.Parse(prefs["save_data_json"]!.GetValue<string>())!.AsObject();
        edit(save);
        prefs["save_data_json"] = save.ToJsonString();
        File.WriteAllText(prefs_file(data), prefs.ToJsonString());
    }

    private static void copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    private static JsonArray items_of(JsonObject save) => save["character_save_data"]!["equipment_items_save_data"]!.AsArray();

    private static List<JsonObject> hats(JsonObject save) =>
        items_of(save).Select(i => i!.AsObject()).Where(i => i["attachment_type"]!.GetValue<int>() == 0).ToList();

    // Level from points as the points table gives it: row i leads from level i to i + 1.
    private static int level_of(int points, IReadOnlyList<int> rows)
    {
        var sum = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (points < sum + rows[i]) return i;
            sum += rows[i];
        }
        return rows.Count - 1;
    }

    // The shipped points rows of a rarity.
    private static List<int> points_rows(int rarity) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(content_locator.find(), "data", "equipment.json")))!["points"]!.AsArray()
            .Select(r => r!["points_by_rarity"]![rarity]!.GetValue<int>()).ToList();

    // A save of restaurant 3 from a first headless run, with 12 items of every type (each name twice,
    // so two hats share a name), none worn, and the clock stamps of now so no offline popup comes.
    private void seed(string name)
    {
        var (code, _, stderr) = m_game.run("--headless", "--frames", "60", "--stage-preset", "3", "--data-dir", data_of(name));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        edit_save(data_of(name), save =>
        {
            var items = new JsonArray();
            for (var type = 0; type < s_names.Length; type++)
                for (var i = 0; i < 12; i++)
                    items.Add(new JsonObject
                    {
                        ["attachment_type"] = type,
                        ["name"] = s_names[type][i % 6],
                        ["level"] = 1,
                        ["points"] = s_new_points[s_rarity_of_place[i % 6]],
                        ["is_equipped"] = false,
                    });
            save["character_save_data"]!["equipment_items_save_data"] = items;
            var now = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);
            save["restaurant_save_data"]!["offline_save_data"]!["last_time_online"] = now;
            save["restaurant_save_data"]!["offline_save_data"]!["max_time_online"] = now;
        });
    }

    [window_fact]
    public void a_hat_worn_on_the_screen_shows_on_the_worker_and_two_merged_hats_raise_the_worn_one()
    {
        seed("dress");
        var (shot, worn) = play("dress", """
            tap_ui character
            until_ui character_equipment_ui_controller
            drag_ui preview 200
            tap_ui card_0
            tap_ui wear_button
            tap_ui close_button
            wait 1
            quit
            """);

        var on = hats(worn).Where(h => h["is_equipped"]!.GetValue<bool>()).ToList();
        Assert.Single(on);
        var hat = on[0]["name"]!.GetValue<string>();
        Assert.Equal("hat_golden_chef", hat);
        Assert.True(worn["character_save_data"]!["ever_wore_something"]!.GetValue<bool>());
        Assert.Contains(hat, worn["character_save_data"]!["visited_equipment_items"]!.AsArray().Select(n => n!.GetValue<string>()));
        // the golden chef's hat on the worker in the restaurant
        var image = png_decoder.decode(File.ReadAllBytes(shot));
        Assert.True(pixels.near(image, 0xF2, 0xC2, 0x3A, 30) > 60, "no golden hat on the restaurant's worker");

        var before = hats(worn);
        var target_points = on[0]["points"]!.GetValue<int>();
        var (merge_shot, merged) = play("dress", """
            tap_ui character
            tap_ui card_0
            tap_ui upgrade_button
            tap_ui card_0
            tap_ui card_1
            tap_ui merge_button
            wait 2.5
            quit
            """);

        var after = hats(merged);
        Assert.Equal(before.Count - 2, after.Count);
        var target = after.Single(h => h["is_equipped"]!.GetValue<bool>());
        // the candidates sorted first: the other golden chef's hat, then the top hat
        var added = s_new_points[4] + s_new_points[3];
        Assert.Equal(target_points + added, target["points"]!.GetValue<int>());
        Assert.Equal(level_of(target["points"]!.GetValue<int>(), points_rows(4)), target["level"]!.GetValue<int>());
        var merge_image = png_decoder.decode(File.ReadAllBytes(merge_shot));
        // the merge window's cream panel over the character screen's
        Assert.True(pixels.near(merge_image, 0xFF, 0xF8, 0xEC, 6) > 40000, "no merge window on screen");
    }

    public void Dispose() => m_game.Dispose();
}
