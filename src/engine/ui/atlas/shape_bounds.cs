using System.Numerics;

namespace engine.ui.atlas;

// An axis-aligned box that holds a shape; painting only visits the pixels inside it.
public readonly record struct shape_bounds(Vector2 min, Vector2 max)
{
    public static shape_bounds nothing { get; } = new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

    // a box of zero width still holds a line of points, which a stroke may grow into an area
    public bool is_empty => !(min.X <= max.X && min.Y <= max.Y);

    public shape_bounds grow(float amount) =>
        is_empty ? this : new shape_bounds(min - new Vector2(amount), max + new Vector2(amount));

    public shape_bounds union(shape_bounds other) =>
        is_empty ? other : other.is_empty ? this : new shape_bounds(Vector2.Min(min, other.min), Vector2.Max(max, other.max));

    public shape_bounds intersect(shape_bounds other) => new(Vector2.Max(min, other.min), Vector2.Min(max, other.max));

    public shape_bounds move(Vector2 by) => is_empty ? this : new shape_bounds(min + by, max + by);

    // the box around the four transformed corners
    public shape_bounds transform(Matrix3x2 matrix)
    {
        if (is_empty) return this;
        var a = Vector2.Transform(min, matrix);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), matrix);
        var c = Vector2.Transform(max, matrix);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), matrix);
        return new shape_bounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
