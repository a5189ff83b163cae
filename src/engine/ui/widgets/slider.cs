/*
 * Pointer positions become a fraction of the track in follow, which normalized_value maps onto the
 * range and hands to set. The value is stored only in set, which clamps, rounds, redraws and then
 * notifies, so listeners see the handle already moved. A gesture must start with on_pointer_down,
 * which decides whether it is tracked and records the grip offset that on_drag applies. Range
 * setters pass the current value through set again, while the direction and rect setters only
 * redraw.
 */
using System.Numerics;

namespace engine.ui.widgets;

// A value between min and max shown by a fill and a handle that it anchors along its track.
// Pressing the track jumps there; pressing the handle keeps the grip point under the finger.
// The fill and the handle are positioned in their parents' rectangles (the fill area and the
// handle area), so those set the ends of the track.
public sealed class slider : behaviour, pointer_down_handler_interface, begin_drag_handler_interface, drag_handler_interface, end_drag_handler_interface
{
    private float m_min;
    private float m_max = 1f;
    private float m_value;
    private bool m_whole_numbers;
    private slider_direction m_direction = slider_direction.left_to_right;
    private rect_transform? m_fill_rect;
    private rect_transform? m_handle_rect;
    private Vector2 m_grip_offset;
    private bool m_tracking;

    public value_event<float> on_value_changed { get; } = new();
    public bool interactable { get; set; } = true;

    public float min_value
    {
        get => m_min;
        set
        {
            if (value == m_min) return;
            // Stored before set runs, because clamp_value reads the field. Raising min from 0 to 5
            // with the value at 3 moves the value to 5 and notifies.
            m_min = value;
            set(m_value, true);
        }
    }

    public float max_value
    {
        get => m_max;
        set
        {
            if (value == m_max) return;
            m_max = value;
            set(m_value, true);
        }
    }

    public bool whole_numbers
    {
        get => m_whole_numbers;
        set
        {
            if (value == m_whole_numbers) return;
            m_whole_numbers = value;
            set(m_value, true);
        }
    }

    public slider_direction direction
    {
        get => m_direction;
        set
        {
            m_direction = value;
            update_visuals();
        }
    }

    public rect_transform? fill_rect
    {
        get => m_fill_rect;
        set
        {
            m_fill_rect = value;
            update_visuals();
        }
    }

    public rect_transform? handle_rect
    {
        get => m_handle_rect;
        set
        {
            m_handle_rect = value;
            update_visuals();
        }
    }

    public float value
    {
        get => m_value;
        set => set(value, true);
    }

    // 0 at min, 1 at max (0 when the range is empty).
    public float normalized_value
    {
        // The test for an empty range avoids dividing zero by zero. A min above max still works,
        // since both differences change sign: min 10, max 0 and value 7.5 give 0.25.
        get => m_max == m_min ? 0f : Math.Clamp((m_value - m_min) / (m_max - m_min), 0f, 1f);
        // With min 10 and max 20, 0.25 asks for 12.5, which whole numbers turn into 13.
        set => this.value = m_min + (m_max - m_min) * Math.Clamp(value, 0f, 1f);
    }

    public bool is_vertical => m_direction is slider_direction.bottom_to_top or slider_direction.top_to_bottom;
    private bool is_reversed => m_direction is slider_direction.right_to_left or slider_direction.top_to_bottom;

    public void set_value_without_notify(float v) => set(v, false);

    // The track a press is measured along: the handle's area, else the fill's, else the slider itself.
    public rect_transform track
    {
        get
        {
            var area = parent_rect(m_handle_rect) ?? parent_rect(m_fill_rect);
            // A rect is added as the last resort so that callers have one to measure against.
            return area ?? game_object.get_behaviour<rect_transform>() ?? game_object.add_behaviour<rect_transform>();
        }
    }

    public void on_pointer_down(pointer_event e)
    {
        // Decided once per press: a refused press leaves its later drags ignored, even if the
        // slider becomes interactable meanwhile.
        m_tracking = widget_space.accepts_input(this, interactable);
        if (!m_tracking) return;
        m_grip_offset = Vector2.Zero;
        // Gripping the handle leaves the value alone. A press 4 units right of its centre stores
        // 4, which follow subtracts, so the handle does not jump when the drag starts.
        if (m_handle_rect != null && widget_space.screen_to_local(m_handle_rect, e.position, out var on_handle) && m_handle_rect.rect.contains(on_handle))
            m_grip_offset = on_handle - m_handle_rect.rect.center;
        else
            follow(e.position);
    }

    // Being the drag target keeps a scroll view around the slider from taking the drag.
    public void on_begin_drag(pointer_event e) { }

    public void on_drag(pointer_event e)
    {
        // Checked again on each drag, so a slider disabled mid-gesture stands still and resumes if
        // enabled before the release.
        if (m_tracking && widget_space.accepts_input(this, interactable)) follow(e.position);
    }

    public void on_end_drag(pointer_event e) => m_tracking = false;

    protected internal override void on_enable() => update_visuals();

    private void set(float input, bool notify)
    {
        var v = clamp_value(input);
        // Compared after clamping and rounding, so a drag within one whole number notifies nobody.
        // The redraw is still needed, because a new min or max changes the fraction even when the
        // value stays.
        if (v == m_value)
        {
            update_visuals();
            return;
        }
        m_value = v;
        update_visuals();
        if (notify) on_value_changed.invoke(v);
    }

    private float clamp_value(float v)
    {
        // Min may be above max, for example while the two are being assigned in turn, and
        // Math.Clamp throws on reversed bounds.
        var low = MathF.Min(m_min, m_max);
        var high = MathF.Max(m_min, m_max);
        // NaN would pass through Math.Clamp and, being unequal to itself, count as a change on
        // every call.
        v = float.IsNaN(v) ? low : Math.Clamp(v, low, high);
        return m_whole_numbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    private void follow(Vector2 screen)
    {
        var area = track;
        if (!widget_space.screen_to_local(area, screen, out var local)) return;
        local -= m_grip_offset;
        var r = area.rect;
        var axis = is_vertical ? 1 : 0;
        var size = r.size[axis];
        // A track without length would make the division below meaningless, so the value is kept.
        if (size <= 0f) return;
        // For a track from -100 that is 200 long, a local 50 gives 0.75, or 0.25 when reversed.
        var t = Math.Clamp((local[axis] - r.min[axis]) / size, 0f, 1f);
        normalized_value = is_reversed ? 1f - t : t;
    }

    private void update_visuals()
    {
        // Index into the vectors, 0 for X and 1 for Y; the anchors of the other axis are left as
        // they were set.
        var axis = is_vertical ? 1 : 0;
        var n = normalized_value;
        if (m_fill_rect != null)
        {
            var min = m_fill_rect.anchor_min;
            var max = m_fill_rect.anchor_max;
            var filled = m_fill_rect.game_object.get_behaviour<image>();
            if (filled is { type: image_type.filled })
            {
                // A filled picture shows the value by its fill and keeps the whole area.
                filled.fill_amount = n;
                filled.fill_method = is_vertical ? fill_method.vertical : fill_method.horizontal;
                filled.fill_origin = is_reversed ? 1 : 0;
                min[axis] = 0f;
                max[axis] = 1f;
            }
            else if (is_reversed)
            {
                // A reversed fill grows from the far end: 0.25 spans the anchors 0.75 to 1.
                min[axis] = 1f - n;
                max[axis] = 1f;
            }
            else
            {
                min[axis] = 0f;
                max[axis] = n;
            }
            m_fill_rect.anchor_min = min;
            m_fill_rect.anchor_max = max;
        }
        if (m_handle_rect != null)
        {
            var min = m_handle_rect.anchor_min;
            var max = m_handle_rect.anchor_max;
            // Both anchors share one point, so the handle keeps its own length along the track
            // instead of stretching.
            min[axis] = max[axis] = is_reversed ? 1f - n : n;
            m_handle_rect.anchor_min = min;
            m_handle_rect.anchor_max = max;
        }
    }

    private static rect_transform? parent_rect(rect_transform? child) => child?.game_object.parent?.get_behaviour<rect_transform>();
}
