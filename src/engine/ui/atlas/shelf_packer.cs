/*
 * Finds places for boxes by trying image sizes from the smallest area up and keeping the first
 * that works. `pack` checks the input and fixes one box order, `candidates` lists the sizes worth
 * trying, and `try_pack` fills shelves for one size. Positions are written under the input index,
 * whatever the packing order.
 */
namespace engine.ui.atlas;

// Packs boxes in rows ("shelves"), tallest first, into the smallest power-of-two image that
// takes them all; among images of one area the squarer, then the wider, wins.
public static class shelf_packer
{
    public const int max_side = 8192;

    public static shelf_layout pack(IReadOnlyList<(int width, int height)> sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        if (sizes.Count == 0) return new shelf_layout(1, 1, []);
        long area = 0;
        var widest = 1;
        var tallest = 1;
        foreach (var (w, h) in sizes)
        {
            if (w <= 0 || h <= 0) throw new ArgumentException("a box needs a positive size, not " + w + " x " + h, nameof(sizes));
            area += (long)w * h;
            widest = Math.Max(widest, w);
            tallest = Math.Max(tallest, h);
        }
        if (widest > max_side || tallest > max_side) throw new ArgumentException("a box is larger than " + max_side + " pixels", nameof(sizes));

        // Ties end on the input index, so equal input gives an equal layout.
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].height)
            .ThenByDescending(i => sizes[i].width)
            .ThenBy(i => i)
            .ToArray();
        // Shared by all tries: a failed one leaves stale entries, but a successful one has
        // rewritten each of them.
        var positions = new (int x, int y)[sizes.Count];
        foreach (var (w, h) in candidates(area, widest, tallest))
        {
            if (try_pack(sizes, order, w, h, positions)) return new shelf_layout(w, h, positions);
        }
        throw new ArgumentException("the boxes do not fit into a " + max_side + " x " + max_side + " image", nameof(sizes));
    }

    /// <summary>
    /// For boxes 3 x 4, 3 x 2 and 2 x 2 the area is 22, so 4 x 4 is left out; 8 x 4 comes before 4
    /// x 8 and takes all three on one shelf.
    /// </summary>
    private static IEnumerable<(int width, int height)> candidates(long area, int widest, int tallest)
    {
        var list = new List<(int width, int height)>();
        for (var w = next_power_of_two(widest); w <= max_side; w *= 2)
        {
            for (var h = next_power_of_two(tallest); h <= max_side; h *= 2)
            {
                // Enough area is necessary but not sufficient, as shelves waste space; `try_pack`
                // decides.
                if ((long)w * h >= area) list.Add((w, h));
            }
        }
        return list.OrderBy(c => (long)c.width * c.height).ThenBy(c => Math.Max(c.width, c.height)).ThenByDescending(c => c.width);
    }

    private static bool try_pack(IReadOnlyList<(int width, int height)> sizes, int[] order, int width, int height, (int x, int y)[] positions)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            // No box is wider than a candidate, so a box moved to a new shelf fits across it.
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (y + h > height) return false;
            positions[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return true;
    }

    private static int next_power_of_two(int value)
    {
        var p = 1;
        while (p < value) p *= 2;
        return p;
    }
}
