using System.Numerics;
using engine.ui.atlas;

namespace game.ui.sprites;

// Icons are drawn on a 100 x 100 design grid and scaled to the canvas, so a size change keeps the drawing.
internal readonly record struct art_grid(float u)
{
    public art_grid(sprite_canvas canvas) : this(MathF.Min(canvas.width, canvas.height) / 100f)
    {
    }

    public Vector2 p(float x, float y) => new(x * u, y * u);

    public float s(float length) => length * u;
}
