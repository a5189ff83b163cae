namespace services.analytics;

// The hosted analytics: named events, some with parameters (text or number values).
public interface analytics_service_interface
{
    void log_event(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null);

    // Off on installs that did not come from the store: events are dropped and counted.
    bool collection_enabled { get; set; }

    TimeSpan session_timeout { get; set; }

    int sent_events { get; }

    int dropped_events { get; }
}
