namespace engine.ui;

// A listener list for UI happenings such as a click; listeners added during an invoke wait for the next one.
public sealed class ui_event
{
    private Action[] m_listeners = Array.Empty<Action>();

    public int listener_count => m_listeners.Length;

    public void add_listener(Action listener)
    {
        var next = new Action[m_listeners.Length + 1];
        m_listeners.CopyTo(next, 0);
        next[^1] = listener;
        m_listeners = next;
    }

    public void remove_listener(Action listener)
    {
        var index = Array.LastIndexOf(m_listeners, listener);
        if (index < 0) return;
        var next = new Action[m_listeners.Length - 1];
        Array.Copy(m_listeners, 0, next, 0, index);
        Array.Copy(m_listeners, index + 1, next, index, m_listeners.Length - index - 1);
        m_listeners = next;
    }

    public void invoke()
    {
        var snapshot = m_listeners;
        foreach (var l in snapshot) l();
    }
}
