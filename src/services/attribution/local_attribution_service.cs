/*
 * Records attribution calls as JSON lines in a file. The public methods reduce their arguments to
 * named text fields, and write adds the time and the started state before handing the entry to the
 * writer. Later line turns it into JSON on the writer's thread. Calls made before start are
 * recorded too, marked as not started.
 */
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

    // what the main thread hands over; the line is made on the writer's thread
    public readonly record struct entry(DateTime utc, string call, bool started, (string key, string value)[] fields);

    private readonly jsonl_writer<entry> m_writer;
    private readonly clock_interface m_clock;

    public local_attribution_service(jsonl_writer<entry> writer, clock_interface clock)
    {
        m_writer = writer;
        m_clock = clock;
    }

    public static jsonl_writer<entry> create_writer(string path, engine.logging.log_interface log) => new(path, log, line);

    public bool is_enabled { get; private set; }

    public void start(attribution_start settings)
    {
        // The state before this call is what gets logged: the first start is written with started
        // false, a second one with true.
        var was = is_enabled;
        is_enabled = true;
        write("start", was, ("environment", settings.environment.ToString()), ("log_level", settings.log_level), ("has_token", settings.app_token != null ? "yes" : "no"));
    }

    public void add_session_parameter(string key, string value) => write("session_parameter", is_enabled, ("key", key), ("value", value));

    public void track_event(string label, string? token) => write("track_event", is_enabled, ("label", label), ("has_token", token != null ? "yes" : "no"));

    /// <summary>
    /// Revenue travels as text like the other fields, so 0.0125 is written as "0.0125" in quotes.
    /// </summary>
    public void track_ad_revenue(string source, double revenue, string currency, string network, string ad_unit, string placement) =>
        write("ad_revenue", is_enabled, ("source", source), ("revenue", revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
            ("currency", currency), ("network", network), ("ad_unit", ad_unit), ("placement", placement));

    /// <summary>
    /// Time and state are fixed here on the calling thread, so a delay in the writer does not alter
    /// them.
    /// </summary>
    private void write(string call, bool started, params (string key, string value)[] fields) =>
        m_writer.append(new entry(m_clock.utc_now, call, started, fields));

    public static string line(entry e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // The Z is only a literal in the format, so e.utc must already be UTC.
            json.WriteString("utc", e.utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("call", e.call);
            // Fields sit beside utc, call and started in the same object, so a new field needs a
            // name different from those.
            foreach (var (key, value) in e.fields) json.WriteString(key, value);
            json.WriteBoolean("started", e.started);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
