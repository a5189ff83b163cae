using engine.resources;
using game.model;
using game.model.assets;

namespace game.tests.model;

// Each stage's upgrade list as the balance tables give it: the save is read before the remote settings pick
// the normal or the hard table, so a position either table has is a valid one.
public sealed class content_save_limits_tests : testing.runtime_fixture, IDisposable
{
    private readonly testing.temp_folder m_folder = new();

    private string root => m_folder.path;

    // rows of stage 0 and stage 1 in the normal and the hard table; null: no such file
    public static TheoryData<int?, int?, int?, int?> tables => new()
    {
        { 3, 4, 4, 2 },
        { 5, 2, 5, 2 },
        { 3, null, 3, 2 },
        { null, 4, 4, 2 },
        { null, null, null, null },
    };

    private void write_table(string name, int? stage_0_rows)
    {
        if (stage_0_rows is not { } rows) return;
        var upgrades = Enumerable.Range(0, rows).Select(_ => "{\"m_price\":10,\"m_type\":1,\"m_amount\":2,\"m_stage\":0}")
            .Concat(["{\"m_price\":10,\"m_type\":1,\"m_amount\":2,\"m_stage\":1}", "{\"m_price\":20,\"m_type\":1,\"m_amount\":2,\"m_stage\":1}"]);
        var folder = Path.Combine(root, "data", "balance");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".json"), "{\"upgrades\":[" + string.Join(",", upgrades) + "],\"machines\":[]}");
    }

    [Theory]
    [MemberData(nameof(tables))]
    public void a_stage_has_the_longer_of_its_two_upgrade_lists(int? normal, int? hard, int? stage_0, int? stage_1)
    {
        write_table("initial_resources", normal);
        write_table("initial_resources_hard", hard);

        var limits = new content_save_limits(new world_config(), content_save_limits.read_upgrade_counts(new text_resources(root, m_rt.log)));

        Assert.Equal(stage_0, limits.upgrades_count(0, 0));
        Assert.Equal(stage_1, limits.upgrades_count(0, 1));
        // a stage the tables have no rows for has an empty list, unless no table was read at all
        Assert.Equal(stage_0 is null ? null : 0, limits.upgrades_count(1, 0));
    }

    void IDisposable.Dispose()
    {
        m_folder.Dispose();
        Dispose();
    }
}
