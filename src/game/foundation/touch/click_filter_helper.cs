/*
 * Takes the clicks that land on its own object and replays them on m_acceptable_object while that
 * one is alive. With filtering on, a UI raycast at the click's position must find that object, and
 * m_on_clicked runs afterwards. With filtering off, the click is replayed wherever it landed and
 * m_on_clicked is not called.
 */
using engine;
using engine.ui;

namespace game.foundation.touch;

// Sits on a covering layer and lets a click through onto one chosen object only.
public sealed class click_filter_helper : behaviour, pointer_click_handler_interface
{
    public scene_object? m_acceptable_object;
    public Action? m_on_clicked;
    public bool m_was_on_acceptable;
    public bool m_do_filtering = true;
    public bool m_request_remove;

    private readonly List<scene_object> m_hits = new();

    void pointer_click_handler_interface.on_pointer_click(pointer_event e)
    {
        if (!m_do_filtering)
        {
            if (is_alive(m_acceptable_object)) ui_execute.click_hierarchy(m_acceptable_object!, e);
            return;
        }

        var ui = runtime.current.ui;
        if (ui == null) return;
        m_hits.Clear();
        ui.raycast_all(e.position, m_hits);
        var hit = false;
        foreach (var o in m_hits)
        {
            // Compared by reference, so a hit on a child of the chosen object does not count.
            if (ReferenceEquals(o, m_acceptable_object))
            {
                hit = true;
                break;
            }
        }
        m_hits.Clear();
        if (!hit) return;

        if (is_alive(m_acceptable_object)) ui_execute.click_hierarchy(m_acceptable_object!, e);
        m_on_clicked?.Invoke();
    }

    private static bool is_alive(scene_object? o) => o != null && !o.is_destroyed;
}
