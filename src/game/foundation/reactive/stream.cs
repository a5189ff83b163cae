namespace game.foundation.reactive;

// A happening: send calls the handlers attached at that moment, in attach order; nothing is replayed.
public class stream<T>
{
    private readonly handler_list<T> m_event = new();

    public int handler_count => m_event.count;

    public void attach(Action<T> handler) => m_event.append(handler);

    public void detach(Action<T> handler) => m_event.remove_last(handler);

    public void send(T value) => m_event.send(value);

    public void subscribe(subscriptions set, Action handler)
    {
        Action<T> wrapper = _ => handler();
        set.add(new subscription(() => attach(wrapper), () => detach(wrapper)));
    }

    public void subscribe(subscriptions set, Action<T> handler) =>
        set.add(new subscription(() => attach(handler), () => detach(handler)));
}
