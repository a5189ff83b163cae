using game.model.layout;

namespace game.scene.pathfinding;

// A grid search over the bounding box of an area's walkable cells.
public sealed class pathfinder_third_party : pathfinder_interface
{
    public const int max_grid_size = 100;

    private Grid? m_grid;
    private math.int2 m_min_bound = new(int.MaxValue, int.MaxValue);
    private math.int2 m_max_bound = new(int.MinValue, int.MinValue);
    private readonly List<Point> m_points = new();
    // Routes already found, by start and target cell: the grid is fixed once made and the search
    // gives the same route for the same ends, so walkers crossing the same ground search once. Each
    // route is a run of cells in one shared list. Both are made at their full size and emptied when
    // either is full, never grown, so a new route costs no memory in play; forgetting costs only
    // searching again, since a search always gives the same route. Dropped with the grid.
    public const int max_routes = 2048;
    public const int max_route_cells = 1 << 14;
    private readonly Dictionary<long, (int start, int count)> m_routes = new(max_routes);
    private readonly List<math.int2> m_route_cells = new(max_route_cells);

    public Grid? grid => m_grid;
    public math.int2 min_bound => m_min_bound;
    public math.int2 max_bound => m_max_bound;

    public override void initialize(area_desc area_desc, bool walk_on_customer_slot_positions, bool allow_walk_near_unwalkable)
    {
        ArgumentNullException.ThrowIfNull(area_desc);
        var min = new math.int2(int.MaxValue, int.MaxValue);
        var max = new math.int2(int.MinValue, int.MinValue);
        foreach (var cell in area_desc.walkables)
        {
            min = new math.int2(Math.Min(min.x, cell.x), Math.Min(min.y, cell.y));
            max = new math.int2(Math.Max(max.x, cell.x), Math.Max(max.y, cell.y));
        }
        m_min_bound = min;
        m_max_bound = max;

        // In 64 bits: an area without walkable cells leaves min above max and gives an empty grid.
        var width = (int)Math.Clamp((long)max.x - min.x + 1, 0, max_grid_size);
        var height = (int)Math.Clamp((long)max.y - min.y + 1, 0, max_grid_size);
        var flags = new bool[width, height];
        foreach (var cell in area_desc.walkables)
        {
            var x = cell.x - min.x;
            var y = cell.y - min.y;
            // Cells past the size limit stay outside the grid.
            if (x < width && y < height) flags[x, y] = true;
        }
        if (!walk_on_customer_slot_positions)
        {
            foreach (var slot in area_desc.slots)
            {
                var x = (long)slot.customer_position.x - min.x;
                var y = (long)slot.customer_position.y - min.y;
                if (x >= 0 && x < width && y >= 0 && y < height) flags[x, y] = false;
            }
        }
        m_grid = new Grid(width, height, flags, allow_walk_near_unwalkable);
        m_routes.Clear();
        m_route_cells.Clear();
    }

    public override List<math.int2> find_path(math.int2 from, math.int2 to)
    {
        var result = new List<math.int2>();
        find_path(from, to, result);
        return result;
    }

    public override void find_path(math.int2 from, math.int2 to, List<math.int2> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        if (m_grid == null) return;
        if (!to_grid(from, out var start) || !to_grid(to, out var target)) return;
        long cells = (long)m_grid.gridSizeX * m_grid.gridSizeY;
        var key = ((long)start.x * m_grid.gridSizeY + start.y) * cells + (long)target.x * m_grid.gridSizeY + target.y;
        if (!m_routes.TryGetValue(key, out var route))
        {
            Pathfinding.FindPath(m_grid, start, target, m_points);
            if (m_route_cells.Count + m_points.Count > max_route_cells || m_routes.Count >= max_routes)
            {
                m_routes.Clear();
                m_route_cells.Clear();
            }
            route = (m_route_cells.Count, m_points.Count);
            foreach (var p in m_points) m_route_cells.Add(new math.int2(p.x + m_min_bound.x, p.y + m_min_bound.y));
            m_routes[key] = route;
        }
        for (var i = 0; i < route.count; i++) result.Add(m_route_cells[route.start + i]);
    }

    // Cells far outside the box would overflow the subtraction; they simply lie off the grid.
    private bool to_grid(math.int2 cell, out Point point)
    {
        var x = (long)cell.x - m_min_bound.x;
        var y = (long)cell.y - m_min_bound.y;
        var inside = x >= 0 && x < m_grid!.gridSizeX && y >= 0 && y < m_grid.gridSizeY;
        point = inside ? new Point((int)x, (int)y) : default;
        return inside;
    }
}
