using System.Numerics;

namespace engine.input;

// The first touch only: the mouse (or a scripted pointer) is touch 0 while it is pressed.
public sealed class input_state
{
    private bool m_was_down;
    private Vector2 m_last_position;
    private touch m_touch;
    private bool m_has_touch;
    private bool m_cancel_requested;

    public int touch_count => m_has_touch ? 1 : 0;
    public Vector2 pointer_position { get; private set; }
    public bool pointer_present { get; private set; }
    public bool is_down => m_was_down;
    // Wheel notches turned this frame (see pointer_sample.wheel).
    public Vector2 wheel_delta { get; private set; }
    // Keyboard text typed this frame, filled from text_source at every poll.
    public text_entry_queue text { get; } = new();
    public text_entry_source_interface? text_source { get; set; }

    public touch get_touch(int index)
    {
        if (index != 0 || !m_has_touch) throw new ArgumentOutOfRangeException(nameof(index), $"no touch {index}");
        return m_touch;
    }

    public bool try_get_first_touch(out touch t)
    {
        t = m_touch;
        return m_has_touch;
    }

    // Focus loss ends a held touch as cancelled on the next poll.
    public void cancel() => m_cancel_requested = m_was_down;

    public void poll(pointer_sample s)
    {
        pointer_position = s.position;
        pointer_present = s.is_present;
        wheel_delta = s.wheel;
        text.clear();
        text_source?.read(text);
        if (m_cancel_requested)
        {
            m_cancel_requested = false;
            m_touch = new touch(0, m_last_position, Vector2.Zero, touch_phase.canceled);
            m_has_touch = true;
            m_was_down = false;
            return;
        }
        if (s.is_down)
        {
            var phase = !m_was_down ? touch_phase.began
                : s.position != m_last_position ? touch_phase.moved
                : touch_phase.stationary;
            var delta = m_was_down ? s.position - m_last_position : Vector2.Zero;
            m_touch = new touch(0, s.position, delta, phase);
            m_has_touch = true;
            m_last_position = s.position;
        }
        else if (m_was_down)
        {
            m_touch = new touch(0, s.position, s.position - m_last_position, touch_phase.ended);
            m_has_touch = true;
            m_last_position = s.position;
        }
        else
        {
            m_has_touch = false;
        }
        m_was_down = s.is_down;
    }
}
