namespace game.foundation.reactive;

// A happening: send calls the handlers attached at that moment, in attach order; nothing is replayed.
public class stream<T>
{
    private Action<T>[] m_event = Array.Empty<Action<T>>();

    public int handler_count => m_event.Length;

    public void attach(Action<T> handler) => m_event = handler_list.append(m_event, handler);

    public void detach(Action<T> handler) => m_event = handler_list.remove_last(m_event, handler);

    public void send(T value)
    {
        var list = m_event;
        for (var i = 0; i < list.Length; i++) list[i](value);
    }

    public void subscribe(subscriptions set, Action handler)
    {
        Action<T> wrapper = _ => handler();
        set.add(new subscription(() => attach(wrapper), () => detach(wrapper)));
    }

    public void subscribe(subscriptions set, Action<T> handler) =>
        set.add(new subscription(() => attach(handler), () => detach(handler)));
}
