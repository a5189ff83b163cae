/*
 * Moves configuration values through three dictionaries: fetch_async fills m_fetched from
 * read_server, activate_async makes it m_active, and get_value looks in m_active and then
 * m_defaults. Fetched values stay invisible until activated. Defaults and activation take effect
 * during the call itself; their requests only deliver the result. m_gate guards all three
 * dictionaries, since a fetch works off the main thread.
 */
using System.Text.Json;
using services.core;

namespace services.remote_config;

// The values every remote-configuration service keeps: defaults, fetched and active, and the calls that
// move them, over the service host; the local and the fake service differ only in where a fetch reads.
public abstract class remote_config_store : remote_config_service_interface
{
    public const string service_name = "remote_config";

    protected readonly service_host m_host;
    private readonly object m_gate = new();
    private Dictionary<string, remote_value> m_defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when no fetch is waiting to be activated.
    /// </summary>
    private Dictionary<string, remote_value>? m_fetched;
    private Dictionary<string, remote_value> m_active = new(StringComparer.Ordinal);

    protected remote_config_store(service_host host) => m_host = host;

    /// <summary>
    /// Starts at a 60-second timeout and a 12-hour interval.
    /// </summary>
    public remote_config_settings settings { get; private set; } = new(60_000, 43_200_000);

    public pending_result<bool> set_settings_async(remote_config_settings value)
    {
        settings = value;
        return m_host.request(service_name, "settings", static () => true, needs_network: false);
    }

    public pending_result<bool> set_defaults_async(IDictionary<string, object> defaults)
    {
        // Built in full and then swapped in, so the new set replaces all earlier defaults and
        // readers never meet a half-filled one.
        var made = new Dictionary<string, remote_value>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults) made[key] = new remote_value(value, remote_value_source.in_app_default);
        lock (m_gate) m_defaults = made;
        return m_host.request(service_name, "defaults", static () => true, needs_network: false);
    }

    /// <summary>
    /// The timeout is read at the call, so later settings do not affect a fetch already asked for.
    /// </summary>
    public pending_result<bool> fetch_async(TimeSpan cache_expiration) =>
        m_host.request(service_name, "fetch", () =>
        {
            // Read outside the lock, so a slow source does not hold up get_value; if it throws,
            // m_fetched keeps what it had.
            var values = read_server();
            lock (m_gate) m_fetched = values;
            return true;
        }, timeout: TimeSpan.FromMilliseconds(settings.fetch_timeout_ms));

    public pending_result<bool> activate_async()
    {
        bool changed;
        lock (m_gate)
        {
            // True when a fetch was waiting, even if its values equal the active ones; a second
            // activation without a new fetch gives false.
            changed = m_fetched != null;
            if (m_fetched != null) m_active = m_fetched;
            m_fetched = null;
        }
        return m_host.request(service_name, "activate", () => changed, needs_network: false);
    }

    public remote_value get_value(string key)
    {
        lock (m_gate)
        {
            // A server value of null is returned too and hides the default, which the reader can
            // still get from get_default.
            if (m_active.TryGetValue(key, out var v)) return v;
            if (m_defaults.TryGetValue(key, out var d)) return d;
        }
        return new remote_value(null, remote_value_source.none);
    }

    public remote_value get_default(string key)
    {
        lock (m_gate)
        {
            return m_defaults.TryGetValue(key, out var d) ? d : new remote_value(null, remote_value_source.none);
        }
    }

    // Runs off the main thread; throws when the server's values cannot be read.
    protected abstract Dictionary<string, remote_value> read_server();

    // A JSON object of keys to values; values of another form are kept as null, so the reader answers its default.
    public static Dictionary<string, remote_value> parse(string text)
    {
        // Text that is not JSON throws here and so fails the fetch.
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the remote configuration is not one JSON object");
        var values = new Dictionary<string, remote_value>(StringComparer.Ordinal);
        foreach (var p in document.RootElement.EnumerateObject())
        {
            // 5 is kept as a long and 5.5 as a double.
            object? value = p.Value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.Number when p.Value.TryGetInt64(out var l) => l,
                JsonValueKind.Number => p.Value.GetDouble(),
                _ => null,
            };
            // When a key is repeated, the last one wins.
            values[p.Name] = new remote_value(value, remote_value_source.remote);
        }
        return values;
    }
}
