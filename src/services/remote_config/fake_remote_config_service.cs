using services.core;

namespace services.remote_config;

// The server's values are a text a test sets; the host's knobs script its latency and failures.
public sealed class fake_remote_config_service : remote_config_store
{
    public string m_server_text = "{}";

    public fake_remote_config_service(service_host host) : base(host)
    {
    }

    protected override Dictionary<string, remote_value> read_server() => parse(m_server_text);
}
