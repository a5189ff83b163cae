using System.Numerics;
using engine;

namespace game.tools.layout;

// A layout authoring marker: only its object's place in the tree and its world position matter.
// The game never makes or reads these; the layout rebuild does.
public abstract class editor_marker : behaviour
{
    // The line of the layout source that placed it; 0 for a marker made in code.
    public int m_source_line;

    public Vector3 position => game_object.position;

    public virtual void draw_gizmo(gizmo_painter_interface painter)
    {
    }

    // How error messages name it: the marker kind, and the source line when there is one.
    public string describe()
    {
        var kind = GetType().Name.Replace("editor_layout_", "");
        var name = game_object.name;
        var named = name.Length > 0 && name != GetType().Name ? kind + " @" + name : kind;
        return m_source_line > 0 ? named + " (line " + m_source_line + ")" : named;
    }

    protected static Vector4 rgb(float r, float g, float b, float a) => new(r, g, b, a);

    // Cubes stand half a unit above the floor, which is depth z - 0.5.
    protected Vector3 raised(float depth = 0.5f) => position - new Vector3(0f, 0f, depth);

    // The common gizmo: a solid shape and, when pick is set, a fully transparent copy to click on.
    protected static void box(gizmo_painter_interface painter, Vector4 colour, Vector3 center, Vector3 size, Vector3? pick)
    {
        var found = painter.color;
        painter.color = colour;
        painter.draw_cube(center, size);
        if (pick is { } pick_size)
        {
            painter.color = colour with { W = 0f };
            painter.draw_cube(center, pick_size);
        }
        painter.color = found;
    }

    // A standing point: a line back to the marker it belongs to, a small cube and a larger pick cube.
    protected void point(gizmo_painter_interface painter, Vector4 colour, float edge)
    {
        var found = painter.color;
        painter.color = colour;
        if (game_object.parent is { } parent) painter.draw_line(raised(), parent.position - new Vector3(0f, 0f, 0.5f));
        painter.draw_cube(raised(), cube(edge));
        painter.color = colour with { W = 0f };
        painter.draw_cube(raised(), cube(0.65f));
        painter.color = found;
    }

    protected static Vector3 cube(float edge) => new(edge, edge, edge);
}
