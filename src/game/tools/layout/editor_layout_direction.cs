namespace game.tools.layout;

// Under a window's worker point: the worker faces from here towards that point.
public sealed class editor_layout_direction : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) => point(painter, rgb(1f, 1f, 1f, restaurant_editor.alpha), 0.2f);
}
