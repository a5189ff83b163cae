/*
 * Draws the spot as a translucent yellow sphere one unit above the floor, plus an invisible twin,
 * then puts the painter's colour back.
 */
namespace game.tools.layout;

// A cell where a tip pile may appear.
public sealed class editor_layout_tips : editor_marker
{
    public override void draw_gizmo(gizmo_painter_interface painter)
    {
        var found = painter.color;
        var colour = rgb(1f, 1f, 0f, restaurant_editor.alpha);
        painter.color = colour;
        painter.draw_sphere(raised(1f), 0.3f);
        painter.color = colour with { W = 0f };
        painter.draw_sphere(raised(1f), 0.3f);
        painter.color = found;
    }
}
