namespace game.tools.layout;

// The end of a path-finding trial; nothing reads it.
public sealed class editor_layout_test_path_end : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(0f, 0f, 0f, 1f), raised(), cube(0.4f), cube(0.65f));
}
