/*
 * Shifts the inner distance by the amount; when shrinking, the inner bounds still hold everything.
 */
using System.Numerics;

namespace engine.ui.atlas;

public sealed class offset_shape(shape inner, float amount) : shape
{
    public override float distance(Vector2 point) => inner.distance(point) - amount;

    public override shape_bounds bounds => amount > 0f ? inner.bounds.grow(amount) : inner.bounds;
}
