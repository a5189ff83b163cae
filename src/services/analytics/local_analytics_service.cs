/*
 * Writes analytics events as JSON lines without making the caller wait for the file. On the
 * calling thread log_event only checks the switch, counts, stamps the time and hands an entry to
 * the writer. The function given in create_writer later turns that entry into text through line.
 */
using System.Text;
using System.Text.Json;
using engine.timing;
using services.core;

namespace services.analytics;

// Appends each event to server/analytics.jsonl: UTC stamp, this run's session id, name, parameters.
public sealed class local_analytics_service : analytics_service_interface
{
    public const string file_name = "analytics.jsonl";

    // what the main thread hands over; the line is made on the writer's thread
    public readonly record struct entry(DateTime utc, string name, IReadOnlyList<KeyValuePair<string, object>>? parameters);

    private readonly jsonl_writer<entry> m_writer;
    private readonly clock_interface m_clock;

    public local_analytics_service(jsonl_writer<entry> writer, clock_interface clock)
    {
        m_writer = writer;
        m_clock = clock;
    }

    /// <summary>
    /// The session id is captured once here, so all lines of this writer carry the same one.
    /// </summary>
    public static jsonl_writer<entry> create_writer(string path, engine.logging.log_interface log, string session_id) =>
        new(path, log, e => line(e.utc, session_id, e.name, e.parameters));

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
        // Counts events handed to the writer, not lines that have reached the disk.
        sent_events++;
        // The parameter list is passed by reference and read later on the other thread, so callers
        // must leave it unchanged after the call.
        m_writer.append(new entry(m_clock.utc_now, name, parameters));
    }

    public static string line(DateTime utc, string session, string name, IReadOnlyList<KeyValuePair<string, object>>? parameters)
    {
        using var buffer = new MemoryStream();
        // The inner using must end before the buffer is read, since disposing the JSON writer
        // flushes its last bytes.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("utc", utc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("session", session);
            json.WriteString("name", name);
            // A null or empty list leaves the parameters object out altogether.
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
                        // Other types become invariant text: the decimal 2.5 is written as "2.5"
                        // in quotes, and a null value as an empty string.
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
