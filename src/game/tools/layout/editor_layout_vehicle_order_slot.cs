namespace game.tools.layout;

// The drive-through window where cars order.
public sealed class editor_layout_vehicle_order_slot : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(1f, 0f, 1f, restaurant_editor.alpha), raised(), cube(0.9f), cube(0.9f));
}
