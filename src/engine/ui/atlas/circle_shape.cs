/*
 * Takes the radius off the distance to the centre, so the centre reads minus the radius and the
 * edge zero.
 */
using System.Numerics;

namespace engine.ui.atlas;

public sealed class circle_shape(Vector2 centre, float radius) : shape
{
    public Vector2 centre { get; } = centre;
    public float radius { get; } = radius;

    public override float distance(Vector2 point) => Vector2.Distance(point, centre) - radius;

    public override shape_bounds bounds => new(centre - new Vector2(radius), centre + new Vector2(radius));
}
