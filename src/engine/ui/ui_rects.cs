using System.Numerics;

namespace engine.ui;

// The two rectangles screens are built from: one placed by its bottom-left corner, one filling its parent.
public static class ui_rects
{
    // w x h with its bottom-left at (x, y) in the parent's rectangle.
    public static rect_transform at(scene_object parent, string name, float x, float y, float w, float h)
    {
        var r = new scene_object(parent.runtime, name, parent).add_behaviour<rect_transform>();
        r.anchor_min = r.anchor_max = Vector2.Zero;
        r.pivot = Vector2.Zero;
        r.anchored_position = new Vector2(x, y);
        r.size_delta = new Vector2(w, h);
        return r;
    }

    public static rect_transform stretch(scene_object parent, string name)
    {
        var r = new scene_object(parent.runtime, name, parent).add_behaviour<rect_transform>();
        r.anchor_min = Vector2.Zero;
        r.anchor_max = Vector2.One;
        r.size_delta = Vector2.Zero;
        return r;
    }
}
