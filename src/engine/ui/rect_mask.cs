using System.Numerics;

namespace engine.ui;

// Clips its subtree, drawing and ray casts alike, to its own rectangle on the screen (the upright
// bounds of it when rotated), shrunk by the padding.
public sealed class rect_mask : behaviour
{
    // Left, bottom, right, top, in the rectangle's own units.
    public Vector4 padding { get; set; }

    // The clip on the screen for the rectangle rect drawn through world.
    public ui_rect screen_clip(ui_rect rect, in Matrix4x4 world)
    {
        var min = rect.min + new Vector2(padding.X, padding.Y);
        var max = rect.max - new Vector2(padding.Z, padding.W);
        var a = Vector2.Transform(min, world);
        var b = Vector2.Transform(new Vector2(min.X, max.Y), world);
        var c = Vector2.Transform(max, world);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), world);
        var low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return ui_rect.from_min_max(low, Vector2.Max(low, high));
    }
}
