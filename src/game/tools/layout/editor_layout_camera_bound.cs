using System.Numerics;

namespace game.tools.layout;

// A camera limit; the rebuild reads its y. The box is its own local scale.
public abstract class editor_layout_camera_bound : editor_marker
{
    protected abstract Vector4 colour { get; }

    public override void draw_gizmo(gizmo_painter_interface painter)
    {
        var found = painter.color;
        painter.color = colour;
        painter.draw_cube(position, game_object.local_scale);
        painter.color = found;
    }
}
