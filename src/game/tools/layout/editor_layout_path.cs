using System.Numerics;

namespace game.tools.layout;

// A path through the points below it, in tree order.
public class editor_layout_path : editor_marker
{
    public Vector4 m_color = Vector4.One;

    private readonly List<editor_layout_path_point> m_points = new();

    // The active points below it, in order; the list is reused.
    public List<editor_layout_path_point> points()
    {
        m_points.Clear();
        game_object.get_behaviours_in_children(m_points);
        return m_points;
    }

    public override void draw_gizmo(gizmo_painter_interface painter)
    {
        var found = painter.color;
        painter.color = m_color;
        var list = points();
        for (var i = 0; i < list.Count; i++)
        {
            painter.draw_cube(list[i].position, cube(0.125f));
            if (i > 0) painter.draw_line(list[i - 1].position, list[i].position);
        }
        painter.color = found;
    }
}
