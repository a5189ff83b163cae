using System.Numerics;

namespace engine.ui.atlas;

// the band of points within half the thickness of the inner shape's edge
public sealed class outline_shape(shape inner, float thickness) : shape
{
    public override float distance(Vector2 point) => MathF.Abs(inner.distance(point)) - thickness * 0.5f;

    public override shape_bounds bounds => inner.bounds.grow(thickness * 0.5f);
}
