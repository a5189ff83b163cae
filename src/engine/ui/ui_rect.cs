using System.Numerics;

namespace engine.ui;

// An upright rectangle: its bottom-left corner and its size, y up.
public readonly record struct ui_rect(Vector2 min, Vector2 size)
{
    public Vector2 max => min + size;
    public Vector2 center => min + size * 0.5f;
    public float width => size.X;
    public float height => size.Y;

    public static ui_rect from_min_max(Vector2 min, Vector2 max) => new(min, max - min);

    // Edges count as inside.
    public bool contains(Vector2 point) =>
        point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
}
