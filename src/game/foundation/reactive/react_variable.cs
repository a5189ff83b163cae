namespace game.foundation.reactive;

// Observable state: watchers see the value at once and on every real change, never on an equal one.
public class react_variable<T>
{
    private static readonly bool s_is_value_type = typeof(T).IsValueType;

    private readonly handler_list<T> m_on_changed = new();
    private T m_data;
    private T m_prev_data;

    public react_variable()
    {
        m_data = default!;
        m_prev_data = default!;
    }

    public react_variable(T initial)
    {
        m_data = initial;
        m_prev_data = initial;
    }

    public T data
    {
        get => m_data;
        set
        {
            if (is_equal(m_data, value)) return;
            m_prev_data = m_data;
            m_data = value;
            m_on_changed.send(value);
        }
    }

    public void subscribe(subscriptions set, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handler(m_data);
        set.add(new subscription(
            () => m_on_changed.append(handler),
            () => m_on_changed.remove_last(handler)));
    }

    // Doubles treat NaN as equal to NaN and 0 as equal to -0; a null reference is never equal.
    private static bool is_equal(T current, T next)
    {
        if (s_is_value_type) return EqualityComparer<T>.Default.Equals(current, next);
        return current is not null && current.Equals(next);
    }
}
