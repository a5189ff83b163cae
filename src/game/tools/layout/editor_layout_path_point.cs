/*
 * Carries a path point's type, which its own drawing ignores.
 */
using game.model.layout;

namespace game.tools.layout;

// A point of the path above it.
public sealed class editor_layout_path_point : editor_marker
{
    public vehicle_desc.path_point_desc.point_type m_point_type;

    public override void draw_gizmo(gizmo_painter_interface painter)
    {
        var found = painter.color;
        // Red, green and blue stay as the painter had them; only W becomes 0.
        painter.color = found with { W = 0f };
        painter.draw_cube(position, cube(0.65f));
        // Later drawing with this painter must find its earlier colour.
        painter.color = found;
    }
}
