using System.Numerics;

namespace engine.ui.atlas;

// What a shape is filled with: one colour, or a vertical blend from a colour at y_top to another
// at y_bottom (canvas pixels, y down), held flat beyond both ends. Colours are straight RGBA in 0..1.
public readonly record struct sprite_paint(Vector4 top, Vector4 bottom, float y_top, float y_bottom)
{
    public static sprite_paint solid(Vector4 colour) => new(colour, colour, 0f, 0f);

    public static sprite_paint vertical(Vector4 top, Vector4 bottom, float y_top, float y_bottom) => new(top, bottom, y_top, y_bottom);

    public static implicit operator sprite_paint(Vector4 colour) => solid(colour);

    public Vector4 colour_at(float y)
    {
        if (y_bottom == y_top) return y < y_top ? top : bottom;
        var t = Math.Clamp((y - y_top) / (y_bottom - y_top), 0f, 1f);
        return Vector4.Lerp(top, bottom, t);
    }
}
