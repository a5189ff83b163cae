namespace game.scene.pathfinding;

#pragma warning disable IDE1006 // the finder's established upper-case names
// The cells of one area's walkable box, eight neighbours each.
public sealed class Grid
{
    public readonly Node[,] nodes;
    public readonly bool m_allow_walk_near_unwalkable;

    // Reused by every search on this grid, so a search allocates nothing of its own.
    internal readonly open_set m_open;
    internal int m_search;
    // The same nodes column by column; a flat array indexes much faster than a two-dimensional one.
    internal readonly Node[] m_flat;

    public Grid(int width, int height, bool[,] walkable_tiles, bool allow)
        : this(width, height, allow)
    {
        ArgumentNullException.ThrowIfNull(walkable_tiles);
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
                nodes[x, y] = new Node(walkable_tiles[x, y] ? 1f : 0f, x, y);
        flatten();
    }

    // A penalty of 0 marks a cell that cannot be walked.
    public Grid(int width, int height, float[,] tiles_costs, bool allow)
        : this(width, height, allow)
    {
        ArgumentNullException.ThrowIfNull(tiles_costs);
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
                nodes[x, y] = new Node(tiles_costs[x, y], x, y);
        flatten();
    }

    private Grid(int width, int height, bool allow)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        gridSizeX = width;
        gridSizeY = height;
        m_allow_walk_near_unwalkable = allow;
        nodes = new Node[width, height];
        m_flat = new Node[width * height];
        m_open = new open_set(Math.Min(width * height, 1024));
    }

    private void flatten()
    {
        for (var x = 0; x < gridSizeX; x++)
            for (var y = 0; y < gridSizeY; y++)
                m_flat[x * gridSizeY + y] = nodes[x, y];
    }

    public int gridSizeX { get; }
    public int gridSizeY { get; }

    public bool contains(int x, int y) => (uint)x < (uint)gridSizeX && (uint)y < (uint)gridSizeY;

    public List<Node> GetNeighbours(Node node)
    {
        var result = new List<Node>(8);
        GetNeighbours(node, result);
        return result;
    }

    // x offset -1, 0, 1 and within it y offset -1, 0, 1; unwalkable neighbours are kept, the search skips them.
    public void GetNeighbours(Node node, List<Node> result)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
            {
                var neighbour = neighbour_or_null(node, dx, dy);
                if (neighbour != null) result.Add(neighbour);
            }
    }

    internal Node? neighbour_or_null(Node node, int dx, int dy)
    {
        if (dx == 0 && dy == 0) return null;
        var x = node.gridX + dx;
        var y = node.gridY + dy;
        if (!contains(x, y)) return null;
        var h = gridSizeY;
        // A diagonal step would brush past a blocked corner otherwise.
        if (dx != 0 && dy != 0 && !m_allow_walk_near_unwalkable && (!m_flat[x * h + node.gridY].walkable || !m_flat[node.gridX * h + y].walkable)) return null;
        return m_flat[x * h + y];
    }

    // Starts a new search: nodes stamped with an older number count as untouched.
    internal int begin_search()
    {
        m_open.clear();
        if (m_search == int.MaxValue)
        {
            foreach (var n in m_flat) n.m_search = 0;
            m_search = 0;
        }
        return ++m_search;
    }
}
#pragma warning restore IDE1006
