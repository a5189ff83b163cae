using Raylib_cs;

namespace engine.raylib;

// Batches of one bucket, filled in order; a new one is made only when the scene outgrows the
// ones it has, so a steady scene reuses the same few. Needs the window.
internal sealed class mesh_batch_list : IDisposable
{
    private readonly List<mesh_batch> m_batches = new();
    private readonly int m_vertex_capacity;
    private readonly int m_index_capacity;
    private readonly bool m_keeps_copy;
    private int m_current;

    // Without keeps_copy the batches let go of their processor-side copy once the card has it: for
    // things laid once and drawn for many frames, cleared before they are laid again.
    public mesh_batch_list(int vertex_capacity, int index_capacity, bool keeps_copy = true)
    {
        m_vertex_capacity = vertex_capacity;
        m_index_capacity = index_capacity;
        m_keeps_copy = keeps_copy;
    }

    // What the filled batches hold: a shape may send fewer triangles than it made room for.
    public int vertex_count
    {
        get
        {
            var n = 0;
            foreach (var b in m_batches) n += b.vertex_count;
            return n;
        }
    }

    public int index_count
    {
        get
        {
            var n = 0;
            foreach (var b in m_batches) n += b.index_count;
            return n;
        }
    }

    public void clear()
    {
        foreach (var b in m_batches) b.clear();
        m_current = 0;
    }

    // The batch to append the next shape to; null when one shape alone is larger than a batch.
    public mesh_batch? with_room(int vertices, int indices)
    {
        if (vertices > m_vertex_capacity || indices > m_index_capacity) return null;
        while (m_current < m_batches.Count && !m_batches[m_current].has_room(vertices, indices)) m_current++;
        if (m_current == m_batches.Count) m_batches.Add(new mesh_batch(m_vertex_capacity, m_index_capacity, m_keeps_copy));
        return m_batches[m_current];
    }

    // Draws every filled batch in the order it was filled; returns the draw calls made.
    public int draw(Material material)
    {
        var calls = 0;
        foreach (var b in m_batches) calls += b.draw(material);
        return calls;
    }

    public void Dispose()
    {
        foreach (var b in m_batches) b.Dispose();
        m_batches.Clear();
    }
}
