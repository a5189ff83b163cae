using System.Numerics;
using engine.ui.graphics;

namespace game.ui;

// A textured strip along a smoothed polyline (points in the element's own space). The texture, an
// atlas sprite by name (plain white without one), repeats m_uv_scale times along the whole strip.
public sealed class curved_image : ui_mesh_graphic
{
    const float min_segment_length = 0.00001f;

    public string m_texture = "";
    public float m_tangent_multiplier = 20f;
    public int m_num_steps = 20;
    public float m_width = 40f;
    public float m_uv_scale = 10f;
    public List<Vector2> m_points = new();

    public string texture
    {
        get => m_texture;
        set
        {
            value ??= "";
            if (value == m_texture) return;
            m_texture = value;
            set_dirty();
        }
    }

    protected override string texture_name => m_texture;

    protected override void on_rebuild(ui_mesh target)
    {
        // Without points the strip keeps its last shape.
        if (m_points.Count == 0) return;
        target.clear();
        var path = new List<Vector3>(m_points.Count);
        foreach (var p in m_points) path.Add(new Vector3(p, 0f));
        var spline = math.path_to_spline(path, m_tangent_multiplier, m_num_steps);
        var count = spline.Count;
        if (count < 2) return;

        var length = 0f;
        var normals = new Vector2[count];
        for (var k = 0; k < count - 1; k++)
        {
            var d = math.vector2_xy(spline[k + 1]) - math.vector2_xy(spline[k]);
            var l = d.Length();
            length += l;
            normals[k] = l > min_segment_length ? new Vector2(-d.Y, d.X) / l : Vector2.Zero;
        }
        normals[count - 1] = normals[count - 2];

        // A strip of no length has nothing to spread the texture over; it keeps v at 0 rather than NaN.
        var per_repeat = length / m_uv_scale;
        var w = m_width;
        var c = colour;
        var before = 0f;
        for (var k = 0; k < count - 1; k++)
        {
            var a = math.vector2_xy(spline[k]);
            var b = math.vector2_xy(spline[k + 1]);
            var d = Vector2.Distance(a, b);
            var s0 = per_repeat > 0f ? before / per_repeat : 0f;
            var ds = per_repeat > 0f ? d / per_repeat : 0f;
            var first = target.add_vertex(new ui_vertex(a + w * normals[k], new Vector2(0f, s0), c));
            target.add_vertex(new ui_vertex(a - w * normals[k], new Vector2(1f, s0), c));
            target.add_vertex(new ui_vertex(b - w * normals[k + 1], new Vector2(1f, s0 + ds), c));
            target.add_vertex(new ui_vertex(b + w * normals[k + 1], new Vector2(0f, s0 + ds), c));
            target.add_triangle(first, first + 2, first + 1);
            target.add_triangle(first + 3, first + 2, first);
            before += d;
        }
    }
}
