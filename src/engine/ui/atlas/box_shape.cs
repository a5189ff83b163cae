/*
 * Measures how far a point lies from a rounded rectangle, using a centre and half size worked out
 * once from corners that may come in either order.
 */
using System.Numerics;

namespace engine.ui.atlas;

// An axis-aligned rectangle with round corners; the radius is capped at half the shorter side.
public sealed class box_shape : shape
{
    private readonly Vector2 m_centre;
    private readonly Vector2 m_half;

    public box_shape(Vector2 min, Vector2 max, float radius = 0f)
    {
        this.min = Vector2.Min(min, max);
        this.max = Vector2.Max(min, max);
        m_centre = (this.min + this.max) * 0.5f;
        m_half = (this.max - this.min) * 0.5f;
        this.radius = Math.Clamp(radius, 0f, MathF.Min(m_half.X, m_half.Y));
    }

    public Vector2 min { get; }
    public Vector2 max { get; }
    public float radius { get; }

    public override float distance(Vector2 point)
    {
        // With half size (10, 10) and radius 2, a point 13 right of the centre gives q = (5, -8),
        // so 5 + 0 - 2 = 3 pixels outside.
        var q = Vector2.Abs(point - m_centre) - m_half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public override shape_bounds bounds => new(min, max);
}
