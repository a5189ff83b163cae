using System.Numerics;

namespace engine.ui.widgets;

// A viewport that shows part of a larger content rectangle and moves it by drag, inertia and the
// mouse wheel. The content is a child of the viewport (by default the scroll view's own
// rectangle; give the viewport a rect_mask to clip). A drag begins only past the event system's
// threshold, so a tap on a row inside still clicks it. Positions are in the viewport's units.
public sealed class scroll_view : behaviour, pointer_down_handler_interface, begin_drag_handler_interface, drag_handler_interface, end_drag_handler_interface
{
    public const float default_deceleration_rate = 0.135f;
    public const float default_elasticity = 0.1f;
    public const float default_scroll_sensitivity = 60f;
    // Speeds below this (units per second) are taken as stopped.
    private const float rest_speed = 1f;
    // Overlaps smaller than this are taken as none.
    private const float edge_slack = 0.001f;

    private readonly List<scene_object> m_hits = new();
    private rect_transform? m_viewport;
    private ui_rect m_view_bounds;
    private ui_rect m_content_bounds;
    private ui_rect m_prev_view_bounds;
    private ui_rect m_prev_content_bounds;
    private Vector2 m_prev_position;
    private bool m_has_prev;
    private Vector2 m_pointer_start;
    private Vector2 m_content_start;
    private bool m_dragging;

    public rect_transform? content { get; set; }

    public rect_transform viewport
    {
        get => m_viewport is { is_destroyed: false } ? m_viewport : own_rect;
        set => m_viewport = value;
    }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public scroll_movement movement { get; set; } = scroll_movement.elastic;
    // Seconds the content takes to spring back to an edge.
    public float elasticity { get; set; } = default_elasticity;
    public bool inertia { get; set; } = true;
    // The part of the speed left after one second of gliding.
    public float deceleration_rate { get; set; } = default_deceleration_rate;
    // Viewport units per wheel notch.
    public float scroll_sensitivity { get; set; } = default_scroll_sensitivity;
    public bool interactable { get; set; } = true;
    // Units per second, in the viewport's space.
    public Vector2 velocity { get; set; }
    public bool is_dragging => m_dragging;
    public value_event<Vector2> on_value_changed { get; } = new();

    // 0..1 on each axis: x 0 shows the left end, y 1 shows the top.
    public Vector2 normalized_position
    {
        get => new(horizontal_normalized_position, vertical_normalized_position);
        set
        {
            set_normalized(0, value.X);
            set_normalized(1, value.Y);
        }
    }

    public float horizontal_normalized_position
    {
        get => get_normalized(0);
        set => set_normalized(0, value);
    }

    public float vertical_normalized_position
    {
        get => get_normalized(1);
        set => set_normalized(1, value);
    }

    // The content and the viewport in the viewport's space, as the last update measured them.
    public ui_rect view_bounds => m_view_bounds;
    public ui_rect content_bounds => m_content_bounds;

    public void stop_movement() => velocity = Vector2.Zero;

    // A press stops a glide at once, so the player can catch a moving list.
    public void on_pointer_down(pointer_event e)
    {
        if (widget_space.accepts_input(this, interactable)) velocity = Vector2.Zero;
    }

    public void on_begin_drag(pointer_event e)
    {
        if (content == null || !widget_space.accepts_input(this, interactable)) return;
        if (!widget_space.screen_to_local(viewport, e.position, out m_pointer_start)) return;
        update_bounds();
        m_content_start = content.anchored_position;
        m_dragging = true;
    }

    public void on_drag(pointer_event e)
    {
        if (!m_dragging || content == null) return;
        if (!widget_space.screen_to_local(viewport, e.position, out var local)) return;
        update_bounds();
        var position = m_content_start + (local - m_pointer_start);
        var offset = calculate_offset(position - content.anchored_position);
        position += offset;
        if (movement == scroll_movement.elastic)
        {
            if (offset.X != 0f) position.X -= scroll_physics.rubber_delta(offset.X, m_view_bounds.width);
            if (offset.Y != 0f) position.Y -= scroll_physics.rubber_delta(offset.Y, m_view_bounds.height);
        }
        set_content_position(position);
    }

    public void on_end_drag(pointer_event e) => m_dragging = false;

    protected internal override void on_disable()
    {
        m_dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void update()
    {
        var wheel = runtime.input.wheel_delta;
        if (wheel == Vector2.Zero || content == null || !widget_space.accepts_input(this, interactable) || !wheel_is_over_me()) return;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(wheel.X) > MathF.Abs(wheel.Y)) wheel.Y = wheel.X;
            wheel.X = 0f;
        }
        else if (horizontal && !vertical)
        {
            if (MathF.Abs(wheel.Y) > MathF.Abs(wheel.X)) wheel.X = wheel.Y;
            wheel.Y = 0f;
        }
        update_bounds();
        // Turning the wheel away shows what lies above (or to the right): the content moves the other way.
        var position = content.anchored_position - wheel * scroll_sensitivity;
        // A notch should not bounce, so the wheel stops at the edges unless the content is free.
        if (movement != scroll_movement.unrestricted) position += calculate_offset(position - content.anchored_position);
        velocity = Vector2.Zero;
        set_content_position(position);
    }

    protected internal override void late_update()
    {
        if (content == null) return;
        update_bounds();
        var dt = runtime.clock.unscaled_delta_time;
        var offset = calculate_offset(Vector2.Zero);
        if (!m_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.anchored_position;
            var v = velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (movement == scroll_movement.elastic && offset[axis] != 0f)
                {
                    var speed = v[axis];
                    position[axis] = scroll_physics.smooth_damp(position[axis], position[axis] + offset[axis], ref speed, elasticity, dt);
                    v[axis] = MathF.Abs(speed) < rest_speed ? 0f : speed;
                }
                else if (inertia)
                {
                    var speed = v[axis] * MathF.Pow(deceleration_rate, dt);
                    v[axis] = MathF.Abs(speed) < rest_speed ? 0f : speed;
                    position[axis] += v[axis] * dt;
                }
                else
                {
                    v[axis] = 0f;
                }
            }
            if (!horizontal) v.X = 0f;
            if (!vertical) v.Y = 0f;
            velocity = v;
            if (movement == scroll_movement.clamped) position += calculate_offset(position - content.anchored_position);
            set_content_position(position);
        }
        if (m_dragging && inertia && dt > 0f && m_has_prev)
        {
            var now = (content.anchored_position - m_prev_position) / dt;
            velocity = Vector2.Lerp(velocity, now, MathF.Min(1f, dt * 10f));
            if (!horizontal) velocity = velocity with { X = 0f };
            if (!vertical) velocity = velocity with { Y = 0f };
        }
        var moved = !m_has_prev || m_view_bounds != m_prev_view_bounds || m_content_bounds != m_prev_content_bounds || content.anchored_position != m_prev_position;
        if (!moved) return;
        var first = !m_has_prev;
        m_prev_view_bounds = m_view_bounds;
        m_prev_content_bounds = m_content_bounds;
        m_prev_position = content.anchored_position;
        m_has_prev = true;
        if (!first) on_value_changed.invoke(normalized_position);
    }

    private rect_transform own_rect => game_object.get_behaviour<rect_transform>() ?? game_object.add_behaviour<rect_transform>();

    private bool wheel_is_over_me()
    {
        var ui = ui_system.of(runtime);
        if (ui == null) return false;
        ui.raycast_all(runtime.input.pointer_position, m_hits);
        // The nearest scroll view above the top-most hit takes the wheel, so nested lists do not both move.
        for (var o = m_hits.Count > 0 ? m_hits[0] : null; o != null; o = o.parent)
        {
            var s = o.get_behaviour<scroll_view>();
            if (s != null && s.is_active_and_enabled) return ReferenceEquals(s, this);
        }
        return false;
    }

    private float get_normalized(int axis)
    {
        if (content == null) return 0f;
        update_bounds();
        var hidden = m_content_bounds.size[axis] - m_view_bounds.size[axis];
        if (hidden <= edge_slack) return m_view_bounds.min[axis] > m_content_bounds.min[axis] + edge_slack ? 1f : 0f;
        return (m_view_bounds.min[axis] - m_content_bounds.min[axis]) / hidden;
    }

    private void set_normalized(int axis, float value)
    {
        if (content == null || float.IsNaN(value)) return;
        update_bounds();
        var hidden = m_content_bounds.size[axis] - m_view_bounds.size[axis];
        var wanted_min = m_view_bounds.min[axis] - value * hidden;
        var delta = wanted_min - m_content_bounds.min[axis];
        if (MathF.Abs(delta) <= 0.01f) return;
        var position = content.anchored_position;
        position[axis] += delta;
        content.anchored_position = position;
        var v = velocity;
        v[axis] = 0f;
        velocity = v;
        update_bounds();
    }

    // Content smaller than the viewport counts as the viewport's size, grown about its pivot, so
    // it rests where its pivot puts it instead of sliding from edge to edge.
    private void update_bounds()
    {
        if (content == null) return;
        var view = viewport;
        m_view_bounds = view.rect;
        var c = widget_space.bounds_in(content, view);
        var min = c.min;
        var size = c.size;
        var excess = m_view_bounds.size - size;
        var pivot = content.pivot;
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            size.X = m_view_bounds.width;
        }
        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            size.Y = m_view_bounds.height;
        }
        m_content_bounds = new ui_rect(min, size);
    }

    // How far the content, moved by delta, must go back to meet the viewport's edges (zero inside them).
    private Vector2 calculate_offset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movement == scroll_movement.unrestricted) return offset;
        var min = m_content_bounds.min + delta;
        var max = m_content_bounds.max + delta;
        if (horizontal)
        {
            var to_max = m_view_bounds.max.X - max.X;
            var to_min = m_view_bounds.min.X - min.X;
            if (to_min < -edge_slack) offset.X = to_min;
            else if (to_max > edge_slack) offset.X = to_max;
        }
        if (vertical)
        {
            var to_max = m_view_bounds.max.Y - max.Y;
            var to_min = m_view_bounds.min.Y - min.Y;
            if (to_max > edge_slack) offset.Y = to_max;
            else if (to_min < -edge_slack) offset.Y = to_min;
        }
        return offset;
    }

    private void set_content_position(Vector2 position)
    {
        if (content == null) return;
        var now = content.anchored_position;
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position == now) return;
        content.anchored_position = position;
        update_bounds();
    }
}
