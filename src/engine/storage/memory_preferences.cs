namespace engine.storage;

// Preferences that live only as long as the object, for tests and for runs that must not touch the disk.
public sealed class memory_preferences : preferences_interface
{
    public string get_string(string key, string default_value = "") => m_table.get_string(key, default_value);
    public void set_string(string key, string value) => m_table.set_string(key, value);
    public int get_int(string key, int default_value = 0) => m_table.get_int(key, default_value);
    public void set_text(string key, ReadOnlySpan<char> value) => m_table.set_text(key, value);
    public void set_int(string key, int value) => m_table.set_int(key, value);
    public bool has_key(string key) => m_table.has_key(key);
    public void delete_key(string key) => m_table.delete_key(key);
    public void delete_all() => m_table.delete_all();

    public void save()
    {
        save_count++;
    }

    public void save_soon() => save();

    // how often save was called, whether or not anything changed
    public int save_count { get; private set; }

    public int count => m_table.count;

    // the keys held now, in no particular order
    public List<string> keys() => new(m_table.values.Keys);

    readonly preference_table m_table = new();
}
