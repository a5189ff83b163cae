using System.Numerics;
using engine.ui;

namespace game.foundation.screen_fit;

// Sizes a background picture to cover its parent at any screen shape: pinned to the parent's
// height on tall screens, to its width otherwise, then scaled by how far the shape is from the bounds.
public static class cover_fit
{
    public static void apply(rect_transform target, Vector2 parent_size, float image_ratio, float min_ratio, float max_ratio, float base_ratio)
    {
        var r = parent_size.X == 0f ? max_ratio : Math.Clamp(parent_size.Y / parent_size.X, min_ratio, max_ratio);
        Vector2 size;
        float scale;
        if (r > base_ratio)
        {
            size = new Vector2(parent_size.Y / image_ratio, parent_size.Y);
            scale = max_ratio / r;
        }
        else
        {
            size = new Vector2(parent_size.X, image_ratio * parent_size.X);
            scale = r / min_ratio;
        }
        // the size is the rectangle's own, whatever its anchors stretch
        target.size_delta = size - parent_size * (target.anchor_max - target.anchor_min);
        target.game_object.local_scale = new Vector3(scale, scale, 1f);
    }

    public static Vector2 parent_size_of(rect_transform target) =>
        target.game_object.parent?.get_behaviour<rect_transform>()?.rect_size
        ?? throw new InvalidOperationException($"'{target.game_object.name}' needs a parent rectangle to cover");
}
