/*
 * Checks pathfinding on small hand-drawn grids and against a plain reference search. The tables
 * fix exact routes, neighbour order, distances and cell costs, so a change in tie-breaking fails
 * them just as a wrong route does. The later tests run many searches on one Grid, because a search
 * leaves gCost on the nodes and a number in m_search that the next one must not trip over.
 * FindPath is called in both its forms, returning a list and refilling the caller's.
 */
using game.scene.pathfinding;

namespace game.tests.scene.pathfinding;

public sealed class pathfinding_tests
{
    /// <summary>
    /// Rows run along y and characters along x, with '#' blocked, so ".#." as the first row blocks
    /// (1, 0). A route leaves out the start and ends with the target. It is empty both when there
    /// is no way through and when the start is already the target.
    /// </summary>
    public static TheoryData<string[], bool, Point, Point, Point[]> path_cases => new()
    {
        // Diagonal steps straight across.
        { new[] { "...", "...", "..." }, false, new Point(0, 0), new Point(2, 2), grids.points((1, 1), (2, 2)) },
        // A blocked corner: around it without corner cutting, across it with.
        { new[] { ".#.", "...", "..." }, false, new Point(0, 0), new Point(1, 1), grids.points((0, 1), (1, 1)) },
        { new[] { ".#.", "...", "..." }, true, new Point(0, 0), new Point(1, 1), grids.points((1, 1)) },
        { new[] { "...", "...", "..." }, false, new Point(1, 1), new Point(1, 1), grids.points() },
        // The target itself blocked, or walled in.
        { new[] { "...", ".#.", "..." }, true, new Point(0, 0), new Point(1, 1), grids.points() },
        { new[] { "..#.", "..#.", "..#." }, true, new Point(0, 0), new Point(3, 2), grids.points() },
        // Ends off the grid give no route rather than an exception.
        { new[] { "...", "...", "..." }, true, new Point(0, 0), new Point(3, 0), grids.points() },
        { new[] { "...", "...", "..." }, true, new Point(0, 0), new Point(0, -1), grids.points() },
        { new[] { "...", "...", "..." }, true, new Point(-1, 0), new Point(2, 2), grids.points() },
        // Equal routes: the first neighbour opened wins, x offset before y offset, lower before higher.
        { new[] { "...", ".#.", "..." }, false, new Point(0, 1), new Point(2, 1), grids.points((0, 0), (1, 0), (2, 0), (2, 1)) },
        { new[] { "...", ".#.", "..." }, false, new Point(2, 2), new Point(0, 0), grids.points((1, 2), (0, 2), (0, 1), (0, 0)) },
        // The blocked centre only stops corner cutting, so the detour is the short one round a corner.
        { new[] { "...", ".#.", "..." }, true, new Point(0, 1), new Point(2, 1), grids.points((1, 0), (2, 1)) },
    };

    [Theory]
    [MemberData(nameof(path_cases))]
    public void finds_the_expected_route(string[] rows, bool allow_corner_cutting, Point start, Point target, Point[] expected)
    {
        var grid = grids.of(allow_corner_cutting, rows);
        Assert.Equal(expected, Pathfinding.FindPath(grid, start, target));
    }

    /// <summary>
    /// The order is part of the contract, as it settles which of two equal routes is found.
    /// </summary>
    public static TheoryData<string[], bool, Point, Point[]> neighbour_cases => new()
    {
        { new[] { "...", "...", "..." }, false, new Point(1, 1), grids.points((0, 0), (0, 1), (0, 2), (1, 0), (1, 2), (2, 0), (2, 1), (2, 2)) },
        { new[] { "...", "...", "..." }, false, new Point(0, 0), grids.points((0, 1), (1, 0), (1, 1)) },
        // Blocked cells are listed; diagonals past them only where corners may be cut.
        { new[] { ".#.", "...", "..." }, false, new Point(0, 0), grids.points((0, 1), (1, 0)) },
        { new[] { ".#.", "...", "..." }, true, new Point(0, 0), grids.points((0, 1), (1, 0), (1, 1)) },
        { new[] { "...", "#..", "..." }, false, new Point(1, 0), grids.points((0, 0), (0, 1), (1, 1), (2, 0), (2, 1)) },
    };

    [Theory]
    [MemberData(nameof(neighbour_cases))]
    public void neighbours_come_in_x_then_y_order(string[] rows, bool allow_corner_cutting, Point node, Point[] expected)
    {
        var grid = grids.of(allow_corner_cutting, rows);
        var neighbours = grid.GetNeighbours(grid.nodes[node.x, node.y]);
        Assert.Equal(expected, neighbours.Select(n => new Point(n.gridX, n.gridY)));
    }

    /// <summary>
    /// The shorter offset gives the diagonal steps and the rest are straight: (4, 1) to (0, 3) has
    /// offsets 4 and 2, so 2 * 14 + 2 * 10 = 48.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(0, 0, 3, 0, 30)]
    [InlineData(0, 0, 2, 2, 28)]
    [InlineData(4, 1, 0, 3, 48)]
    public void distance_counts_fourteen_per_diagonal_and_ten_per_straight_step(int ax, int ay, int bx, int by, int expected)
    {
        Assert.Equal(expected, Pathfinding.GetDistance(new Node(1f, ax, ay), new Node(1f, bx, by)));
    }

    /// <summary>
    /// A step costs its distance times ten times the penalty of the cell entered. With a middle of
    /// 1 the straight way costs 100 + 100 = 200 and beats the 280 of two diagonals.
    /// </summary>
    public static TheoryData<float, Point[]> penalty_cases => new()
    {
        { 1f, grids.points((1, 1), (2, 1)) },
        // Dear enough to walk round: two diagonals cost 280 against 600 straight through.
        { 5f, grids.points((1, 0), (2, 1)) },
        // A cost of 0 is no floor at all.
        { 0f, grids.points((1, 0), (2, 1)) },
    };

    [Theory]
    [MemberData(nameof(penalty_cases))]
    public void a_dear_cell_is_walked_round(float middle, Point[] expected)
    {
        var costs = new float[3, 3];
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                costs[x, y] = 1f;
        costs[1, 1] = middle;
        // Corner cutting must be on: with a middle of 0 the centre is blocked, and the diagonals
        // past it would otherwise be refused.
        var grid = new Grid(3, 3, costs, true);
        Assert.Equal(middle != 0f, grid.nodes[1, 1].walkable);
        Assert.Equal(expected, Pathfinding.FindPath(grid, new Point(0, 1), new Point(2, 1)));
    }

    [Fact]
    public void the_heap_picks_exactly_as_the_plain_list_scan_on_random_grids()
    {
        // A fixed seed draws the same grids each run, so a mismatch can be reproduced.
        var random = new Random(7);
        var compared = 0;
        for (var g = 0; g < 150; g++)
        {
            var width = random.Next(1, 13);
            var height = random.Next(1, 13);
            var costs = new float[width, height];
            // About three cells in ten are blocked and the rest cost 1, 2 or 3. So few distinct
            // costs make equal routes likely, which is where a heap and a list scan could differ.
            for (var x = 0; x < width; x++)
                for (var y = 0; y < height; y++)
                    costs[x, y] = random.NextDouble() < 0.3 ? 0f : random.Next(1, 4);
            var grid = new Grid(width, height, costs, g % 2 == 0);
            // Several searches on one grid, so leftovers of one search would show in the next.
            for (var s = 0; s < 10; s++)
            {
                // Start and target may coincide or lie on blocked cells; both searches must agree
                // there too.
                var start = new Point(random.Next(width), random.Next(height));
                var target = new Point(random.Next(width), random.Next(height));
                Assert.Equal(grids.reference_path(grid, start, target), Pathfinding.FindPath(grid, start, target));
                compared++;
            }
        }
        Assert.Equal(1500, compared);
    }

    [Fact]
    public void a_million_chained_searches_still_start_from_fresh_costs()
    {
        // Each search starts where the last ended; dear cells make every search add thousands to a
        // cost that was carried over, which would pass the 32-bit limit well inside the run.
        var costs = new float[4, 4];
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++)
                costs[x, y] = 10f;
        // Without corner cutting, these two blocked cells also close the diagonal step between (1,
        // 2) and (2, 1).
        costs[1, 1] = 0f;
        costs[2, 2] = 0f;
        var grid = new Grid(4, 4, costs, false);
        // The stops form a ring, so each start node still holds the gCost it got as the last
        // target. The cheapest leg is three straight steps of 10 * 100, or 3000; carried over a
        // million searches that makes 3,000,000,000, past the int limit of 2,147,483,647.
        var stops = grids.points((0, 0), (3, 3), (0, 3), (3, 0));
        var expected_paths = new List<Point>[stops.Length];
        var expected_costs = new int[stops.Length];
        for (var i = 0; i < stops.Length; i++)
        {
            expected_paths[i] = grids.reference_path(grid, stops[i], stops[(i + 1) % stops.Length]);
            expected_costs[i] = path_cost(grid, stops[i], expected_paths[i]);
        }

        var result = new List<Point>();
        for (var n = 0; n < 1_000_000; n++)
        {
            var i = n % stops.Length;
            var target = stops[(i + 1) % stops.Length];
            Pathfinding.FindPath(grid, stops[i], target, result);
            // Step count and target cost are a cheap check for a loop this long; the points are
            // compared once, after it.
            if (result.Count != expected_paths[i].Count || grid.nodes[target.x, target.y].gCost != expected_costs[i])
                Assert.Fail($"search {n} from {stops[i]} to {target}: {result.Count} steps costing {grid.nodes[target.x, target.y].gCost}, expected {expected_paths[i].Count} costing {expected_costs[i]}");
        }
        // 1,000,000 is a multiple of 4, so the last search ended at stops[0] and this one
        // continues the chain.
        Assert.Equal(expected_paths[0], Pathfinding.FindPath(grid, stops[0], stops[1]));
    }

    [Fact]
    public void the_search_number_wrapping_round_forgets_every_old_mark()
    {
        var grid = grids.of(false, "....", ".##.", "....");
        var expected = grids.reference_path(grid, new Point(0, 1), new Point(3, 1));
        // This close to the largest int, the six searches below carry the number over the limit;
        // the route must be the same before and after.
        grid.m_search = int.MaxValue - 2;
        for (var i = 0; i < 6; i++) Assert.Equal(expected, Pathfinding.FindPath(grid, new Point(0, 1), new Point(3, 1)));
        Assert.True(grid.m_search < 10);
    }

    [Fact]
    public void filling_a_callers_list_replaces_what_it_held()
    {
        var grid = grids.of(false, "...", "...", "...");
        // The stale (9, 9) would show if the route were appended. The second target is off the
        // grid, so the list must end empty instead of keeping the first route.
        var result = new List<Point> { new(9, 9) };
        Pathfinding.FindPath(grid, new Point(0, 0), new Point(2, 0), result);
        Assert.Equal(grids.points((1, 0), (2, 0)), result);
        Pathfinding.FindPath(grid, new Point(0, 0), new Point(5, 5), result);
        Assert.Empty(result);
    }

    /// <summary>
    /// Must follow the same cost rule as gCost, since the two are compared. The start's own penalty
    /// is not counted, and an empty path costs 0.
    /// </summary>
    private static int path_cost(Grid grid, Point start, List<Point> path)
    {
        var cost = 0;
        var from = grid.nodes[start.x, start.y];
        foreach (var p in path)
        {
            var to = grid.nodes[p.x, p.y];
            cost += Pathfinding.GetDistance(from, to) * (int)(to.penalty * 10f);
            from = to;
        }
        return cost;
    }
}
