using game.scene.pathfinding;

namespace game.tests.scene.pathfinding;

// Small grids drawn as text: row y of the picture is y, '#' is a blocked cell.
public static class grids
{
    public static Grid of(bool allow_corner_cutting, params string[] rows)
    {
        var height = rows.Length;
        var width = rows[0].Length;
        var flags = new bool[width, height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                flags[x, y] = rows[y][x] != '#';
        return new Grid(width, height, flags, allow_corner_cutting);
    }

    public static Point[] points(params (int x, int y)[] cells) => cells.Select(c => new Point(c.x, c.y)).ToArray();

    // The search exactly as first written: a plain open list scanned in full, a closed list, and the
    // strict comparisons that keep the earliest of equal nodes. Costs live in local tables, so it
    // never depends on what an earlier search left on the nodes.
    public static List<Point> reference_path(Grid grid, Point start, Point target)
    {
        var g = new Dictionary<Node, int>();
        var h = new Dictionary<Node, int>();
        var parent = new Dictionary<Node, Node>();
        var open = new List<Node>();
        var closed = new HashSet<Node>();
        var s = grid.nodes[start.x, start.y];
        var t = grid.nodes[target.x, target.y];
        g[s] = 0;
        h[s] = Pathfinding.GetDistance(s, t);
        open.Add(s);
        while (open.Count > 0)
        {
            var current = open[0];
            for (var i = 1; i < open.Count; i++)
            {
                var n = open[i];
                var fn = g[n] + h[n];
                var fc = g[current] + h[current];
                if (fn < fc || (fn == fc && h[n] < h[current])) current = n;
            }
            open.Remove(current);
            closed.Add(current);
            if (current == t)
            {
                var path = new List<Point>();
                for (var n = t; n != s; n = parent[n]) path.Add(new Point(n.gridX, n.gridY));
                path.Reverse();
                return path;
            }
            foreach (var n in grid.GetNeighbours(current))
            {
                if (!n.walkable || closed.Contains(n)) continue;
                var cost = g[current] + Pathfinding.GetDistance(current, n) * (int)(n.penalty * 10f);
                var in_open = open.Contains(n);
                if (in_open && cost >= g[n]) continue;
                g[n] = cost;
                h[n] = Pathfinding.GetDistance(n, t);
                parent[n] = current;
                if (!in_open) open.Add(n);
            }
        }
        return new List<Point>();
    }
}
