namespace game.tools.layout;

// Where a worker stands to serve, cook or hand over.
public class editor_layout_worker_pos : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) => point(painter, rgb(0f, 1f, 1f, restaurant_editor.alpha), 0.4f);
}
