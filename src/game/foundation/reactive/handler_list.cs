namespace game.foundation.reactive;

// The handlers of one stream or variable, in attach order. A send calls the handlers there were
// when it began, whatever they attach or detach meanwhile: an attach goes past the end the send
// reads to, and a detach during a send leaves the array the send walks and works on a copy. Outside
// a send a detach closes the gap in place, so attaching and detaching allocate nothing once the
// array has grown.
internal sealed class handler_list<TValue>
{
    private Action<TValue>[] m_items = Array.Empty<Action<TValue>>();
    private int m_count;
    private int m_sending;

    public int count => m_count;

    public void append(Action<TValue> handler)
    {
        if (m_count == m_items.Length)
        {
            var grown = new Action<TValue>[Math.Max(4, m_count * 2)];
            Array.Copy(m_items, grown, m_count);
            m_items = grown;
        }
        m_items[m_count++] = handler;
    }

    // Removes the last entry equal to the handler (same method, same target).
    public void remove_last(Action<TValue> handler)
    {
        for (var i = m_count - 1; i >= 0; i--)
        {
            if (!m_items[i].Equals(handler)) continue;
            if (m_sending > 0) m_items = (Action<TValue>[])m_items.Clone();
            Array.Copy(m_items, i + 1, m_items, i, m_count - i - 1);
            m_items[--m_count] = null!;
            return;
        }
    }

    public void send(TValue value)
    {
        var items = m_items;
        var n = m_count;
        m_sending++;
        try
        {
            for (var i = 0; i < n; i++) items[i](value);
        }
        finally
        {
            m_sending--;
        }
    }
}
