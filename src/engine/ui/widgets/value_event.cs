/*
 * Keeps the listeners in an array that is replaced, not edited, on each change, so invoke can
 * finish the one it started with. They run in the order added, and one that throws stops those
 * after it.
 */
namespace engine.ui.widgets;

// A listener list for a widget's changed value; listeners added during an invoke wait for the next one.
public sealed class value_event<T>
{
    private Action<T>[] m_listeners = Array.Empty<Action<T>>();

    public int listener_count => m_listeners.Length;

    public void add_listener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[m_listeners.Length + 1];
        m_listeners.CopyTo(next, 0);
        next[^1] = listener;
        m_listeners = next;
    }

    public void remove_listener(Action<T> listener)
    {
        // Of duplicates, the one added last goes.
        var index = Array.LastIndexOf(m_listeners, listener);
        if (index < 0) return;
        var next = new Action<T>[m_listeners.Length - 1];
        Array.Copy(m_listeners, 0, next, 0, index);
        Array.Copy(m_listeners, index + 1, next, index, m_listeners.Length - index - 1);
        m_listeners = next;
    }

    public void remove_all_listeners() => m_listeners = Array.Empty<Action<T>>();

    public void invoke(T value)
    {
        // A listener removed during this invoke is still called.
        var snapshot = m_listeners;
        foreach (var l in snapshot) l(value);
    }
}
