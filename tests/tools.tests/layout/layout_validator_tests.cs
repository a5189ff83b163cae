/*
 * Checks that the validator finds faults in a built layout and names the right marker. The tests
 * compile a text, often the shared small layout with one line changed, and look for a problem at
 * the expected place with the expected words. With the map that build returns, a problem names the
 * marker and its source line; without it, the problem names the field path inside the layout. The
 * small layout itself must give no problems, or the planted faults would prove little.
 */
using tools.layout;

namespace tools.tests.layout;

public sealed class layout_validator_tests : layout_fixture
{
    private List<layout_problem> check(string text)
    {
        var source = parse(text);
        var (layout, map) = layout_workspace.build(source, null);
        return layout_validator.check(layout, map);
    }

    /// <summary>
    /// Gives the 1-based number of the first line equal to the given one. Leading spaces count and
    /// trailing ones in the text do not; a line that is absent makes First throw.
    /// </summary>
    private static int line_of(string text, string line) =>
        text.Split('\n').Select((l, i) => (l, i)).First(x => x.l.TrimEnd() == line).i + 1;

    [Fact]
    public void the_small_layout_is_clean()
    {
        Assert.Empty(check(small));
    }

    // Each case plants one fault in the small layout: the line changed, what it becomes, then the
    // line of the marker the problem must name, its kind, and words of the detail.
    public static TheoryData<string, string, string, string, string> planted => new()
    {
        { "      customer_pos at 0 -1", "      customer_pos at 5 -1", "    slot @front_place at 2 5", "slot @front_place", "customer point (7, 4) is not a walkable cell" },
        { "    slot @front_place at 2 5", "    slot @front_place at 2 5 next @q", "    slot @front_place at 2 5 next @q", "slot @front_place", "runs in a circle" },
        { "        worker_pos at 0 -1", "        worker_pos at 0 1", "      machine_worktop at 0 0", "machine_worktop", "cook's cell (1, 8) is not a walkable cell of area editor_area @front" },
        { "    worker_spawn @c0 at 4 6", "    worker_spawn @c0 at 2 4", "    worker cashier data/workers/cashier spawns @c0", "worker cashier", "spawn cell (2, 4) is a customer point" },
        { "      path_point at 2 0", "      path_point at 0 0", "      path_point at 0 0", "path_point", "entrance cell (0, 0) is not a walkable cell" },
        { "    tips at 3 5", "    walkable at 150 0", "  area @front", "editor_area @front", "span 151 x 7 cells" },
        { "    tips at 3 5", "    worker chef data/workers/chef spawns @c0", "  area @front", "editor_area @front", "no counter" },
        { "    tips at 3 5", "    vehicle_path\n      path_point at 6 0 type order_point\n      path_point at 6 5", "    vehicle_path", "vehicle_path", "no receive point" },
        { "    tips at 3 5", "    vehicle_path\n      path_point at 6 0 type order_point\n      path_point at 6 3 type receive_point", "      path_point at 6 3 type receive_point", "path_point", "must end after its last stop" },
    };

    /// <summary>
    /// The cases rest on the coordinates of the small layout. Moving the customer point to 5 -1
    /// from the slot at (2, 5) gives (7, 4), outside a map six cells wide. A walkable at x 150
    /// makes the span 151 x 7, because the top map row holds no walkable cell.
    /// </summary>
    [Theory]
    [MemberData(nameof(planted))]
    public void each_planted_fault_is_named_with_its_marker_and_line(string old_line, string new_line, string marker_line, string kind, string detail)
    {
        var text = (small + "\n").Replace("    slot at 2 5 next @front_place", "    slot @q at 2 5 next @front_place");
        // Takes the first match, which matters for lines that occur twice: "worker_pos at 0 -1"
        // hits the worktop at 0 0 and not its neighbour.
        var index = text.IndexOf(old_line + "\n", StringComparison.Ordinal);
        Assert.True(index >= 0, old_line);
        // The old line's newline is kept, and the new text may span several lines.
        text = text[..index] + new_line + text[(index + old_line.Length)..];

        var problems = check(text);

        // The line is looked up in the edited text, since a replacement of several lines can add
        // markers that the small layout lacks.
        var where = kind + " (line " + line_of(text, marker_line) + ")";
        Assert.Contains(problems, p => p.where == where && p.detail.Contains(detail));
    }

    [Fact]
    public void a_lane_without_windows_and_cashiers_says_what_is_missing()
    {
        var text = small.Replace("    tips at 3 5", "  area @lane\n    vehicle_path\n      path_point at 6 0 type order_point\n      path_point at 6 3 type receive_point\n      path_point at 6 9");

        var problems = check(text).Select(p => p.ToString()).ToList();

        Assert.Contains(problems, p => p.Contains("no vehicle_order_slot window"));
        Assert.Contains(problems, p => p.Contains("no vehicle_delivery_slot window"));
        Assert.Contains(problems, p => p.Contains("this area hires none"));
    }

    [Fact]
    public void a_built_layout_without_its_source_names_the_fields()
    {
        var (layout, _) = layout_workspace.build(parse(small), null);
        // The layout has a single machine, so its product id should be 0. These edits go straight
        // into the built object, past the source parser.
        layout.areas[0].machines[0].product_id = 3;
        layout.areas[0].slots[1].id = 7;
        layout.areas[0].slots[0].next_slot_index = 1;
        layout.areas[0].slots[1].next_slot_index = 0;

        var problems = layout_validator.check(layout).Select(p => p.ToString()).ToList();

        Assert.Contains("areas[0].machines[0]: product id is 3, product ids run over the restaurant's machines, so 0 was expected", problems);
        Assert.Contains(problems, p => p.StartsWith("areas[0].slots[1]: slot id is 7"));
        Assert.Contains(problems, p => p.StartsWith("areas[0].slots[0]: the queue through this slot runs in a circle (0 -> 1 -> 0)"));
        // Slots 0 and 1 both lie on the circle, yet it must be reported once.
        Assert.Single(problems, p => p.Contains("circle"));
    }

    [Fact]
    public void staff_do_not_cut_corners()
    {
        // The serving cell is a diagonal step from the spawn, past two walls.
        var text = """
            restaurant bound 0 0 5 5
              area @front
                walkable_map at 0 0
                  .#...
                  #....
                  .....
                worker cashier data/workers/cashier spawns @c
                worker_spawn @c at 0 2
                enter_pedestrian_path
                  path_point at 4 0
                exit_pedestrian_path
                  path_point at 4 0
                slot at 3 1
                  customer_pos at 1 -1
                  worker_pos at -2 0
            """;

        // The spawn is (0, 2) and the worker point is (3, 1) + (-2, 0) = (1, 1). The direct step
        // passes between the walls at (1, 2) and (0, 1), and there is no other way out of the
        // spawn.
        var problem = Assert.Single(check(text));

        Assert.Contains("no cashier can walk from a spawn to its worker point (1, 1)", problem.detail);
        // Opening (1, 2) gives a route of straight steps, (0, 2) to (1, 2) to (1, 1), which shows
        // that the walls alone caused the problem.
        Assert.Empty(check(text.Replace("      .#...", "      .....")));
    }
}
