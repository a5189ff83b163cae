namespace game.tools.layout;

// Where a hired worker appears; the area's worker entries refer to it.
public sealed class editor_layout_worker_spawn : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(1f, 1f, 1f, restaurant_editor.alpha), raised(), new System.Numerics.Vector3(0.665f, 0.665f, 1.9f), new System.Numerics.Vector3(0.665f, 0.665f, 1.9f));
}
