/*
 * Treats a polyline as the points within half the thickness of its nearest segment. The
 * constructors copy the points and fix the bounds, `arc` feeds them sampled points of a circle,
 * and `distance` scans the segments. A single point is allowed and makes a round dot.
 */
using System.Numerics;

namespace engine.ui.atlas;

// A thick polyline with round caps and round joins; one shape, so joints are not painted twice.
public sealed class line_shape : shape
{
    private readonly Vector2[] m_points;
    private readonly float m_half;
    private readonly bool m_closed;
    private readonly shape_bounds m_bounds;

    public line_shape(float thickness, params ReadOnlySpan<Vector2> points) : this(thickness, false, points)
    {
    }

    public line_shape(float thickness, bool closed, params ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 1) throw new ArgumentException("a line needs at least one point", nameof(points));
        ArgumentOutOfRangeException.ThrowIfNegative(thickness);
        m_points = points.ToArray();
        m_half = thickness * 0.5f;
        // With two points the closing edge would only retrace the first one, so the line stays
        // open.
        m_closed = closed && points.Length > 2;
        var min = m_points[0];
        var max = m_points[0];
        foreach (var p in m_points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        m_bounds = new shape_bounds(min, max).grow(m_half);
    }

    public float thickness => m_half * 2f;

    // an arc of a circle from one angle to another (radians, 0 = straight up, clockwise on screen)
    public static line_shape arc(Vector2 centre, float radius, float from, float to, float thickness, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            // The ends are included, hence segments + 1 points: from 0 to a quarter turn in 2
            // segments with radius 10 gives offsets (0, -10), (7.07, -7.07) and (10, 0).
            var angle = from + (to - from) * i / segments;
            points[i] = centre + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
        }
        return new line_shape(thickness, points);
    }

    public override float distance(Vector2 point)
    {
        // One open point has no segments, so the loop would leave the distance infinite.
        if (m_points.Length == 1) return Vector2.Distance(point, m_points[0]) - m_half;
        var nearest = float.PositiveInfinity;
        var segments = m_closed ? m_points.Length : m_points.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = m_points[i];
            var edge = m_points[(i + 1) % m_points.Length] - a;
            var to_point = point - a;
            var length_squared = edge.LengthSquared();
            // Clamping t to the segment is what rounds the caps and joins. Repeated points make an
            // edge of zero length, where t stays 0 to avoid dividing by zero.
            var t = length_squared > 0f ? Math.Clamp(Vector2.Dot(to_point, edge) / length_squared, 0f, 1f) : 0f;
            // Squares compare in the same order as lengths, so one root after the loop is enough.
            nearest = MathF.Min(nearest, (to_point - edge * t).LengthSquared());
        }
        return MathF.Sqrt(nearest) - m_half;
    }

    public override shape_bounds bounds => m_bounds;
}
