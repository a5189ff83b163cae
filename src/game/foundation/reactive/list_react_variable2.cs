namespace game.foundation.reactive;

// An observable list reference without a previous value.
public class list_react_variable2<T>
{
    private Action<List<T>?>[] m_on_changed = Array.Empty<Action<List<T>?>>();
    private List<T>? m_list;

    public list_react_variable2()
    {
    }

    public list_react_variable2(List<T> initial) => m_list = initial;

    public List<T>? list
    {
        get => m_list;
        set
        {
            if (m_list is not null && m_list.Equals(value)) return;
            var handlers = m_on_changed;
            m_list = value;
            for (var i = 0; i < handlers.Length; i++) handlers[i](value);
        }
    }

    public void subscribe(subscriptions set, Action<List<T>?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handler(m_list);
        set.add(new subscription(
            () => m_on_changed = handler_list.append(m_on_changed, handler),
            () => m_on_changed = handler_list.remove_last(m_on_changed, handler)));
    }
}
