using System.Numerics;
using engine.ui.graphics;

namespace game.foundation.quad_drawing;

// The unit quad, coloured red, green, blue and yellow at its corners, drawn with a transform.
public sealed class screen_quad
{
    private readonly ui_mesh m_mesh = new();
    private readonly ui_mesh m_placed = new();

    public screen_quad()
    {
        ReadOnlySpan<Vector2> corners = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        ReadOnlySpan<Vector4> colours = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f), new(1f, 1f, 0f, 1f)];
        for (var i = 0; i < 4; i++) m_mesh.add_vertex(new ui_vertex(corners[i], corners[i], colours[i]));
        m_mesh.add_triangle(0, 1, 2);
        m_mesh.add_triangle(0, 2, 3);
    }

    // Corners at z 0 across the unit square; uv equal to the corner.
    public ui_mesh mesh => m_mesh;

    // Translated to (x, y, z) and scaled by (size.x, size.y, 1), with the pass active now.
    public void render(Vector2 position, Vector2 size, float z)
    {
        var pass = quad_canvas.quad_material.active;
        m_placed.clear();
        foreach (var v in m_mesh.vertices)
            m_placed.add_vertex(v with { position = pass.project(new Vector3(position + v.position * size, z)) });
        var indices = m_mesh.indices;
        for (var i = 0; i + 2 < indices.Length; i += 3) m_placed.add_triangle(indices[i], indices[i + 1], indices[i + 2]);
        pass.draw(m_placed);
    }
}
