/*
 * Records events in memory in the order they were logged, so a test can read them back; while
 * collection is off an event is only counted as dropped.
 */
namespace services.analytics;

// Keeps what it is sent, for tests.
public sealed class fake_analytics_service : analytics_service_interface
{
    public readonly List<(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters)> m_sent = new();

    public bool collection_enabled { get; set; } = true;
    public TimeSpan session_timeout { get; set; } = TimeSpan.FromMinutes(30);
    public int sent_events => m_sent.Count;
    public int dropped_events { get; private set; }

    public IEnumerable<string> names => m_sent.Select(e => e.name);

    public void log_event(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        if (!collection_enabled)
        {
            dropped_events++;
            return;
        }
        // The list is kept by reference: later changes by the caller show here too.
        m_sent.Add((name, parameters));
    }
}
