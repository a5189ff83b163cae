namespace game.tools.layout;

// A cooking place of the machine above it; its cook stands at the worker point below it.
public sealed class editor_layout_machine_worktop : editor_marker
{
    // Not read by the rebuild: the worker point below gives the direction.
    public math.int2 dir = new(1, 1);

    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(1f, 1f, 0f, restaurant_editor.alpha), raised(), cube(0.65f), cube(0.65f));
}
