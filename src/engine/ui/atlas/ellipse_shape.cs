using System.Numerics;

namespace engine.ui.atlas;

// The distance is the usual first-order estimate: exact on the edge's normal near the outline,
// which is all anti-aliasing and small offsets need.
public sealed class ellipse_shape(Vector2 centre, Vector2 radii) : shape
{
    public Vector2 centre { get; } = centre;
    public Vector2 radii { get; } = radii;

    public override float distance(Vector2 point)
    {
        var p = point - centre;
        var k0 = (p / radii).Length();
        var k1 = (p / (radii * radii)).Length();
        if (k1 <= 0f) return -MathF.Min(radii.X, radii.Y);
        return k0 * (k0 - 1f) / k1;
    }

    public override shape_bounds bounds => new(centre - radii, centre + radii);
}
