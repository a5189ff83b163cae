namespace engine.storage;

// The in-memory half shared by every store. A version counts the changes, so a store knows
// whether there is anything to write and a write racing a change does not lose it.
internal sealed class preference_table
{
    public string get_string(string key, string default_value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_values.TryGetValue(key, out var v) && v.text is not null ? v.text : default_value;
    }

    public int get_int(string key, int default_value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_values.TryGetValue(key, out var v) && !v.is_string ? v.number : default_value;
    }

    public void set_string(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        set(key, preference_value.of_string(value));
    }

    public void set_int(string key, int value) => set(key, preference_value.of_int(value));

    public bool has_key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_values.ContainsKey(key);
    }

    public void delete_key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_values.Remove(key))
        {
            version++;
        }
    }

    public void delete_all()
    {
        if (m_values.Count > 0)
        {
            m_values.Clear();
            version++;
        }
    }

    // replaces everything, as a load does; not counted as a change
    public void reset(IReadOnlyDictionary<string, preference_value> values)
    {
        m_values.Clear();
        foreach (var pair in values)
        {
            m_values[pair.Key] = pair.Value;
        }
    }

    public IReadOnlyDictionary<string, preference_value> values => m_values;

    public int count => m_values.Count;

    public long version { get; private set; }

    void set(string key, preference_value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        m_values[key] = value;
        version++;
    }

    readonly Dictionary<string, preference_value> m_values = new(StringComparer.Ordinal);
}
