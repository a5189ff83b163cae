using services.core;

namespace services.backend;

// The hosted backend in the game's process: its one function, "get_time", answers the injected clock in
// milliseconds since 1970.
public sealed class local_backend_service : backend_service_interface
{
    public const string service_name = "backend";
    public const string get_time_name = "get_time";

    private readonly service_host m_host;
    private readonly Dictionary<string, backend_function> m_functions = new(StringComparer.Ordinal);

    public local_backend_service(service_host host)
    {
        m_host = host;
        m_functions[get_time_name] = new clock_function(host);
    }

    public string log_level { get; set; } = "warning";

    public pending_result<string> check_dependencies_async() =>
        m_host.request(service_name, "check_dependencies", static () => "available", needs_network: false);

    public backend_function? get_function(string name) => m_functions.GetValueOrDefault(name);

    private sealed class clock_function(service_host host) : backend_function
    {
        public string name => get_time_name;

        public pending_result<object?> call_async(IDictionary<string, object> arguments)
        {
            // read when called, on the main thread: the clock is the game's
            var ms = (long)(host.clock.utc_now - DateTime.UnixEpoch).TotalMilliseconds;
            return host.request<object?>(service_name, get_time_name, () => ms);
        }
    }
}
