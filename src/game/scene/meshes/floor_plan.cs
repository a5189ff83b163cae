using System.Numerics;
using game.model.layout;

namespace game.scene.meshes;

// Where floor, walls and counters go, worked out from a layout alone. A room's floor is its
// walkable cells and the cells its machines, counters, serving places and tables stand on; every
// other cell inside the room's box is a wall piece, and the room's outline gets thin walls except
// at its doors and drive-through windows.
public sealed class floor_plan
{
    private static readonly math.int2[] s_sides = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];

    private readonly Dictionary<math.int2, int> m_floor_index = new();
    private readonly HashSet<math.int2> m_wall_cells = new();
    private readonly HashSet<math.int2> m_openings = new();

    public List<floor_cell> floor { get; } = new();
    public List<wall_block> walls { get; } = new();
    public List<wall_edge> edges { get; } = new();
    // Entrance and exit cells of the customers' paths, and drive-through windows: no wall on their outer sides.
    public IReadOnlyCollection<math.int2> openings => m_openings;

    public bool is_floor(math.int2 cell) => m_floor_index.ContainsKey(cell);

    public bool is_wall(math.int2 cell) => m_wall_cells.Contains(cell);

    public bool try_get_floor(math.int2 cell, out floor_cell value)
    {
        if (m_floor_index.TryGetValue(cell, out var i))
        {
            value = floor[i];
            return true;
        }
        value = default;
        return false;
    }

    public static bool is_kitchen(area_desc area)
    {
        foreach (var w in area.workers)
            if (w.type == worker_desc.worker_type.chef) return true;
        return false;
    }

    // A drive-through window is the cell the serving cashier faces. It is worked out from the
    // cashier's cell rather than read from slot_pos, which built layouts do not always fill in.
    public static math.int2 window_cell(vehicle_desc.service_slot_desc window)
    {
        var step = cell_of(window.worker_dir);
        return new math.int2(window.worker_pos.x - step.x, window.worker_pos.y - step.y);
    }

    public static math.int2 cell_of(Vector2 point) => new((int)MathF.Round(point.X), (int)MathF.Round(point.Y));

    public static floor_plan build(restaurant_layout_config layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var plan = new floor_plan();
        for (var a = 0; a < layout.areas.Count; a++) plan.add_area_floor(layout, a);
        var boxes = new List<(math.int2 min, math.int2 max)>();
        for (var a = 0; a < layout.areas.Count; a++) boxes.Add(plan.area_box(a));
        foreach (var (min, max) in boxes)
        {
            for (var y = min.y; y <= max.y; y++)
                for (var x = min.x; x <= max.x; x++)
                {
                    var c = new math.int2(x, y);
                    if (!plan.is_floor(c)) plan.m_wall_cells.Add(c);
                }
        }
        foreach (var area in layout.areas) plan.add_openings(area);
        plan.classify_walls();
        plan.add_edges();
        return plan;
    }

    private void add_area_floor(restaurant_layout_config layout, int a)
    {
        var area = layout.areas[a];
        var kitchen = is_kitchen(area);
        foreach (var c in area.walkables) add_floor(c, a, kitchen, true);
        foreach (var m in area.machines)
        {
            add_floor(m.position, a, kitchen, false);
            foreach (var s in m.slots) add_floor(s.position, a, kitchen, false);
        }
        foreach (var c in area.counters) add_floor(c.position, a, kitchen, false);
        foreach (var s in area.slots) add_floor(s.position, a, kitchen, false);
        foreach (var t in layout.tables)
            if (t.area == a) add_floor(cell_of(t.position), a, kitchen, false);
        if (area.vehicles.path.Count > 0)
        {
            add_floor(window_cell(area.vehicles.order_slot), a, kitchen, false);
            add_floor(window_cell(area.vehicles.delivery_slot), a, kitchen, false);
        }
    }

    private void add_floor(math.int2 cell, int area, bool kitchen, bool walkable)
    {
        if (m_floor_index.TryGetValue(cell, out var i))
        {
            // A cell walkable in any room stays walkable; the first room to claim it keeps it.
            if (walkable && !floor[i].walkable) floor[i] = floor[i] with { walkable = true };
            return;
        }
        m_floor_index[cell] = floor.Count;
        floor.Add(new floor_cell(cell, area, kitchen, walkable));
    }

    private (math.int2 min, math.int2 max) area_box(int a)
    {
        var min = new math.int2(int.MaxValue, int.MaxValue);
        var max = new math.int2(int.MinValue, int.MinValue);
        foreach (var f in floor)
        {
            if (f.area != a) continue;
            min = new math.int2(Math.Min(min.x, f.cell.x), Math.Min(min.y, f.cell.y));
            max = new math.int2(Math.Max(max.x, f.cell.x), Math.Max(max.y, f.cell.y));
        }
        return (min, max);
    }

    private void add_openings(area_desc area)
    {
        if (area.enter_path.Count > 0) m_openings.Add(cell_of(area.enter_path[^1]));
        if (area.exit_path.Count > 0) m_openings.Add(cell_of(area.exit_path[0]));
        if (area.vehicles.path.Count > 0)
        {
            m_openings.Add(window_cell(area.vehicles.order_slot));
            m_openings.Add(window_cell(area.vehicles.delivery_slot));
        }
    }

    private void classify_walls()
    {
        // In row order so the pieces are built the same way every time.
        var cells = new List<math.int2>(m_wall_cells);
        cells.Sort(static (p, q) => p.y != q.y ? p.y.CompareTo(q.y) : p.x.CompareTo(q.x));
        foreach (var c in cells) walls.Add(new wall_block(c, kind_of_block(c)));
    }

    private wall_kind kind_of_block(math.int2 c)
    {
        if (walkable_same_area(new math.int2(c.x, c.y - 1), new math.int2(c.x, c.y + 1))
            || walkable_same_area(new math.int2(c.x - 1, c.y), new math.int2(c.x + 1, c.y)))
            return wall_kind.counter;
        var front = new math.int2(c.x, c.y - 1);
        return !is_floor(front) && !is_wall(front) ? wall_kind.low_wall : wall_kind.wall;
    }

    private bool walkable_same_area(math.int2 p, math.int2 q)
    {
        return try_get_floor(p, out var a) && try_get_floor(q, out var b) && a.walkable && b.walkable && a.area == b.area;
    }

    private void add_edges()
    {
        foreach (var f in floor)
        {
            if (m_openings.Contains(f.cell)) continue;
            foreach (var side in s_sides)
            {
                var n = new math.int2(f.cell.x + side.x, f.cell.y + side.y);
                if (is_floor(n) || is_wall(n)) continue;
                edges.Add(new wall_edge(f.cell, side, side.y < 0 ? wall_kind.low_wall : wall_kind.wall));
            }
        }
    }
}
