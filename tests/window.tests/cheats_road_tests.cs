using System.Text.Json;

namespace window.tests;

// A developer opens the cheat menu from the settings, adds coins, plays a gem fly-in and jumps to the
// last restaurant of the second city, all through the mouse; a normal build has no cheats button.
public sealed class cheats_road_tests : IClassFixture<developer_build>, IDisposable
{
    // A fresh profile answers the boot's consent form and policy dialog first, as a new player does.
    private const string road = """
        tap_ui consent_accept 15
        tap_ui policy_accept
        tap_ui open_button 20
        tap_ui settings
        tap_ui cheats
        tap_ui cheat_row_2
        tap_ui cheat_row_14
        tap_ui cheat_row_1
        tap_ui city_row_2
        tap_ui restaurant_row_7
        tap_ui open_button 20
        quit
        """;

    private readonly developer_build m_build;
    private readonly executable m_game = new();

    public cheats_road_tests(developer_build build) => m_build = build;

    public void Dispose() => m_game.Dispose();

    private (int code, string stderr, string data) play(string name)
    {
        var data = Path.Combine(m_game.data_dir, name);
        var script = Path.Combine(m_game.data_dir, name + ".txt");
        File.WriteAllText(script, road);
        var (code, _, stderr) = m_game.run("--play-script", script, "--frames", "100000", "--data-dir", data);
        return (code, stderr, data);
    }

    private static JsonElement save(string data)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "device", "default", "prefs.json")));
        using var tree = JsonDocument.Parse(prefs.RootElement.GetProperty("save_data_json").GetString()!);
        return tree.RootElement.Clone();
    }

    [window_fact]
    public void in_a_developer_build_the_menu_reloads_the_last_restaurant_of_the_second_city_without_chests()
    {
        m_game.dll = m_build.dll;
        // Built outside the repository, it is told where the content is.
        m_game.environment["GAME_CONTENT_DIR"] = Path.Combine(developer_build.repository_root, "content");

        var (code, stderr, data) = play("developer");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        var tree = save(data);
        var rsd = tree.GetProperty("restaurant_save_data");
        Assert.Equal((1, 6), (rsd.GetProperty("city_index").GetInt32(), rsd.GetProperty("restaurant_index").GetInt32()));
        Assert.Equal(3.0001, rsd.GetProperty("coins").GetProperty("data").GetDouble());
        Assert.Equal(0, tree.GetProperty("character_save_data").GetProperty("equipment_chests_save_data").GetArrayLength());
        // The gem fly-in paid nothing.
        Assert.Equal(0, tree.GetProperty("currency_save_data").GetProperty("gems").GetProperty("data").GetDouble());
    }

    [window_fact]
    public void the_same_road_on_a_normal_build_stops_at_the_cheats_button()
    {
        var (code, stderr, _) = play("normal");

        Assert.Equal(1, code);
        Assert.Contains("line 5", stderr, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("cheats", stderr);
    }
}
