using System.Text;
using System.Text.Json;
using engine.timing;
using services.core;

namespace services.attribution;

// Appends every call to server/attribution.jsonl under readable labels, with whether the service had been
// started. Tokens are never written: only whether one was given.
public sealed class local_attribution_service : attribution_service_interface
{
    public const string file_name = "attribution.jsonl";

    private readonly jsonl_writer m_writer;
    private readonly clock_interface m_clock;

    public local_attribution_service(jsonl_writer writer, clock_interface clock)
    {
        m_writer = writer;
        m_clock = clock;
    }

    public bool is_enabled { get; private set; }

    public void start(attribution_start settings)
    {
        var was = is_enabled;
        is_enabled = true;
        write("start", was, ("environment", settings.environment.ToString()), ("log_level", settings.log_level), ("has_token", settings.app_token != null ? "yes" : "no"));
    }

    public void add_session_parameter(string key, string value) => write("session_parameter", is_enabled, ("key", key), ("value", value));

    public void track_event(string label, string? token) => write("track_event", is_enabled, ("label", label), ("has_token", token != null ? "yes" : "no"));

    private void write(string call, bool started, params (string key, string value)[] fields)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("utc", m_clock.utc_now.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("call", call);
            foreach (var (key, value) in fields) json.WriteString(key, value);
            json.WriteBoolean("started", started);
            json.WriteEndObject();
        }
        m_writer.append(Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
