/*
 * Runs A* between two cells of a Grid, taking the cheapest open node from the grid's open_set,
 * relaxing its neighbours and following parent links back once the target is taken. The class
 * holds no state itself: costs, parents and heap positions live on the grid's nodes, so one grid
 * can serve only one search at a time. Results must be read before the next search on that grid
 * overwrites them.
 */
namespace game.scene.pathfinding;

#pragma warning disable IDE1006 // the finder's established upper-case names
// A* over a grid. Every search starts from fresh costs, so long chains of searches never drift.
public static class Pathfinding
{
    public const int straight_cost = 10;
    public const int diagonal_cost = 14;

    // The steps after the start up to the target inclusive; empty when unreachable, equal to the
    // start, or either end lies outside the grid.
    public static List<Point> FindPath(Grid grid, Point startPos, Point targetPos)
    {
        var result = new List<Point>();
        FindPath(grid, startPos, targetPos, result);
        return result;
    }

    // The same into a caller's list (cleared first), for callers that search every frame.
    public static void FindPath(Grid grid, Point startPos, Point targetPos, List<Point> result)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        if (!grid.contains(startPos.x, startPos.y) || !grid.contains(targetPos.x, targetPos.y)) return;

        var nodes = grid.nodes;
        // The start's walkable flag is not checked, so a route may leave a blocked cell. A blocked
        // target is never opened, so the search runs through all it can reach and leaves result
        // empty.
        var start = nodes[startPos.x, startPos.y];
        var target = nodes[targetPos.x, targetPos.y];
        // Also empties the open set, which still holds nodes when the last search returned early
        // at its target.
        var search = grid.begin_search();
        var open = grid.m_open;
        var order = 0;

        start.m_search = search;
        start.m_closed = false;
        start.gCost = 0;
        // Costs and order must be set before add, because the heap compares them as it places the
        // node.
        start.hCost = GetDistance(start, target);
        start.parent = null;
        start.m_order = order++;
        open.add(start);

        while (open.count > 0)
        {
            var current = open.pop();
            current.m_closed = true;
            // Tested when the node is taken out, not when it is first seen, since a cheaper way in
            // may still turn up while it is open.
            if (current == target)
            {
                retrace(start, target, result);
                return;
            }

            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                {
                    var neighbour = grid.neighbour_or_null(current, dx, dy);
                    if (neighbour == null || !neighbour.walkable) continue;
                    var seen = neighbour.m_search == search;
                    if (seen && neighbour.m_closed) continue;

                    // The penalty of the cell being entered scales the step, cut to whole tenths:
                    // at penalty 1 a straight step costs 10 * 10 = 100 and a diagonal one 140,
                    // while hCost stays at 10 and 14.
                    var cost = current.gCost + GetDistance(current, neighbour) * (int)(neighbour.penalty * 10f);
                    // An equal cost keeps the earlier parent, so ties always resolve the same way.
                    if (seen && cost >= neighbour.gCost) continue;
                    neighbour.gCost = cost;
                    neighbour.hCost = GetDistance(neighbour, target);
                    neighbour.parent = current;
                    if (seen)
                    {
                        // The node keeps its first m_order; only its place in the heap changes.
                        open.decreased(neighbour);
                    }
                    else
                    {
                        neighbour.m_search = search;
                        neighbour.m_closed = false;
                        neighbour.m_order = order++;
                        open.add(neighbour);
                    }
                }
        }
    }

    // 14 per diagonal step and 10 per straight one.
    public static int GetDistance(Node a, Node b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var dx = Math.Abs(a.gridX - b.gridX);
        var dy = Math.Abs(a.gridY - b.gridY);
        // For offsets 3 and 1 this is one diagonal and two straight steps: 14 + 20 = 34.
        return diagonal_cost * Math.Min(dx, dy) + straight_cost * Math.Abs(dx - dy);
    }

    private static void retrace(Node start, Node target, List<Point> result)
    {
        // Stops before adding the start, so equal ends give an empty list; the links run
        // backwards, hence the reversal.
        for (var n = target; n != start && n != null; n = n.parent) result.Add(new Point(n.gridX, n.gridY));
        result.Reverse();
    }
}
#pragma warning restore IDE1006
