/*
 * Draws a black gizmo box at the marker's raised position, ten times longer in z than across: 1.9
 * against 0.19.
 */
namespace game.tools.layout;

// Shows where customers leave; nothing reads it.
public sealed class editor_layout_customer_exit : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(0f, 0f, 0f, restaurant_editor.alpha), raised(), new System.Numerics.Vector3(0.19f, 0.19f, 1.9f), new System.Numerics.Vector3(0.19f, 0.19f, 1.9f));
}
