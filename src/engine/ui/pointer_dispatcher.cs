using System.Numerics;
using engine.input;

namespace engine.ui;

// Turns the first pointer's phases into UI events. The press goes to the nearest down handler at
// or above the top-most hit; that object is captured and gets the release wherever it happens.
// A click follows the release only when it is over the same click handler and no drag began;
// once the pointer has moved more than the drag threshold (screen pixels, measured from the
// press) the press becomes a drag and cannot click any more.
internal sealed class pointer_dispatcher
{
    private readonly ui_system m_system;
    private readonly List<scene_object> m_hits = new();
    private readonly pointer_event m_event = new();
    private scene_object? m_pressed;
    private scene_object? m_click_target;
    private scene_object? m_drag_target;
    private bool m_down;
    private bool m_dragging;
    private Vector2 m_press_position;
    private Vector2 m_last_position;
    private int m_pointer_id;

    public pointer_dispatcher(ui_system system) => m_system = system;

    public scene_object? pressed => m_down ? m_pressed : null;
    public bool is_down => m_down;
    public bool is_dragging => m_dragging;

    public void dispatch(int pointer_id, touch_phase phase, Vector2 position)
    {
        // Only the mouse and the first finger work the UI.
        if (pointer_id > 0) return;
        switch (phase)
        {
            case touch_phase.began:
                if (m_down) release(m_last_position, false);
                press(pointer_id, position);
                break;
            case touch_phase.moved:
            case touch_phase.stationary:
                if (m_down) move(position);
                break;
            case touch_phase.ended:
                if (!m_down) break;
                move(position);
                release(position, true);
                break;
            case touch_phase.canceled:
                if (m_down) release(m_last_position, false);
                break;
        }
    }

    private void press(int pointer_id, Vector2 position)
    {
        m_system.raycast_all(position, m_hits);
        var top = m_hits.Count > 0 ? m_hits[0] : null;
        m_down = true;
        m_dragging = false;
        m_pointer_id = pointer_id;
        m_press_position = position;
        m_last_position = position;
        var down_target = find<pointer_down_handler_interface>(top);
        m_click_target = find<pointer_click_handler_interface>(top);
        m_pressed = down_target ?? m_click_target ?? find<pointer_up_handler_interface>(top);
        m_drag_target = find<begin_drag_handler_interface>(top) ?? find<drag_handler_interface>(top) ?? find<end_drag_handler_interface>(top);
        fill(position, Vector2.Zero);
        if (down_target != null) send<pointer_down_handler_interface>(down_target, static (h, e) => h.on_pointer_down(e));
    }

    private void move(Vector2 position)
    {
        var delta = position - m_last_position;
        m_last_position = position;
        if (!m_dragging && Vector2.Distance(position, m_press_position) > m_system.drag_threshold)
        {
            m_dragging = true;
            fill(position, delta);
            if (m_drag_target != null) send<begin_drag_handler_interface>(m_drag_target, static (h, e) => h.on_begin_drag(e));
            if (m_drag_target != null) send<drag_handler_interface>(m_drag_target, static (h, e) => h.on_drag(e));
            return;
        }
        if (m_dragging && delta != Vector2.Zero && m_drag_target != null)
        {
            fill(position, delta);
            send<drag_handler_interface>(m_drag_target, static (h, e) => h.on_drag(e));
        }
    }

    private void release(Vector2 position, bool may_click)
    {
        fill(position, Vector2.Zero);
        var pressed = m_pressed;
        var click_target = m_click_target;
        var drag_target = m_drag_target;
        var dragged = m_dragging;
        m_down = false;
        m_dragging = false;
        m_pressed = null;
        m_click_target = null;
        m_drag_target = null;
        if (pressed != null) send<pointer_up_handler_interface>(pressed, static (h, e) => h.on_pointer_up(e));
        if (may_click && !dragged && click_target != null)
        {
            m_system.raycast_all(position, m_hits);
            var over = find<pointer_click_handler_interface>(m_hits.Count > 0 ? m_hits[0] : null);
            if (ReferenceEquals(over, click_target)) send<pointer_click_handler_interface>(click_target, static (h, e) => h.on_pointer_click(e));
        }
        if (dragged && drag_target != null)
        {
            m_event.dragging = true;
            send<end_drag_handler_interface>(drag_target, static (h, e) => h.on_end_drag(e));
            m_event.dragging = false;
        }
    }

    private void fill(Vector2 position, Vector2 delta)
    {
        m_event.pointer_id = m_pointer_id;
        m_event.position = position;
        m_event.press_position = m_press_position;
        m_event.delta = delta;
        m_event.dragging = m_dragging;
    }

    // The nearest active object at or above start with an enabled behaviour of the kind.
    private static scene_object? find<T>(scene_object? start) where T : class
    {
        for (var o = start; o != null; o = o.parent)
        {
            if (!o.active_in_hierarchy) continue;
            if (handler<T>(o) != null) return o;
        }
        return null;
    }

    private static T? handler<T>(scene_object o) where T : class
    {
        var behaviours = o.behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t && behaviours[i].is_active_and_enabled) return t;
        return null;
    }

    // Every enabled handler of the kind on the target hears it, in the order they were added (a
    // button and its press animation on one object); one that throws is logged and the rest still run.
    private void send<T>(scene_object target, Action<T, pointer_event> call) where T : class
    {
        if (target.is_destroyed || !target.active_in_hierarchy) return;
        var behaviours = target.behaviours;
        var count = behaviours.Count;
        for (var i = 0; i < count && i < behaviours.Count; i++)
        {
            if (behaviours[i] is not T h || !behaviours[i].is_active_and_enabled) continue;
            try
            {
                call(h, m_event);
            }
            catch (Exception e)
            {
                m_system.runtime.log.exception(e, typeof(T).Name + " on '" + target.name + "' failed");
            }
        }
    }
}
