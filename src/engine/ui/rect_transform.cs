using System.Numerics;

namespace engine.ui;

// A UI rectangle placed by anchors in its parent's rectangle (or the screen for a root), with a pivot.
// Positions are screen pixels with the origin at the bottom left and y up.
public sealed class rect_transform : behaviour
{
    public Vector2 anchor_min { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchor_max { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchored_position { get; set; }
    public Vector2 size_delta { get; set; } = new(100f, 100f);

    // The parent's rectangle in the parent's own space, or the screen for a root rectangle.
    public (Vector2 min, Vector2 size) parent_rect()
    {
        var parent = game_object.parent?.get_behaviour<rect_transform>();
        if (parent != null)
        {
            var size = parent.rect_size;
            return (-size * parent.pivot, size);
        }
        return (Vector2.Zero, new Vector2(runtime.screen_width, runtime.screen_height));
    }

    public Vector2 rect_size
    {
        get
        {
            var (_, size) = parent_rect();
            return size * (anchor_max - anchor_min) + size_delta;
        }
    }

    // Where the pivot sits in the parent's space.
    public Vector2 pivot_position
    {
        get
        {
            var (min, size) = parent_rect();
            var a = min + size * anchor_min;
            var b = min + size * anchor_max;
            return Vector2.Lerp(a, b, pivot) + anchored_position;
        }
    }

    // Moves the object (and the rectangles above it) to its pivot so the scene transform and the rectangle agree.
    public void apply()
    {
        game_object.parent?.get_behaviour<rect_transform>()?.apply();
        var p = pivot_position;
        game_object.local_position = new Vector3(p, game_object.local_position.Z);
    }

    // The rectangle relative to the pivot, in the object's own space.
    public (Vector2 min, Vector2 max) local_rect
    {
        get
        {
            var size = rect_size;
            var min = -size * pivot;
            return (min, min + size);
        }
    }

    // Bottom left, top left, top right, bottom right, in world space.
    public void get_world_corners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        apply();
        var (min, max) = local_rect;
        var m = game_object.local_to_world;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(min.X, max.Y, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(max.X, min.Y, 0f), m);
    }
}
