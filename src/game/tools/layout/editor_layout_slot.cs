using System.Numerics;

namespace game.tools.layout;

// A customer place: the customer stands at the customer point below it, the cashier at the worker point.
public sealed class editor_layout_slot : editor_marker
{
    // Not read by the rebuild: the points below give the cells and directions.
    public Vector2 customer_local_pos = new(0f, 1f);
    public Vector2 worker_local_pos = new(0f, -1f);
    public Vector2 customer_dir = new(1f, 1f);
    public Vector2 worker_dir = new(-1f, -1f);
    // The place a waiting customer moves up into; none for a front place.
    public editor_layout_slot? next_slot;
    // Only the gizmo reads these.
    public float scaler;
    public float scaler_pause;

    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(1f, 0f, 1f, restaurant_editor.alpha), raised(), cube((1f + scaler * scaler_pause) * 0.9f), cube(0.9f));
}
