namespace engine.storage;

// The in-memory half shared by every store. A version counts the changes, so a store knows
// whether there is anything to write and a write racing a change does not lose it.
internal sealed class preference_table
{
    public string get_string(string key, string default_value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_values.TryGetValue(key, out var v) && v.is_string ? v.as_string()! : default_value;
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

    // Like set_string, but the text is copied into the key's own buffer, kept for its next text: a text
    // set often costs no string. The same text as now is no change, as with set_string.
    public void set_text(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_values.TryGetValue(key, out var old) && old.is_string && old.text_span().SequenceEqual(value))
        {
            return;
        }
        if (!m_buffers.TryGetValue(key, out var buffer))
        {
            buffer = new preference_text();
            m_buffers[key] = buffer;
        }
        buffer.assign(value);
        m_values[key] = preference_value.of_buffer(buffer);
        version++;
    }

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

    // The values as they are now, each text as a string: a buffered text changes with the key's next one,
    // so a copy that outlives the caller's lock never holds the buffer itself.
    public Dictionary<string, preference_value> copy_values()
    {
        var copy = new Dictionary<string, preference_value>(m_values.Count, StringComparer.Ordinal);
        foreach (var pair in m_values)
        {
            copy[pair.Key] = pair.Value.buffer is { } buffer ? preference_value.of_string(buffer.as_string()) : pair.Value;
        }
        return copy;
    }

    public int count => m_values.Count;

    public long version { get; private set; }

    void set(string key, preference_value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_values.TryGetValue(key, out var old) && old.same_as(value))
        {
            return;
        }
        m_values[key] = value;
        version++;
    }

    readonly Dictionary<string, preference_value> m_values = new(StringComparer.Ordinal);
    // each key's text buffer, kept when the key is set another way or deleted, for its next text
    readonly Dictionary<string, preference_text> m_buffers = new(StringComparer.Ordinal);
}
