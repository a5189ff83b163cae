namespace game.tools.layout;

// The chef side of a counter; a search for worker points finds it too.
public sealed class editor_layout_chef_pos : editor_layout_worker_pos
{
    public override void draw_gizmo(gizmo_painter_interface painter) => point(painter, rgb(0f, 1f, 1f, restaurant_editor.alpha), 0.4f);
}
