/*
 * Draws a flat green tile at half the editor's alpha, 0.95 wide so neighbouring cells show a gap.
 */
namespace game.tools.layout;

// A walkable floor cell.
public sealed class editor_layout_walkable : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter) =>
        box(painter, rgb(0f, 1f, 0f, restaurant_editor.alpha * 0.5f), position, new System.Numerics.Vector3(0.95f, 0.95f, 0.095f), new System.Numerics.Vector3(0.95f, 0.95f, 0.095f));
}
