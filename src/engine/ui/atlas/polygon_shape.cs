using System.Numerics;

namespace engine.ui.atlas;

// A closed polygon, convex or not, in either winding; inside is decided by the even-odd rule.
public sealed class polygon_shape : shape
{
    private readonly Vector2[] m_points;
    private readonly shape_bounds m_bounds;

    public polygon_shape(params ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) throw new ArgumentException("a polygon needs at least three points, not " + points.Length, nameof(points));
        m_points = points.ToArray();
        var min = m_points[0];
        var max = m_points[0];
        foreach (var p in m_points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        m_bounds = new shape_bounds(min, max);
    }

    public ReadOnlySpan<Vector2> points => m_points;

    // n equal sides around the centre; the first corner points along `rotation` (0 = straight up)
    public static polygon_shape regular(Vector2 centre, int sides, float radius, float rotation = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++) points[i] = centre + direction(rotation + MathF.Tau * i / sides) * radius;
        return new polygon_shape(points);
    }

    // n tips at the outer radius with notches at the inner radius between them, first tip up
    public static polygon_shape star(Vector2 centre, int tips, float outer_radius, float inner_radius, float rotation = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tips, 2);
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var r = i % 2 == 0 ? outer_radius : inner_radius;
            points[i] = centre + direction(rotation + MathF.PI * i / tips) * r;
        }
        return new polygon_shape(points);
    }

    public override float distance(Vector2 point)
    {
        var nearest = float.PositiveInfinity;
        var inside = false;
        var j = m_points.Length - 1;
        for (var i = 0; i < m_points.Length; j = i, i++)
        {
            var a = m_points[j];
            var b = m_points[i];
            var edge = b - a;
            var to_point = point - a;
            var length_squared = edge.LengthSquared();
            var t = length_squared > 0f ? Math.Clamp(Vector2.Dot(to_point, edge) / length_squared, 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, (to_point - edge * t).LengthSquared());
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + (point.Y - a.Y) / (b.Y - a.Y) * edge.X) inside = !inside;
        }
        var d = MathF.Sqrt(nearest);
        return inside ? -d : d;
    }

    public override shape_bounds bounds => m_bounds;

    // y grows downwards on the canvas, so "up" is negative y
    private static Vector2 direction(float angle) => new(MathF.Sin(angle), -MathF.Cos(angle));
}
