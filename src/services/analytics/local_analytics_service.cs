using System.Text;
using System.Text.Json;
using engine.timing;
using services.core;

namespace services.analytics;

// Appends each event to server/analytics.jsonl: UTC stamp, this run's session id, name, parameters.
public sealed class local_analytics_service : analytics_service_interface
{
    public const string file_name = "analytics.jsonl";

    private readonly jsonl_writer m_writer;
    private readonly clock_interface m_clock;
    private readonly string m_session;

    public local_analytics_service(jsonl_writer writer, clock_interface clock, string session_id)
    {
        m_writer = writer;
        m_clock = clock;
        m_session = session_id;
    }

    public bool collection_enabled { get; set; } = true;
    public TimeSpan session_timeout { get; set; } = TimeSpan.FromMinutes(30);
    public int sent_events { get; private set; }
    public int dropped_events { get; private set; }

    public void log_event(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!collection_enabled)
        {
            dropped_events++;
            return;
        }
        sent_events++;
        m_writer.append(line(m_clock.utc_now, m_session, name, parameters));
    }

    public static string line(DateTime utc, string session, string name, IReadOnlyList<KeyValuePair<string, object>>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("utc", utc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("session", session);
            json.WriteString("name", name);
            if (parameters is { Count: > 0 })
            {
                json.WriteStartObject("parameters");
                foreach (var (key, value) in parameters)
                {
                    switch (value)
                    {
                        case string s: json.WriteString(key, s); break;
                        case double d: json.WriteNumber(key, d); break;
                        case long l: json.WriteNumber(key, l); break;
                        case int i: json.WriteNumber(key, i); break;
                        case bool b: json.WriteBoolean(key, b); break;
                        default: json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
