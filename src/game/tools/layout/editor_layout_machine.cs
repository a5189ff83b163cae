namespace game.tools.layout;

// A machine; its worktops stand below it.
public sealed class editor_layout_machine : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(1f, 0f, 0f, restaurant_editor.alpha), raised(), cube(0.95f), cube(0.95f));
}
