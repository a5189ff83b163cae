using game.model;

namespace game.online_services;

// What config.initialize reads: the remote configuration's typed getters.
public sealed class remote_config_values : remote_config_values_interface
{
    public bool get_bool_value(string key) => backend_remote_config.get_bool_value(key);

    public long get_long_value(string key) => backend_remote_config.get_long_value(key);
}
