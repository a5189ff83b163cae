using System.Numerics;

namespace engine.ui.atlas;

// A shape moved, turned or uniformly scaled. Points are carried back into the inner shape's
// space; its distances are stretched by the scale so that they stay in canvas pixels.
public sealed class transformed_shape : shape
{
    private readonly shape m_inner;
    private readonly Matrix3x2 m_inverse;
    private readonly float m_scale;
    private readonly shape_bounds m_bounds;

    public transformed_shape(shape inner, Matrix3x2 forward, float scale)
    {
        ArgumentNullException.ThrowIfNull(inner);
        if (!(scale > 0f)) throw new ArgumentOutOfRangeException(nameof(scale), "a shape can only be scaled by a positive factor");
        if (!Matrix3x2.Invert(forward, out m_inverse)) throw new ArgumentException("the transform cannot be undone", nameof(forward));
        m_inner = inner;
        m_scale = scale;
        m_bounds = inner.bounds.transform(forward);
    }

    public override float distance(Vector2 point) => m_inner.distance(Vector2.Transform(point, m_inverse)) * m_scale;

    public override shape_bounds bounds => m_bounds;
}
