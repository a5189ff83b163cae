namespace services.remote_config;

public enum remote_value_source
{
    none,
    in_app_default,
    remote,
}

// One key's current value: a bool, a 64-bit integer, a double or a string, or null when the server's value
// had no such form (a list, an object, null).
public readonly record struct remote_value(object? value, remote_value_source source);
