namespace game.tools.layout;

// A dining table of the scenery; the slots below it are its seats. The rebuild lists tables in
// tree order, which is the order the table upgrades unwrap them. It is drawn wider than a cell so
// that the seats' slots on its top leave its edge showing.
public sealed class editor_layout_table : decoration_view
{
    public override void draw_gizmo(gizmo_painter_interface painter)
    {
        base.draw_gizmo(painter);
        box(painter, rgb(0.85f, 0.55f, 0.3f, restaurant_editor.alpha), raised(0.4f), new System.Numerics.Vector3(1.4f, 1.4f, 0.8f), null);
    }
}
