using services.core;

namespace services.engine_services;

// The engine's online-services core, standing in locally: its start answers in the next frame, unless
// services.json scripts a fault or a cancellation for "engine_services.initialize".
public sealed class engine_services_core
{
    public const string service_name = "engine_services";
    public const string initialize_name = "initialize";

    private readonly service_host m_host;

    public engine_services_core(service_host host) => m_host = host;

    public string? environment { get; private set; }

    public pending_result<bool> initialize_async(string environment_name)
    {
        environment = environment_name;
        return m_host.request(service_name, initialize_name, static () => true, needs_network: false);
    }
}
