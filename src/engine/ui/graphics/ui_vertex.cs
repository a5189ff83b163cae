using System.Numerics;

namespace engine.ui.graphics;

// A corner of a UI mesh: its place in the element's own space, where it samples its texture
// (0..1 across it, y up; values outside repeat it) and its colour.
public struct ui_vertex
{
    public Vector2 position;
    public Vector2 uv;
    public Vector4 colour;

    public ui_vertex(Vector2 position, Vector2 uv, Vector4 colour)
    {
        this.position = position;
        this.uv = uv;
        this.colour = colour;
    }

    public static ui_vertex lerp(in ui_vertex a, in ui_vertex b, float t) => new(
        Vector2.Lerp(a.position, b.position, t), Vector2.Lerp(a.uv, b.uv, t), Vector4.Lerp(a.colour, b.colour, t));
}
