namespace game.tools.layout;

// Marks where a piece of scenery stands.
public class decoration_view : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter)
    {
        var found = painter.color;
        painter.color = rgb(0f, 0f, 0f, 1f);
        painter.draw_wire_cube(position, cube(1f));
        painter.color = found;
    }
}
