namespace game.tools.layout;

// Where a customer stands (or a car's driver sits) to be served.
public class editor_layout_customer_pos : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) => point(painter, rgb(1f, 1f, 1f, restaurant_editor.alpha), 0.4f);
}
