namespace game.model;

// The fetched remote-configuration values (or the registered defaults when the fetch failed).
public interface remote_config_values_interface
{
    bool get_bool_value(string key);
    long get_long_value(string key);
}
