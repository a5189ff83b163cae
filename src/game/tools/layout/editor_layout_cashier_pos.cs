namespace game.tools.layout;

// The cashier side of a counter; a search for customer points finds it too.
public sealed class editor_layout_cashier_pos : editor_layout_customer_pos
{
    public override void draw_gizmo(gizmo_painter_interface painter) => point(painter, rgb(1f, 1f, 1f, restaurant_editor.alpha), 0.4f);
}
