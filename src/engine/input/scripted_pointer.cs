using System.Numerics;

namespace engine.input;

// Headless input: a script of pointer states, each from a given frame on.
public sealed class scripted_pointer : pointer_source_interface
{
    private readonly SortedList<long, pointer_sample> m_script = new();
    private readonly Dictionary<long, Vector2> m_wheel = new();
    private readonly Dictionary<long, Vector2> m_quick = new();
    private readonly button_transitions m_button = new();
    private readonly Func<long> m_frame;
    private pointer_sample m_current = new(Vector2.Zero, false, false);

    public scripted_pointer(Func<long> frame) => m_frame = frame;

    public void at(long frame, Vector2 position, bool down) => m_script[frame] = new pointer_sample(position, down);

    // A press on one frame and a release on the next.
    public void tap(long frame, Vector2 position)
    {
        at(frame, position, true);
        at(frame + 1, position, false);
    }

    // A press and its release both within one frame, as a quick click or a touchpad tap makes them:
    // handed on through the same queue as the window's mouse, so down and up come a frame apart.
    public void quick_tap(long frame, Vector2 position) => m_quick[frame] = position;

    public void set(Vector2 position, bool down) => m_current = new pointer_sample(position, down);

    // Wheel notches turned on that one frame, wherever the pointer is then.
    public void wheel(long frame, Vector2 notches) => m_wheel[frame] = notches;

    public pointer_sample sample()
    {
        var frame = m_frame();
        while (m_script.Count > 0 && m_script.Keys[0] <= frame)
        {
            m_current = m_script.Values[0];
            m_script.RemoveAt(0);
        }
        if (m_quick.Remove(frame, out var at_point))
        {
            m_current = m_current with { position = at_point };
            m_button.saw(pressed: true, released: true);
        }
        var s = m_current with { is_down = m_button.next(m_current.is_down) };
        if (m_wheel.Remove(frame, out var notches)) return s with { wheel = notches };
        return s;
    }
}
