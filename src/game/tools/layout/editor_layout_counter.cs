namespace game.tools.layout;

// A hand-over counter; its cashier and chef points stand below it.
public sealed class editor_layout_counter : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(0.5f, 0.15f, 1f, restaurant_editor.alpha), raised(), cube(0.9f), cube(0.9f));
}
