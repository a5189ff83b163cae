using services.core;

namespace services.remote_config;

// The server's values are server/remote_config.json, read on every fetch.
public sealed class local_remote_config_service : remote_config_store
{
    public const string file_name = "remote_config.json";

    private readonly string m_path;

    public local_remote_config_service(service_host host, string server_folder) : base(host) => m_path = Path.Combine(server_folder, file_name);

    // First run: the server starts from the copy the game ships.
    public static void ensure_file(string server_folder, string? shipped_text)
    {
        var path = Path.Combine(server_folder, file_name);
        if (File.Exists(path) || shipped_text == null) return;
        File.WriteAllText(path, shipped_text);
    }

    protected override Dictionary<string, remote_value> read_server() => parse(File.ReadAllText(m_path));
}
