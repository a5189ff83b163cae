namespace engine.storage;

// Key-value store of the device. A key holds a string or an integer, never both:
// setting one kind replaces the other, and reading the other kind answers the default.
public interface preferences_interface
{
    string get_string(string key, string default_value = "");
    void set_string(string key, string value);
    int get_int(string key, int default_value = 0);
    void set_int(string key, int value);
    bool has_key(string key);
    void delete_key(string key);
    void delete_all();

    // writes the changes made since the last save; the set and delete calls only change memory
    void save();

    // like save, but off the calling thread and soon: requests made while a write runs fold into one
    // more write of the newest values, and a later save() still writes everything before it returns
    void save_soon();
}
