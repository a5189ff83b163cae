namespace game.tools.layout;

// A guide for placing the camera bounds; nothing reads it.
public sealed class editor_layout_bound_helper : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(0f, 0f, 0f, restaurant_editor.alpha), position, cube(1f), cube(1f));
}
