using System.Numerics;

namespace engine.ui.widgets;

// Screen points in a rectangle's own space, and other small questions widgets ask of the tree.
internal static class widget_space
{
    // The point relative to the rectangle's pivot, in its own units; false when the transform cannot be undone.
    public static bool screen_to_local(rect_transform rect, Vector2 screen, out Vector2 local)
    {
        rect.apply();
        if (!Matrix4x4.Invert(rect.game_object.local_to_world, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    // The rectangle's own bounds seen from another rectangle's space (upright bounds when rotated).
    public static ui_rect bounds_in(rect_transform rect, rect_transform space)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.get_world_corners(corners);
        space.apply();
        if (!Matrix4x4.Invert(space.game_object.local_to_world, out var inverse)) return rect.rect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], inverse);
            var q = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return ui_rect.from_min_max(min, max);
    }

    // At or below the root.
    public static bool is_within(scene_object? o, scene_object root)
    {
        for (var p = o; p != null; p = p.parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    // The widget takes input: it and every group above it are interactable.
    public static bool accepts_input(behaviour widget, bool interactable) =>
        interactable && widget.is_active_and_enabled && canvas_group.interactable_at(widget.game_object);
}
