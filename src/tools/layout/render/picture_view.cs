using System.Numerics;

namespace tools.layout.render;

// Maps floor coordinates to picture pixels: x to the right, y up, so a larger y is higher in the picture.
// world_left and world_top are the floor coordinates that land at pixel (left, top).
public readonly record struct picture_view(float world_left, float world_top, int pixels_per_unit, int left, int top, int width, int height)
{
    public Vector2 to_pixel(Vector2 world) => to_pixel(world.X, world.Y);

    public Vector2 to_pixel(float x, float y) => new(left + (x - world_left) * pixels_per_unit, top + (world_top - y) * pixels_per_unit);

    // The same floor seen with more room around it.
    public picture_view grow(int more_left, int more_top, int more_right, int more_bottom) =>
        this with { left = left + more_left, top = top + more_top, width = width + more_left + more_right, height = height + more_top + more_bottom };

    // A picture that would not fit in a PNG the engine reads back means markers far out of place
    // or a scale far too large; say so instead of allocating gigabytes.
    public static void check_size(int width, int height)
    {
        if (width < 1 || height < 1 || width > engine.resources.png_decoder.max_side || height > engine.resources.png_decoder.max_side ||
            (long)width * height > engine.resources.png_decoder.max_pixels)
        {
            throw new InvalidOperationException("the picture would be " + width + " x " + height + " pixels; check for markers far from the rest or lower the pixels per unit");
        }
    }

    // Fits the floor rectangle with the margin, in pixels, on every side.
    public static picture_view fit(Vector2 min, Vector2 max, int pixels_per_unit, int margin)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels_per_unit, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(margin);
        var inner_width = (int)MathF.Ceiling((max.X - min.X) * pixels_per_unit - 0.001f);
        var inner_height = (int)MathF.Ceiling((max.Y - min.Y) * pixels_per_unit - 0.001f);
        return new picture_view(min.X, max.Y, pixels_per_unit, margin, margin, Math.Max(inner_width, 0) + 2 * margin, Math.Max(inner_height, 0) + 2 * margin);
    }
}
