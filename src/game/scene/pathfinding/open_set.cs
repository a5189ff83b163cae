/*
 * Keeps the nodes a search has yet to expand, with the best one at index 0 of an array heap. Each
 * node's m_heap_index mirrors its slot, which lets decreased find it without a scan, so every move
 * must update both and a node can sit in only one set at a time. After lowering a queued node's
 * cost the caller must call decreased before the next add or pop.
 */
namespace game.scene.pathfinding;

// The search's open nodes as a binary heap ordered by total cost, then estimate, then the order in
// which they were opened: the same pick a scan of an append-only list with strict comparisons makes.
internal sealed class open_set
{
    private Node[] m_items;
    private int m_count;

    public open_set(int capacity) => m_items = new Node[Math.Max(1, capacity)];

    public int count => m_count;

    public void clear()
    {
        // Nodes outlive the search, so their indices are reset along with the slots.
        for (var i = 0; i < m_count; i++) m_items[i].m_heap_index = -1;
        Array.Clear(m_items, 0, m_count);
        m_count = 0;
    }

    public void add(Node node)
    {
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        m_items[m_count] = node;
        node.m_heap_index = m_count;
        m_count++;
        sift_up(node.m_heap_index);
    }

    /// <summary>
    /// Needs a non-empty set; the search checks count first.
    /// </summary>
    public Node pop()
    {
        var first = m_items[0];
        m_count--;
        if (m_count > 0)
        {
            // The last leaf fills the gap at the root and then sinks to its place; with one node
            // left there is nothing to move.
            m_items[0] = m_items[m_count];
            m_items[0].m_heap_index = 0;
            sift_down(0);
        }
        m_items[m_count] = null!;
        first.m_heap_index = -1;
        return first;
    }

    // After a node's cost went down.
    public void decreased(Node node) => sift_up(node.m_heap_index);

    private static bool before(Node a, Node b)
    {
        var fa = a.fCost;
        var fb = b.fCost;
        if (fa != fb) return fa < fb;
        if (a.hCost != b.hCost) return a.hCost < b.hCost;
        // m_order differs for each node opened in a search, so two nodes never tie.
        return a.m_order < b.m_order;
    }

    private void sift_up(int index)
    {
        var node = m_items[index];
        while (index > 0)
        {
            // Slots 3 and 4 both give parent 1, the inverse of the child formula in sift_down.
            var parent_index = (index - 1) >> 1;
            var parent = m_items[parent_index];
            if (!before(node, parent)) break;
            // Parents slide down while node is held aside and written once at the end.
            m_items[index] = parent;
            parent.m_heap_index = index;
            index = parent_index;
        }
        m_items[index] = node;
        node.m_heap_index = index;
    }

    private void sift_down(int index)
    {
        var node = m_items[index];
        while (true)
        {
            var child = 2 * index + 1;
            if (child >= m_count) break;
            var right = child + 1;
            // The better child must rise, or it would end up below its worse sibling.
            if (right < m_count && before(m_items[right], m_items[child])) child = right;
            if (!before(m_items[child], node)) break;
            m_items[index] = m_items[child];
            m_items[index].m_heap_index = index;
            index = child;
        }
        m_items[index] = node;
        node.m_heap_index = index;
    }
}
