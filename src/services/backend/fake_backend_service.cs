/*
 * Answers backend calls from a table of delegates that a test fills, in place of a real backend.
 * get_function wraps a found entry as a callable, and its calls go through service_host.request,
 * so latency, scripted failures and the network switch act on them.
 */
using services.core;

namespace services.backend;

// Functions a test names, each answering what the test gives, through the host's knobs.
public sealed class fake_backend_service : backend_service_interface
{
    private readonly service_host m_host;
    public readonly Dictionary<string, Func<object?>> m_functions = new(StringComparer.Ordinal);
    public int m_dependency_checks;

    public fake_backend_service(service_host host) => m_host = host;

    public string log_level { get; set; } = "warning";

    public pending_result<string> check_dependencies_async()
    {
        m_dependency_checks++;
        // Answers with the network off too.
        return m_host.request("backend", "check_dependencies", static () => "available", needs_network: false);
    }

    public backend_function? get_function(string name) =>
        m_functions.TryGetValue(name, out var answer) ? new function(m_host, name, answer) : null;

    private sealed class function(service_host host, string function_name, Func<object?> answer) : backend_function
    {
        public string name => function_name;

        /// <summary>
        /// The arguments are ignored; the answer delegate runs on a worker thread.
        /// </summary>
        public pending_result<object?> call_async(IDictionary<string, object> arguments) => host.request("backend", function_name, answer);
    }
}
