namespace engine.storage;

/// <summary>
/// Key-value store of the device, for settings and small flags that outlive a run. A key holds a
/// string or an integer, never both: setting one kind replaces the other, and reading the other kind
/// answers the default.
/// </summary>
public interface preferences_interface
{
    /// <summary>The string under the key, or <paramref name="default_value"/> when it holds none.</summary>
    string get_string(string key, string default_value = "");

    /// <summary>Puts a string under the key, in memory until the next save.</summary>
    void set_string(string key, string value);

    /// <summary>
    /// Puts a text under the key as <see cref="set_string"/> does; a store may copy it into a buffer it keeps
    /// for the key, so a text set often needs no new string.
    /// </summary>
    void set_text(string key, ReadOnlySpan<char> value) => set_string(key, value.ToString());

    /// <summary>The integer under the key, or <paramref name="default_value"/> when it holds none.</summary>
    int get_int(string key, int default_value = 0);

    /// <summary>Puts an integer under the key, in memory until the next save.</summary>
    void set_int(string key, int value);

    /// <summary>Whether the key holds a value of either kind.</summary>
    bool has_key(string key);

    /// <summary>Forgets the key, in memory until the next save.</summary>
    void delete_key(string key);

    /// <summary>Forgets every key, in memory until the next save.</summary>
    void delete_all();

    /// <summary>Writes the changes made since the last save; the set and delete calls only change memory.</summary>
    void save();

    /// <summary>
    /// Like <see cref="save"/>, but off the calling thread and soon: requests made while a write waits or
    /// runs fold into one more write of the newest values, and a later <see cref="save"/> still writes
    /// everything before it returns.
    /// </summary>
    void save_soon();

    /// <summary>The string under the key in the copy the previous save kept, or null where there is no readable copy.</summary>
    string? backup_string(string key) => null;

    /// <summary>A number that grows with every change; a store in memory has nothing to write and answers 0.</summary>
    long change_version => 0;

    /// <summary>The <see cref="change_version"/> of the newest values that reached the device.</summary>
    long written_version => change_version;

    /// <summary>How many writes to the device failed in this run.</summary>
    int failed_writes => 0;
}
