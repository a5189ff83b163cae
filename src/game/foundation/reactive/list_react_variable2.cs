/*
 * Holds a list reference and sends it to subscribed handlers when another one is assigned; adding
 * or removing items notifies nobody.
 */
namespace game.foundation.reactive;

// An observable list reference without a previous value.
public class list_react_variable2<T>
{
    private readonly handler_list<List<T>?> m_on_changed = new();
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
            // A null current list never counts as equal, so assigning null over null still
            // notifies.
            if (m_list is not null && m_list.Equals(value)) return;
            m_list = value;
            m_on_changed.send(value);
        }
    }

    public void subscribe(subscriptions set, Action<List<T>?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Runs before attaching, so a handler that throws here is not added.
        handler(m_list);
        set.add(new subscription(
            () => m_on_changed.append(handler),
            () => m_on_changed.remove_last(handler)));
    }
}
