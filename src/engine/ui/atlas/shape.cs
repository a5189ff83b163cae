using System.Numerics;

namespace engine.ui.atlas;

// A region of the plane given by its signed distance: negative inside, positive outside, in
// pixels. Painting turns the distance at each pixel centre into coverage, so every edge is
// anti-aliased the same way whatever the shape.
public abstract class shape
{
    public abstract float distance(Vector2 point);

    // a box that holds every point with a negative distance
    public abstract shape_bounds bounds { get; }

    // positive amounts make the shape fatter (rounding its corners), negative ones thinner
    public shape grow(float amount) => new offset_shape(this, amount);

    // a band of the given thickness centred on the edge
    public shape outline(float thickness) => new outline_shape(this, thickness);

    public shape union(shape other, float smooth = 0f) => new combined_shape(combine_mode.union, [this, other], smooth);

    public shape intersect(shape other) => new combined_shape(combine_mode.intersection, [this, other], 0f);

    public shape minus(shape other) => new combined_shape(combine_mode.difference, [this, other], 0f);

    public shape move(Vector2 by) => new transformed_shape(this, Matrix3x2.CreateTranslation(by), 1f);

    public shape rotate(float radians, Vector2 pivot) => new transformed_shape(this, Matrix3x2.CreateRotation(radians, pivot), 1f);

    public shape scale(float factor, Vector2 pivot) => new transformed_shape(this, Matrix3x2.CreateScale(factor, pivot), factor);

    public static shape union_of(params shape[] shapes) => new combined_shape(combine_mode.union, shapes, 0f);

    // a blobby union: edges closer than `smooth` pixels melt together
    public static shape smooth_union_of(float smooth, params shape[] shapes) => new combined_shape(combine_mode.union, shapes, smooth);
}
