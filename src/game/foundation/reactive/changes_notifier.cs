namespace game.foundation.reactive;

// Named integer values with a remembered ("visited") state, so a view can ask whether
// a value changed since the player last looked at it. Main thread only.
public sealed class changes_notifier
{
#pragma warning disable IDE1006 // spelled as the registering code knows them
    public delegate int ValueFunc();
    public delegate bool ComparatorFunc(int a, int b);
    public delegate bool RenewFunc(int a, int b);
#pragma warning restore IDE1006

    private readonly Dictionary<string, int> m_name_to_value = new();
    private readonly Dictionary<string, ValueFunc> m_name_to_function = new();
    private readonly Dictionary<string, ComparatorFunc> m_name_to_comparator = new();
    private readonly Dictionary<string, RenewFunc> m_name_to_renew = new();

    public void register(string name, ValueFunc function, ComparatorFunc comparator, RenewFunc renew)
    {
        ArgumentNullException.ThrowIfNull(function);
        ArgumentNullException.ThrowIfNull(comparator);
        ArgumentNullException.ThrowIfNull(renew);
        m_name_to_function[name] = function;
        m_name_to_comparator[name] = comparator;
        m_name_to_renew[name] = renew;
        m_name_to_value[name] = 0;
    }

    public void visited(string name)
    {
        if (!m_name_to_function.TryGetValue(name, out var function))
        {
            throw new KeyNotFoundException($"changes_notifier: '{name}' has no value function registered");
        }
        m_name_to_value[name] = function();
    }

    public void tick()
    {
        // A copy, since a function may register or visit names while the pass runs.
        var names = new List<string>(m_name_to_value.Keys);
        try
        {
            foreach (var name in names)
            {
                if (!m_name_to_value.TryGetValue(name, out int remembered)
                    || !m_name_to_renew.TryGetValue(name, out var renew)
                    || !m_name_to_function.TryGetValue(name, out var function))
                {
                    continue;
                }
                int current = function();
                if (renew(remembered, current))
                {
                    m_name_to_value[name] = current;
                }
            }
        }
        catch (Exception)
        {
            // A failing value source must not break the frame; the next tick tries again.
        }
    }

    public bool is_changed(string name)
    {
        if (!m_name_to_value.TryGetValue(name, out int remembered))
        {
            return false;
        }
        return m_name_to_comparator[name](remembered, m_name_to_function[name]());
    }
}
