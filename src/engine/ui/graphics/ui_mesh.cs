using System.Runtime.InteropServices;

namespace engine.ui.graphics;

// The vertices and triangles of a mesh graphic; the lists keep their storage across rebuilds.
public sealed class ui_mesh
{
    private readonly List<ui_vertex> m_vertices = new();
    private readonly List<int> m_indices = new();

    public int vertex_count => m_vertices.Count;
    public int index_count => m_indices.Count;

    public ReadOnlySpan<ui_vertex> vertices => CollectionsMarshal.AsSpan(m_vertices);
    // Three per triangle, each a vertex number.
    public ReadOnlySpan<int> indices => CollectionsMarshal.AsSpan(m_indices);

    public void clear()
    {
        m_vertices.Clear();
        m_indices.Clear();
    }

    // The new vertex's number.
    public int add_vertex(in ui_vertex v)
    {
        m_vertices.Add(v);
        return m_vertices.Count - 1;
    }

    public void add_triangle(int a, int b, int c)
    {
        var n = m_vertices.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), "the triangle (" + a + ", " + b + ", " + c + ") names a vertex past the " + n + " there are");
        m_indices.Add(a);
        m_indices.Add(b);
        m_indices.Add(c);
    }
}
