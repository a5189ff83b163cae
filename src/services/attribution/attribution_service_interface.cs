namespace services.attribution;

// The install-attribution service: started once, then session parameters and tracked moments, each
// moment by its readable label and its token (null when the setting is missing).
public interface attribution_service_interface
{
    void start(attribution_start settings);

    bool is_enabled { get; }

    void add_session_parameter(string key, string value);

    void track_event(string label, string? token);

    // An ad's revenue, reported for the mediation source it came through.
    void track_ad_revenue(string source, double revenue, string currency, string network, string ad_unit, string placement);
}
