/*
 * Checks layouts against balance rows through layout_validator and the layout command. built makes
 * a layout and its map from a shipped source, shipped_balance supplies the rows, and
 * check_against_balance returns the problems. The first theory expects none; the tests after it
 * change the rows or the layout in one place and look for the matching message. The last one works
 * on a copied content folder, where exit codes show which files are compared with the tables.
 * m_workspace, m_folder and s_content come from layout_fixture.
 */
using tools.balance;
using tools.layout;
using tools.tests.balance;
using kind = game.model.economy.balance.upgrade_t.upgrade_type;

namespace tools.tests.layout;

// A shipped layout checked against the balance rows of the stages that use it.
public sealed class layout_balance_tests : layout_fixture
{
    private (game.model.layout.restaurant_layout_config layout, game.tools.layout.layout_build_map map) built(int restaurant)
    {
        var source = m_workspace.load_source(Path.Combine(s_content, layout_workspace.sources_folder, "restaurant_" + restaurant + layout_workspace.source_extension));
        try
        {
            return layout_workspace.build(source, null);
        }
        finally
        {
            // Runs even when build throws. The layout and the map outlive the source: callers
            // still read them, and the last test asks the map for a marker's description.
            source.destroy();
        }
    }

    /// <summary>
    /// Stage numbers are restaurant + 7 * city, so restaurant 3 gives stages 3 and 10.
    /// </summary>
    private static List<stage_rows> both_cities(int restaurant, bool hard) => [shipped_balance.rows(restaurant, hard), shipped_balance.rows(restaurant + 7, hard)];

    public static TheoryData<int> restaurants => new() { 0, 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(restaurants))]
    public void every_shipped_layout_fits_both_tables_in_both_cities(int restaurant)
    {
        var (layout, map) = built(restaurant);

        // One layout serves four sets of rows: two cities, each with the normal and the hard
        // table.
        Assert.Empty(layout_validator.check_against_balance(layout, both_cities(restaurant, false).Concat(both_cities(restaurant, true)), map));
    }

    // One fault per check: the rows or the layout changed in one place, the marker named and words of the detail.
    private static readonly Dictionary<string, (int restaurant, Action<stage_rows> plant, Action<game.model.layout.restaurant_layout_config> edit, string where, string detail)> s_cases = new()
    {
        ["a machine without a row"] = (2, r => r.machines.RemoveAt(3), _ => { }, "restaurant", "has 3 machine rows, the layout has 4 machines"),
        ["a table without a row"] = (1, _ => { }, l => l.tables.Add(new game.model.layout.table_desc { area = 0, slots = [14, 15] }), "restaurant", "has 4 add_table rows, the layout has 5 tables"),
        ["a table row for a smaller table"] = (3, r => r.upgrades.First(u => u.m_type == kind.add_table && u.m_amount == 4).m_amount = 2, _ => { }, "table (line", "brings 2 customers, its table seats 4"),
        ["more customers than places"] = (0, r => r.upgrades.Add(new game.model.economy.balance.upgrade_t { m_price = 1e30, m_type = kind.add_customer, m_amount = 1 }), _ => { }, "restaurant", "make 11 customers, area 0 has 10 places"),
    };

    public static TheoryData<string> cases => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(cases))]
    public void each_planted_fault_is_named(string name)
    {
        var (restaurant, plant, edit, where, detail) = s_cases[name];
        var (layout, map) = built(restaurant);
        var rows = shipped_balance.rows(restaurant, hard: false);
        // The rows and the layout are changed in place, both before the check. For the smaller
        // table, an add_table row of 4 in restaurant 3 becomes 2, and the detail must say that it
        // brings 2 customers while the table seats 4.
        plant(rows);
        edit(layout);

        var problems = layout_validator.check_against_balance(layout, [rows], map);

        // Matching only the start of where leaves out the marker's line number, which moves when
        // the source is edited.
        Assert.Contains(problems, p => p.where.StartsWith(where, StringComparison.Ordinal) && p.detail.StartsWith("balance initial_resources stage " + restaurant, StringComparison.Ordinal) && p.detail.Contains(detail, StringComparison.Ordinal));
    }

    [Fact]
    public void without_its_source_a_table_problem_names_the_field()
    {
        var (layout, _) = built(3);
        var rows = shipped_balance.rows(10, hard: true);
        rows.upgrades.First(u => u.m_type == kind.add_table).m_amount = 3;

        // No map is passed, so the problem names the field tables[0] instead of a marker. Stage 10
        // is restaurant 3 in city 1, and its first table seats 2. The predicate lets other
        // problems be present but wants exactly one about this table.
        var problem = Assert.Single(layout_validator.check_against_balance(layout, [rows]), p => p.where == "tables[0]" && p.detail.Contains("brings"));

        Assert.Equal("balance initial_resources_hard stage 10 (city 1, restaurant 3) add_table row 0 brings 3 customers, its table seats 2", problem.detail);
    }

    [Fact]
    public void validate_checks_a_shipped_layout_against_the_tables_and_leaves_other_files_alone()
    {
        // a copy of the content whose normal table sells a third table in restaurant 0
        var root = Path.Combine(m_folder.path, "content");
        foreach (var file in Directory.GetFiles(s_content, "*", SearchOption.AllDirectories).Where(f => f.Contains(Path.DirectorySeparatorChar + "data" + Path.DirectorySeparatorChar) || f.Contains(Path.DirectorySeparatorChar + "layouts" + Path.DirectorySeparatorChar)))
        {
            var target = Path.Combine(root, Path.GetRelativePath(s_content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var table_path = balance_command.table_path(root, hard_balance: false);
        var table = game.model.economy.balance.parse(File.ReadAllText(table_path), table_path);
        // m_stage is not set, and the row counts for stage 0, as the message below shows: 3
        // add_table rows against 2 tables.
        table.upgrades.Insert(0, new game.model.economy.balance.upgrade_t { m_price = 1, m_type = kind.add_table, m_amount = 2 });
        File.WriteAllText(table_path, balance_writer.write(table));
        // The same JSON as in the layouts folder, but outside the content root, where validate
        // must not compare it with the tables.
        var outside = m_folder.file("restaurant_0.json");
        File.Copy(Path.Combine(root, layout_workspace.layouts_folder, "restaurant_0.json"), outside);

        var errors = new StringWriter();
        var source = layout_command.run(["validate", Path.Combine(root, layout_workspace.sources_folder, "restaurant_0.layout"), "--content", root], new StringWriter(), errors);
        var built_layout = layout_command.run(["validate", Path.Combine(root, layout_workspace.layouts_folder, "restaurant_0.json"), "--content", root], new StringWriter(), errors);
        var other = layout_command.run(["validate", outside, "--content", root], new StringWriter(), new StringWriter());
        // restaurant_1 lies inside the root, but the planted row is not for its stage, so it must
        // pass.
        var untouched = layout_command.run(["validate", Path.Combine(root, layout_workspace.layouts_folder, "restaurant_1.json"), "--content", root], new StringWriter(), new StringWriter());

        Assert.Equal((1, 1, 0, 0), (source, built_layout, other, untouched));
        var editor = built(0).map.editor!.describe();
        Assert.Contains("restaurant_0.layout: " + editor + ": balance initial_resources stage 0 (city 0, restaurant 0) has 3 add_table rows, the layout has 2 tables", errors.ToString());
        // The marker is named here too, although this run was given the built JSON and not the
        // source.
        Assert.Contains("restaurant_0.json: " + editor + ": balance initial_resources stage 0", errors.ToString());
    }
}
