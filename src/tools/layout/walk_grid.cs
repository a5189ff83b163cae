
/*
 * Holds the walkable cells of an area as a flat array of open flags over their bounding box, and
 * answers which cells can be reached from a given one. The constructor fills the array once and
 * nothing changes it afterwards. Lookups go through index, which gives -1 outside the box, so
 * outside cells simply read as closed.
 */
namespace tools.layout;

// Who can walk where in one area: the box around its walkable cells with eight neighbours, no
// corner cutting, and customer cells open or closed, as the game's path finders see it.
internal sealed class walk_grid
{
    public const int max_side = 100;

    private readonly math.int2 m_min;
    private readonly int m_width;
    private readonly int m_height;
    private readonly bool[] m_open;

    public walk_grid(IReadOnlyList<math.int2> walkables, IEnumerable<math.int2> blocked)
    {
        // With no cells the width and height stay 0, so index rejects every cell and the empty
        // array is never read.
        if (walkables.Count == 0)
        {
            m_open = [];
            return;
        }
        var min = walkables[0];
        var max = walkables[0];
        foreach (var c in walkables)
        {
            min = new math.int2(Math.Min(min.x, c.x), Math.Min(min.y, c.y));
            max = new math.int2(Math.Max(max.x, c.x), Math.Max(max.y, c.y));
        }
        m_min = min;
        // The full size is kept unclamped. When it exceeds max_side, cells at an offset of 100 or
        // more from the minimum are dropped and read as closed.
        full_width = max.x - min.x + 1;
        full_height = max.y - min.y + 1;
        m_width = Math.Clamp(full_width, 0, max_side);
        m_height = Math.Clamp(full_height, 0, max_side);
        m_open = new bool[m_width * m_height];
        foreach (var c in walkables) set(c, true);
        // Blocked cells go last so that they win over a walkable entry for the same cell.
        foreach (var c in blocked) set(c, false);
    }

    public int full_width { get; }
    public int full_height { get; }

    public bool is_open(math.int2 cell) => index(cell) is var i && i >= 0 && m_open[i];

    // Every cell reachable from the start, the start included when it is open.
    public HashSet<math.int2> reachable_from(math.int2 start)
    {
        var seen = new HashSet<math.int2>();
        if (!is_open(start)) return seen;
        var queue = new Queue<math.int2>();
        seen.Add(start);
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    if (dx == 0 && dy == 0) continue;
                    var n = new math.int2(c.x + dx, c.y + dy);
                    if (!is_open(n)) continue;
                    // A diagonal step needs both cells beside it open: from (0, 0) to (1, 1), both
                    // (1, 0) and (0, 1).
                    if (dx != 0 && dy != 0 && (!is_open(new math.int2(c.x + dx, c.y)) || !is_open(new math.int2(c.x, c.y + dy)))) continue;
                    // Add is false for a cell already seen, so each is queued once and the loop
                    // ends.
                    if (seen.Add(n)) queue.Enqueue(n);
                }
            }
        }
        return seen;
    }

    private void set(math.int2 cell, bool value)
    {
        var i = index(cell);
        if (i >= 0) m_open[i] = value;
    }

    private int index(math.int2 cell)
    {
        var x = cell.x - m_min.x;
        var y = cell.y - m_min.y;
        // Without the x check a cell past the right edge would land in the next row: at width 5,
        // (5, 0) and (0, 1) both give 5.
        if (x < 0 || y < 0 || x >= m_width || y >= m_height) return -1;
        return y * m_width + x;
    }
}
