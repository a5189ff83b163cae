/*
 * Guards the committed restaurant layouts against drift from their sources, through one workspace
 * over the repository's content folder. One theory rebuilds a source and compares the text with
 * the committed JSON, a fact checks that both folders hold the same names, and another theory goes
 * from built layout to markers and back. The tests write nothing themselves, so a stale layout has
 * to be rebuilt with the command in the failure message.
 */
using game.model.assets;
using tools.layout;

namespace tools.tests.layout;

// The committed layouts are what their sources build, and the game can rely on them.
public sealed class layout_content_tests : layout_fixture
{
    /// <summary>
    /// Keep in step with the range of seven names in the folder test, or a new restaurant would go
    /// uncompared.
    /// </summary>
    public static TheoryData<int> restaurants => new() { 0, 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(restaurants))]
    public void the_committed_layout_is_what_its_source_builds_byte_for_byte(int index)
    {
        var source_path = Path.Combine(s_content, layout_workspace.sources_folder, "restaurant_" + index + layout_workspace.source_extension);
        var built_path = m_workspace.output_for(source_path);
        var source = m_workspace.load_source(source_path);
        // The committed layout is handed to build as the previous one, whereas the round trip
        // below passes null.
        var previous = m_workspace.read_layout(built_path);

        var (layout, map) = layout_workspace.build(source, previous);

        Assert.True(File.ReadAllText(built_path) == content_writer.write(layout),
            built_path + " is stale: run dotnet run --project src/tools -- layout build-all");
        Assert.Empty(layout_validator.check(layout, map));
    }

    [Fact]
    public void every_source_has_its_layout_and_no_layout_lacks_a_source()
    {
        var sources = m_workspace.sources().Select(Path.GetFileNameWithoutExtension).ToList();
        var built = Directory.GetFiles(Path.Combine(s_content, layout_workspace.layouts_folder), "*.json").Select(Path.GetFileNameWithoutExtension).Order().ToList();

        // This also pins the order sources() returns, restaurant_0 to restaurant_6. The built
        // names are sorted as text, so a restaurant_10 would land before restaurant_2.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "restaurant_" + i), sources);
        Assert.Equal(sources, built);
    }

    // Drawing a built layout turns it back into markers; rebuilding those gives the same layout.
    [Theory]
    [MemberData(nameof(restaurants))]
    public void a_built_layout_turned_back_into_markers_rebuilds_the_same(int index)
    {
        var layout = m_workspace.read_layout(Path.Combine(s_content, layout_workspace.layouts_folder, "restaurant_" + index + ".json"));
        m_workspace.runtime.make_current();
        var editor = layout_markers.from_layout(layout, "restaurant_" + index);

        var (rebuilt, map) = layout_workspace.build_tree(editor, null);

        Assert.Equal(content_writer.write(layout), content_writer.write(rebuilt));
        Assert.Empty(layout_validator.check(rebuilt, map));
    }
}
