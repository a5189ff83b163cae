namespace game.scene.pathfinding;

#pragma warning disable IDE1006 // the finder's established upper-case names
// One cell of a grid with the search state the last search left on it.
public sealed class Node
{
    public bool walkable;
    public float penalty;
    public Node? parent;

    // Search bookkeeping: a node's costs count only in the search whose number it carries, so no
    // search sees what an earlier one left behind.
    internal int m_search;
    internal bool m_closed;
    internal int m_heap_index = -1;
    internal int m_order;

    public Node(float price, int gridX, int gridY)
    {
        penalty = price;
        walkable = price != 0f;
        this.gridX = gridX;
        this.gridY = gridY;
    }

    public int gridX { get; }
    public int gridY { get; }
    public int gCost { get; set; }
    public int hCost { get; set; }
    public int fCost => gCost + hCost;
}
#pragma warning restore IDE1006
