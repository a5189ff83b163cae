/*
 * Compares three ways of asking for the same routes: a new list per search, a list the caller
 * keeps, and the static grid search called directly. setup must run first, as it binds the finder
 * to the area and picks the cell pairs all three share. Each benchmark returns its total of steps,
 * so the searches have a used result.
 */
using BenchmarkDotNet.Attributes;
using engine.logging;
using engine.resources;
using game.model.assets;
using game.model.layout;
using game.scene.pathfinding;

namespace bench;

// Route searches on the largest shipped layout's biggest area with the staff's rules (customer cells
// blocked, no corner cutting), over a fixed set of far-apart cell pairs. The list-returning form
// allocates its result; the list-filling forms should allocate nothing.
[MemoryDiagnoser]
public class pathfinding_benchmark
{
    private const int pair_count = 64;

    private readonly pathfinder_third_party m_finder = new();
    private readonly List<math.int2> m_cells = new();
    private readonly List<Point> m_points = new();
    private math.int2[] m_from = [];
    private math.int2[] m_to = [];

    [GlobalSetup]
    public void setup()
    {
        var log = new engine_log(() => DateTime.UnixEpoch, new stderr_sink());
        var resources = new text_resources(content_locator.find(), log);
        var layout = new content_registry(resources.load_text).get<restaurant_layout_config>("data/layouts/restaurant_6");
        var area = layout.areas.MaxBy(a => a.walkables.Count)!;
        m_finder.initialize(area, false, false);

        // Pairs that have a route and are far apart, so every search crosses most of the area.
        var random = new Random(6);
        // The fixed seed gives the same pairs on each run, so figures can be compared between
        // runs.
        var from = new List<math.int2>();
        var to = new List<math.int2>();
        // The cap on tries ends the loop when the area has too few connected far pairs; fewer than
        // 64 are then kept.
        for (var tries = 0; from.Count < pair_count && tries < 100_000; tries++)
        {
            var a = area.walkables[random.Next(area.walkables.Count)];
            var b = area.walkables[random.Next(area.walkables.Count)];
            // Distance is counted along the axes: (2, 3) to (6, 7) is 4 + 4 = 8 and stays, (2, 3)
            // to (6, 6) is 7 and is skipped.
            if (Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y) < 8) continue;
            if (m_finder.find_path(a, b).Count == 0) continue;
            from.Add(a);
            to.Add(b);
        }
        if (from.Count == 0) throw new InvalidOperationException("the layout's largest area has no connected cells far apart");
        m_from = from.ToArray();
        m_to = to.ToArray();
        Console.WriteLine($"area {area.index}: {area.walkables.Count} walkable cells, grid {m_finder.grid!.gridSizeX} x {m_finder.grid.gridSizeY}, {m_from.Length} pairs");
    }

    [Benchmark(OperationsPerInvoke = pair_count)]
    public int search_returning_a_new_list()
    {
        var steps = 0;
        for (var i = 0; i < m_from.Length; i++) steps += m_finder.find_path(m_from[i], m_to[i]).Count;
        return steps;
    }

    [Benchmark(OperationsPerInvoke = pair_count)]
    public int search_into_a_kept_list()
    {
        var steps = 0;
        for (var i = 0; i < m_from.Length; i++)
        {
            m_finder.find_path(m_from[i], m_to[i], m_cells);
            steps += m_cells.Count;
        }
        return steps;
    }

    [Benchmark(OperationsPerInvoke = pair_count)]
    public int grid_search_into_a_kept_list()
    {
        var grid = m_finder.grid!;
        // Grid points are cells shifted by the area's lower corner: with a minimum of (-10, 0),
        // cell (-3, 5) becomes point (7, 5).
        var min = m_finder.min_bound;
        var steps = 0;
        for (var i = 0; i < m_from.Length; i++)
        {
            Pathfinding.FindPath(grid, new Point(m_from[i].x - min.x, m_from[i].y - min.y), new Point(m_to[i].x - min.x, m_to[i].y - min.y), m_points);
            steps += m_points.Count;
        }
        return steps;
    }
}
