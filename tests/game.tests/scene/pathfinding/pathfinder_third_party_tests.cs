/*
 * Tests the route finder on a small hand-made room, on a long corridor and on the shipped areas. A
 * finder is first initialised with an area, which fixes its grid and bounds, and is then asked for
 * routes between area cells, either as a returned list or into a list the caller supplies. A route
 * leaves out its start and includes its target. Since a finder keeps routes it has found, many
 * tests compare a reused finder with a fresh one, with the plain search in grids.reference_path,
 * or with a route worked out by hand.
 */
using game.model.layout;
using game.scene.pathfinding;
using game.tests.scene.meshes;

namespace game.tests.scene.pathfinding;

public sealed class pathfinder_third_party_tests
{
    // A 4 x 3 room whose corner is (-10, 5), with a customer place in the middle of its only gap.
    //   y=7  . . . .
    //   y=6  # c # .     c: customer cell (-9, 6)
    //   y=5  . . . .
    private static area_desc room()
    {
        var desc = new area_desc();
        // Rows 5 and 7 are full, and row 6 has just x -9 and -7, ten cells in all. The customer
        // cell is among the walkables too, so whether it can be entered depends on the finder's
        // flag.
        for (var x = -10; x <= -7; x++)
            for (var y = 5; y <= 7; y++)
                if (y != 6 || x == -9 || x == -7) desc.walkables.Add(new math.int2(x, y));
        desc.slots.Add(new slot_desc { customer_position = new math.int2(-9, 6) });
        return desc;
    }

    private static pathfinder_third_party finder(area_desc desc, bool walk_on_customers, bool allow_corner_cutting)
    {
        // A finder has no area until initialize has run, so the tests get theirs through here.
        var f = new pathfinder_third_party();
        f.initialize(desc, walk_on_customers, allow_corner_cutting);
        return f;
    }

    private static math.int2[] cells(params (int x, int y)[] c) => c.Select(p => new math.int2(p.x, p.y)).ToArray();

    [Fact]
    public void the_grid_is_the_walkables_box_and_routes_come_back_in_area_cells()
    {
        var f = finder(room(), true, false);
        Assert.Equal(new math.int2(-10, 5), f.min_bound);
        Assert.Equal(new math.int2(-7, 7), f.max_bound);
        // The bounds are inclusive: -7 - (-10) + 1 gives 4 columns and 7 - 5 + 1 gives 3 rows.
        Assert.Equal((4, 3), (f.grid!.gridSizeX, f.grid.gridSizeY));
        Assert.Equal(cells((-9, 6), (-9, 7)), f.find_path(new math.int2(-9, 5), new math.int2(-9, 7)));
    }

    // One finder asked again and again, in turns, answers each pair as a finder that never searched.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void a_route_asked_again_is_the_route_a_fresh_finder_finds(bool walk_on_customers, bool allow_corner_cutting)
    {
        // The customer cell (-9, 6) is included, so ends that are closed to staff are compared
        // too, as are pairs with equal ends.
        var ends = new[] { (-10, 5), (-9, 7), (-7, 6), (-8, 5), (-9, 6), (-7, 7) };
        var reused = finder(room(), walk_on_customers, allow_corner_cutting);
        // Starts with a cell that is in no route, to show that the finder empties the list before
        // filling it.
        var into = new List<math.int2> { new(99, 99) };
        // From the second round on, each pair has been asked before, so an answer may come from
        // the kept routes.
        for (var round = 0; round < 3; round++)
            foreach (var a in ends)
                foreach (var b in ends)
                {
                    var from = new math.int2(a.Item1, a.Item2);
                    var to = new math.int2(b.Item1, b.Item2);
                    var fresh = finder(room(), walk_on_customers, allow_corner_cutting).find_path(from, to);
                    reused.find_path(from, to, into);
                    Assert.Equal(fresh, into);
                    Assert.Equal(fresh, reused.find_path(from, to));
                }
    }

    // Laid out again on other ground, a finder forgets the routes of the old one.
    [Fact]
    public void a_new_layout_drops_the_routes_found_before()
    {
        var f = finder(room(), true, false);
        var from = new math.int2(-9, 5);
        var to = new math.int2(-9, 7);
        Assert.Equal(cells((-9, 6), (-9, 7)), f.find_path(from, to));
        // The room is the same but customer cells are now closed, so the route kept from the first
        // call would lead through a blocked cell.
        f.initialize(room(), false, false);
        Assert.Equal(cells((-8, 5), (-7, 5), (-7, 6), (-7, 7), (-8, 7), (-9, 7)), f.find_path(from, to));
    }

    /// <summary>
    /// Without corner cutting, the step from (-8, 5) to (-7, 6) is not allowed because (-8, 6) is
    /// blocked. The detour therefore goes through (-7, 5), and likewise through (-7, 7) on the way
    /// back.
    /// </summary>
    public static TheoryData<bool, math.int2[]> customer_cell_cases => new()
    {
        { true, cells((-9, 6), (-9, 7)) },
        // Staff go round the customer through the far gap, without cutting its corners.
        { false, cells((-8, 5), (-7, 5), (-7, 6), (-7, 7), (-8, 7), (-9, 7)) },
    };

    [Theory]
    [MemberData(nameof(customer_cell_cases))]
    public void customer_cells_are_walkable_only_when_asked(bool walk_on_customers, math.int2[] expected)
    {
        var f = finder(room(), walk_on_customers, false);
        Assert.Equal(expected, f.find_path(new math.int2(-9, 5), new math.int2(-9, 7)));
    }

    /// <summary>
    /// The box covers x -10 to -7 and y 5 to 7, so the first three rows miss it by one cell. The
    /// extreme values test the range check against overflow: in unchecked arithmetic int.MaxValue -
    /// (-10) wraps to a negative number.
    /// </summary>
    public static TheoryData<math.int2, math.int2> off_grid_cases => new()
    {
        { new math.int2(-9, 5), new math.int2(-6, 5) },
        { new math.int2(-9, 5), new math.int2(-9, 4) },
        { new math.int2(-11, 5), new math.int2(-9, 7) },
        { new math.int2(-9, 5), new math.int2(int.MaxValue, int.MinValue) },
        // Inside the box but not walkable.
        { new math.int2(-9, 5), new math.int2(-10, 6) },
    };

    [Theory]
    [MemberData(nameof(off_grid_cases))]
    public void a_cell_off_the_grid_or_off_the_floor_has_no_route(math.int2 from, math.int2 to)
    {
        // Both permissions are on, so an empty answer comes from the cell itself and not from a
        // customer or a corner.
        Assert.Empty(finder(room(), true, true).find_path(from, to));
    }

    [Fact]
    public void the_grid_stops_at_a_hundred_cells_and_an_area_without_floor_has_none()
    {
        var wide = new area_desc();
        // 151 cells in a row, more than the grid holds. It keeps x 0 to 99, so x 150 has no route
        // although it is walkable.
        for (var x = 0; x <= 150; x++) wide.walkables.Add(new math.int2(x, 3));
        var f = finder(wide, true, false);
        Assert.Equal((100, 1), (f.grid!.gridSizeX, f.grid.gridSizeY));
        Assert.Equal(99, f.find_path(new math.int2(0, 3), new math.int2(99, 3)).Count);
        Assert.Empty(f.find_path(new math.int2(0, 3), new math.int2(150, 3)));

        // Without walkables the grid still exists, at size 0 by 0, and a query gives an empty
        // route instead of failing.
        var empty = finder(new area_desc(), false, false);
        Assert.Equal((0, 0), (empty.grid!.gridSizeX, empty.grid.gridSizeY));
        Assert.Empty(empty.find_path(new math.int2(0, 0), new math.int2(0, 0)));
    }

    [Fact]
    public void the_list_filling_form_agrees_and_the_base_finder_finds_nothing()
    {
        var f = finder(room(), false, false);
        var filled = new List<math.int2> { new(1, 1) };
        f.find_path(new math.int2(-9, 5), new math.int2(-9, 7), filled);
        Assert.Equal(f.find_path(new math.int2(-9, 5), new math.int2(-9, 7)), filled);

        var none = new pathfinder_interface();
        none.initialize(room(), true, true);
        var first = none.find_path(new math.int2(-9, 5), new math.int2(-9, 7));
        Assert.Empty(first);
        // A new list for each call, so a caller that changes its result does not affect the next
        // one.
        Assert.NotSame(first, none.find_path(new math.int2(-9, 5), new math.int2(-9, 7)));
        // The list still holds the route from above, so the base finder has to clear it too.
        none.find_path(new math.int2(-9, 5), new math.int2(-9, 7), filled);
        Assert.Empty(filled);
    }

    [Theory]
    [MemberData(nameof(shipped_layouts.restaurants), MemberType = typeof(shipped_layouts))]
    public void every_shipped_area_fits_the_grid_and_routes_as_the_plain_search(int restaurant)
    {
        // Seeded with the restaurant's index, so a failing pair of cells comes up again on the
        // next run.
        var random = new Random(restaurant);
        foreach (var area in shipped_layouts.layout(restaurant).areas)
        {
            // There would be no cell to pick from an empty list.
            if (area.walkables.Count == 0) continue;
            foreach (var (customers, corners) in new[] { (true, true), (true, false), (false, false) })
            {
                var f = finder(area, customers, corners);
                Assert.Equal(f.max_bound.x - f.min_bound.x + 1, f.grid!.gridSizeX);
                Assert.Equal(f.max_bound.y - f.min_bound.y + 1, f.grid.gridSizeY);
                for (var i = 0; i < 40; i++)
                {
                    var from = area.walkables[random.Next(area.walkables.Count)];
                    var to = area.walkables[random.Next(area.walkables.Count)];
                    // The plain search works in grid indexes that start at (0, 0), so cells are
                    // shifted by the lower bound on the way in and back on the way out. It tests
                    // walkability on neighbours and not on the start: a route may begin on a
                    // closed customer cell but cannot enter one.
                    var expected = grids.reference_path(f.grid, new Point(from.x - f.min_bound.x, from.y - f.min_bound.y), new Point(to.x - f.min_bound.x, to.y - f.min_bound.y))
                        .Select(p => new math.int2(p.x + f.min_bound.x, p.y + f.min_bound.y));
                    Assert.Equal(expected, f.find_path(from, to));
                }
            }
        }
    }

    // A corridor of 40 cells: every route between two of its cells runs straight along it.
    private static area_desc corridor(int length)
    {
        var desc = new area_desc();
        for (var x = 0; x < length; x++) desc.walkables.Add(new math.int2(x, 0));
        return desc;
    }

    // Every pair of the corridor's cells: more routes and cells than the finder keeps, so it forgets and
    // searches again, growing nothing once its search lists have held the longest route, and still
    // answering each pair as the plain search does.
    [Fact]
    public void new_routes_past_the_kept_ones_cost_no_memory_and_stay_right()
    {
        const int length = 40;
        // A second finder runs the same code beforehand, so that one-time costs of compiling it do
        // not fall into the measured part, while the measured finder has kept no more than the two
        // longest routes.
        var warm_jit = finder(corridor(length), false, false);
        var f = finder(corridor(length), false, false);
        // The longest route has 39 cells, so this capacity means the list itself never has to
        // grow.
        var into = new List<math.int2>(length);
        foreach (var g in new[] { warm_jit, f })
        {
            // The longest route in each direction brings the search lists to their full size
            // before measuring.
            g.find_path(new math.int2(0, 0), new math.int2(length - 1, 0), into);
            g.find_path(new math.int2(length - 1, 0), new math.int2(0, 0), into);
        }
        for (var a = 0; a < length; a++)
            for (var b = 0; b < length; b++) warm_jit.find_path(new math.int2(a, 0), new math.int2(b, 0), into);

        var routes = 0;
        var cells_found = 0;
        // Counts this thread's allocations alone, so tests running in parallel do not disturb it.
        // Nothing in the loop may allocate, which is why the assertions wait until after it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 2; round++)
            for (var a = 0; a < length; a++)
                for (var b = 0; b < length; b++)
                {
                    f.find_path(new math.int2(a, 0), new math.int2(b, 0), into);
                    routes++;
                    cells_found += into.Count;
                }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Halved to get one round: the 1600 pairs give 21320 cells, which must be more than the
        // finder keeps, or nothing would be forgotten and searched again.
        Assert.True(cells_found / 2 > pathfinder_third_party.max_route_cells, "the corridor is too short to fill the kept routes");
        Assert.True(routes / 2 > pathfinder_third_party.max_routes / 2, "too few routes");
        Assert.Equal(0, bytes);
        for (var a = 0; a < length; a++)
            for (var b = 0; b < length; b++)
            {
                // From 5 to 2 the step is -1 and the cells are 4, 3, 2. With equal ends the range
                // is empty, and so is the route.
                var step = Math.Sign(b - a);
                var expected = Enumerable.Range(1, Math.Abs(b - a)).Select(k => new math.int2(a + k * step, 0));
                Assert.Equal(expected, f.find_path(new math.int2(a, 0), new math.int2(b, 0)));
            }
    }
}
