namespace game.tools.layout;

// The start of a path-finding trial; nothing reads it.
public sealed class editor_layout_test_path_start : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(1f, 1f, 1f, 1f), raised(), cube(0.4f), cube(0.65f));
}
