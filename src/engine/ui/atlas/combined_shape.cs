/*
 * Folds the distances of several shapes into one, left to right, starting from the first. The
 * constructor copies the parts and works out the bounds once, so both stay in step. Smoothing
 * applies to unions only, and with three or more parts the result can depend on their order.
 */
using System.Numerics;

namespace engine.ui.atlas;

// Union, intersection or difference of shapes. A smooth union blends the distances within
// `smooth` pixels of each other, which rounds the creases where parts meet.
public sealed class combined_shape : shape
{
    private readonly shape[] m_parts;
    private readonly float m_smooth;
    private readonly shape_bounds m_bounds;

    public combined_shape(combine_mode mode, shape[] parts, float smooth = 0f)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Length == 0) throw new ArgumentException("a combination needs at least one shape", nameof(parts));
        ArgumentOutOfRangeException.ThrowIfNegative(smooth);
        this.mode = mode;
        m_parts = (shape[])parts.Clone();
        m_smooth = smooth;
        // Where two parts are equally near, smoothing lowers the distance by smooth / 4: with
        // smooth 8, a point 2 pixels off both edges lands on the outline, hence the growth. A
        // difference only removes area, so the first part's box holds it.
        m_bounds = mode switch
        {
            combine_mode.union => union_bounds(m_parts).grow(smooth * 0.25f),
            combine_mode.intersection => intersection_bounds(m_parts),
            _ => m_parts[0].bounds,
        };
    }

    public combine_mode mode { get; }

    public override float distance(Vector2 point)
    {
        var d = m_parts[0].distance(point);
        for (var i = 1; i < m_parts.Length; i++)
        {
            var e = m_parts[i].distance(point);
            d = mode switch
            {
                combine_mode.union => m_smooth > 0f ? smooth_min(d, e, m_smooth) : MathF.Min(d, e),
                combine_mode.intersection => MathF.Max(d, e),
                _ => MathF.Max(d, -e),
            };
        }
        return d;
    }

    public override shape_bounds bounds => m_bounds;

    // polynomial smooth minimum; it never dips more than k / 4 below the plain minimum
    private static float smooth_min(float a, float b, float k)
    {
        // Once the distances differ by k or more, h is 0 or 1 and the plain minimum comes back.
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    private static shape_bounds union_bounds(shape[] parts)
    {
        var b = shape_bounds.nothing;
        foreach (var p in parts) b = b.union(p.bounds);
        return b;
    }

    private static shape_bounds intersection_bounds(shape[] parts)
    {
        var b = parts[0].bounds;
        foreach (var p in parts) b = b.intersect(p.bounds);
        return b;
    }
}
