using services.core;

namespace services.remote_config;

// Remote configuration: in-app defaults, a fetch from the server, an activation that makes the fetched
// values current, and reads by key.
public interface remote_config_service_interface
{
    remote_config_settings settings { get; }

    pending_result<bool> set_settings_async(remote_config_settings settings);

    pending_result<bool> set_defaults_async(IDictionary<string, object> defaults);

    pending_result<bool> fetch_async(TimeSpan cache_expiration);

    pending_result<bool> activate_async();

    remote_value get_value(string key);

    // the in-app default alone, for a server value of the wrong form
    remote_value get_default(string key);
}
