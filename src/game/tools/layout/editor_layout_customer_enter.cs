namespace game.tools.layout;

// Shows where customers come in; nothing reads it.
public sealed class editor_layout_customer_enter : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(1f, 0f, 1f, restaurant_editor.alpha), raised(), new System.Numerics.Vector3(0.19f, 0.19f, 1.9f), new System.Numerics.Vector3(0.19f, 0.19f, 1.9f));
}
