namespace game.tools.layout;

// A hand-over counter; its cashier and chef points stand below it.
public sealed class editor_layout_counter : editor_marker
{
    // Not read by the rebuild: the points below give the cells and directions.
    public math.int2 in_local_position = new(0, -1);
    public math.int2 out_local_position = new(0, 1);

    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(0.5f, 0.15f, 1f, restaurant_editor.alpha), raised(), cube(0.9f), cube(0.9f));
}
