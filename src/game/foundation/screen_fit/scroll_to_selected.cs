using System.Numerics;
using engine;
using engine.ui;
using engine.ui.widgets;

namespace game.foundation.screen_fit;

// Glides a vertical list so that a chosen element (a direct child of the content) comes into
// view, easing a little further each frame until it is close enough; also answers whether an
// element is inside the visible band of the list.
public sealed class scroll_to_selected : behaviour
{
    // Closer than this (in normalised position) and the glide stops.
    public const float stop_distance = 0.005f;

    public float scroll_speed = 10f;
    public scroll_view? m_scroll_rect;
    public rect_transform? m_rect_transform;
    public rect_transform? m_content_rect_transform;
    public rect_transform? m_selected_rect_transform;
    public scene_object? m_selected;
    public bool stopped = true;
    public float m_found_pos;

    // Kept up to date while gliding for whoever inspects the component.
    public float m_content_height_difference;
    public float m_content_height;
    public float m_element_height;

    // Carried over from the editor's data; the component itself does not read them.
    public Vector2 m_selected_position;
    public Vector2 m_current_scroll_rect_position;
    public bool m_above;
    public bool m_below;
    public Vector2 m_normalized_position;
    public Vector3 m_rect_local;
    public Vector3 m_selected_local;
    public Vector3 m_element_position;
    public bool m_up_visible;
    public bool m_down_visible;

    protected override void awake()
    {
        m_scroll_rect = game_object.get_behaviour<scroll_view>();
        m_rect_transform = game_object.get_behaviour<rect_transform>();
        m_content_rect_transform = m_scroll_rect?.content;
    }

    public void move_to(scene_object obj)
    {
        m_selected = obj;
        stopped = false;
    }

    protected override void update()
    {
        if (stopped || m_selected == null) return;
        // The content may be given to the scroll view after this component woke.
        m_content_rect_transform ??= m_scroll_rect?.content;
        if (m_scroll_rect == null || m_rect_transform == null || m_content_rect_transform == null) return;
        if (!is_content_child(m_selected)) return;
        var element = m_selected.get_behaviour<rect_transform>();
        if (element == null) return;
        m_selected_rect_transform = element;

        var content = m_content_rect_transform.rect_size.Y;
        var view = m_rect_transform.rect_size.Y;
        m_content_height = content;
        m_content_height_difference = content - view;
        m_element_height = element.rect_size.Y;
        // A list no taller than its view has nowhere to go.
        if (m_content_height_difference <= 0f)
        {
            stopped = true;
            return;
        }
        element.apply();
        var y = m_selected.local_position.Y;
        m_found_pos = Math.Clamp((y + m_element_height / 2f) / m_content_height_difference + 1f, 0f, 1f);
        var t = Math.Clamp(scroll_speed * runtime.clock.delta_time, 0f, 1f);
        var current = m_scroll_rect.normalized_position;
        var next = new Vector2(current.X + (0f - current.X) * t, current.Y + (m_found_pos - current.Y) * t);
        m_scroll_rect.normalized_position = next;
        if (MathF.Abs(m_found_pos - next.Y) < stop_distance) stopped = true;
    }

    // True when the element, shrunk by bias pixels at both ends, lies inside the visible band.
    public bool is_object_visible(scene_object element, float bias, out bool up_hidden, out bool down_hidden)
    {
        up_hidden = false;
        down_hidden = false;
        if (m_scroll_rect == null || m_rect_transform == null || m_content_rect_transform == null || !is_content_child(element)) return false;
        var rect = element.get_behaviour<rect_transform>();
        if (rect == null) return false;
        rect.apply();
        var y = element.local_position.Y;
        var h = rect.rect_size.Y;
        var content = m_content_rect_transform.rect_size.Y;
        var view = m_rect_transform.rect_size.Y;
        var top = -(y + h / 2f - bias);
        var bottom = -(y - h / 2f + bias);
        var band_start = (content - view) * (1f - m_scroll_rect.normalized_position.Y);
        up_hidden = top < band_start;
        down_hidden = bottom > band_start + view;
        return bottom <= band_start + view && top >= band_start;
    }

    public bool is_object_hidden_up(scene_object element, float bias)
    {
        is_object_visible(element, bias, out var up_hidden, out _);
        return up_hidden;
    }

    public bool is_object_hidden_down(scene_object element, float bias)
    {
        is_object_visible(element, bias, out _, out var down_hidden);
        return down_hidden;
    }

    private bool is_content_child(scene_object o) =>
        m_content_rect_transform != null && ReferenceEquals(o.parent, m_content_rect_transform.game_object);
}
