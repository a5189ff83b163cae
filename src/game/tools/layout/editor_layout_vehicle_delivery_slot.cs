namespace game.tools.layout;

// The drive-through window where cars receive their units.
public sealed class editor_layout_vehicle_delivery_slot : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(1f, 1f, 1f, restaurant_editor.alpha), raised(), cube(0.9f), cube(0.9f));
}
