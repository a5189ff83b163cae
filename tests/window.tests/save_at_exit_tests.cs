using System.Globalization;
using System.Text.Json;

namespace window.tests;

// A run ends right after its busiest saves: what the disk holds afterwards is the tree the run ended
// with, never an older one a write still waiting put back over it.
public sealed class save_at_exit_tests : IDisposable
{
    private readonly executable m_game = new();

    private string data => Path.Combine(m_game.data_dir, "data");

    public static TheoryData<string, string> runs => new()
    {
        // restaurant, game seconds: the last restaurant serves several units a second
        { "6", "120" },
        { "0", "120" },
    };

    [Theory]
    [MemberData(nameof(runs))]
    public void the_save_on_disk_after_a_run_is_the_tree_it_ended_with(string restaurant, string seconds)
    {
        var report = Path.Combine(m_game.data_dir, "report.json");

        var (code, _, stderr) = m_game.run("--headless", "--autoplay", "--seed", "1", "--stage-preset", restaurant, "--seconds", seconds, "--data-dir", data, "--report", report);

        Assert.True(code == 0, stderr);
        using var ended = JsonDocument.Parse(File.ReadAllBytes(report));
        using var outer = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "device", "default", "prefs.json")));
        using var save = JsonDocument.Parse(outer.RootElement.GetProperty("save_data_json").GetString()!);
        var stored = save.RootElement.GetProperty("restaurant_save_data");
        Assert.True(ended.RootElement.GetProperty("saves").GetInt32() > 10, "the run saved too little to show anything");
        Assert.Equal(ended.RootElement.GetProperty("coins").GetRawText(), as_reported(stored.GetProperty("coins").GetProperty("data").GetDouble()));
        Assert.Equal(ended.RootElement.GetProperty("restaurant").GetInt32(), stored.GetProperty("restaurant_index").GetInt32());
    }

    // the report's coins are rounded to six places and written with at most fifteen digits
    private static string as_reported(double v) => Math.Round(v, 6).ToString("0.######", CultureInfo.InvariantCulture);

    public void Dispose() => m_game.Dispose();
}
