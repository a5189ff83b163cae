using System.Numerics;

namespace engine.ui;

// A UI rectangle placed by anchors in its parent's rectangle (or the screen for a root), with a
// pivot. Scale and rotation are the scene object's own. The rectangle owns the object's local x
// and y: it writes the pivot's place there, and when other code (a tween, a drag) moves the object
// after that, the move is taken into the anchored position instead of being undone.
// Positions are screen pixels with the origin at the bottom left and y up.
public sealed class rect_transform : behaviour
{
    private Vector2 m_written;
    private bool m_has_written;

    private Vector2 m_anchor_min = new(0.5f, 0.5f);
    private Vector2 m_anchor_max = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_anchored_position;
    private Vector2 m_size_delta = new(100f, 100f);

    // A change marks the layouts above when one reads these values, else only the placing.
    public Vector2 anchor_min { get => m_anchor_min; set => set_value(ref m_anchor_min, value); }
    public Vector2 anchor_max { get => m_anchor_max; set => set_value(ref m_anchor_max, value); }
    public Vector2 pivot { get => m_pivot; set => set_value(ref m_pivot, value); }
    public Vector2 anchored_position { get => m_anchored_position; set => set_value(ref m_anchored_position, value); }
    public Vector2 size_delta { get => m_size_delta; set => set_value(ref m_size_delta, value); }

    private void set_value(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (attached_object is { } o) note_change(o);
    }

    // Layouts read a rectangle's values only where it lays something out itself or its parent's
    // group places it; a deeper rectangle (a bobbing hint inside a button) changes only the placing.
    internal static void note_change(scene_object o)
    {
        if (o.m_has_layout_controller || (o.parent is { } p && p.m_has_layout_group)) o.mark_layout();
        else o.mark_place();
    }

    // Stretches to the parent's rectangle with the given insets.
    public void stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchor_min = Vector2.Zero;
        anchor_max = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        size_delta = new Vector2(-left - right, -bottom - top);
        anchored_position = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    // The parent's rectangle in the parent's own space, or the screen for a root rectangle.
    public (Vector2 min, Vector2 size) parent_rect()
    {
        if (!drive_from_canvas())
        {
            var parent = game_object.parent?.rect_behaviour;
            if (parent != null)
            {
                var size = parent.rect_size;
                return (-size * parent.pivot, size);
            }
        }
        return (Vector2.Zero, new Vector2(runtime.screen_width, runtime.screen_height));
    }

    public Vector2 rect_size
    {
        get
        {
            var (_, size) = parent_rect();
            return size_in(size);
        }
    }

    // Where the pivot sits in the parent's space.
    public Vector2 pivot_position
    {
        get
        {
            var (min, size) = parent_rect();
            return pivot_in(min, size);
        }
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

    // The same rectangle as a value.
    public ui_rect rect
    {
        get
        {
            var size = rect_size;
            return new ui_rect(-size * pivot, size);
        }
    }

    // Moves the object (and the rectangles above it) to its pivot so the scene transform and the rectangle agree.
    public void apply()
    {
        if (!drive_from_canvas()) game_object.parent?.rect_behaviour?.apply();
        absorb_outside_move();
        write_position(pivot_position);
    }

    // The pivot's point on the screen; setting it moves the rectangle there.
    public Vector2 screen_position
    {
        get
        {
            apply();
            var p = game_object.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            apply();
            var target = new Vector3(value, game_object.position.Z);
            var parent = game_object.parent;
            if (parent != null)
            {
                if (!parent.world_to_local(out var inverse)) return;
                target = Vector3.Transform(target, inverse);
            }
            var local = game_object.local_position;
            anchored_position += new Vector2(target.X - local.X, target.Y - local.Y);
            write_position(pivot_position);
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

    // The layout walk's step: places the rectangle in a parent rectangle it has already worked
    // out, so that a whole tree costs one pass. Returns the rectangle in the object's own space.
    internal ui_rect place(Vector2 parent_min, Vector2 parent_size)
    {
        absorb_outside_move();
        write_position(pivot_in(parent_min, parent_size));
        var size = size_in(parent_size);
        return new ui_rect(-size * pivot, size);
    }

    private Vector2 size_in(Vector2 parent_size) => parent_size * (anchor_max - anchor_min) + size_delta;

    private Vector2 pivot_in(Vector2 parent_min, Vector2 parent_size)
    {
        var a = parent_min + parent_size * anchor_min;
        var b = parent_min + parent_size * anchor_max;
        return Vector2.Lerp(a, b, pivot) + anchored_position;
    }

    // A root canvas sets this rectangle to the screen; true when it did.
    private bool drive_from_canvas()
    {
        var c = game_object.canvas_behaviour;
        if (c == null || !c.enabled || !c.is_root) return false;
        c.drive(this);
        return true;
    }

    private void absorb_outside_move()
    {
        if (!m_has_written) return;
        var local = game_object.local_position;
        var moved = new Vector2(local.X, local.Y) - m_written;
        if (moved != Vector2.Zero) anchored_position += moved;
    }

    private void write_position(Vector2 p)
    {
        game_object.local_position = new Vector3(p, game_object.local_position.Z);
        m_written = p;
        m_has_written = true;
    }
}
