/*
 * Turns attribution calls into short strings in one list, so a test can compare both the calls and
 * their order with expected text.
 */
namespace services.attribution;

// Keeps every call as a line of text, for tests.
public sealed class fake_attribution_service : attribution_service_interface
{
    public readonly List<string> m_calls = new();
    public attribution_start? m_started_with;

    public bool is_enabled { get; private set; }

    public void start(attribution_start settings)
    {
        m_started_with = settings;
        is_enabled = true;
        m_calls.Add("start " + settings.environment);
    }

    public void add_session_parameter(string key, string value) => m_calls.Add("parameter " + key + "=" + value);

    /// <summary>
    /// The token is left out, so the line reads the same with or without one.
    /// </summary>
    public void track_event(string label, string? token) => m_calls.Add("track " + label);

    /// <summary>
    /// Revenue and placement do not appear in the line.
    /// </summary>
    public void track_ad_revenue(string source, double revenue, string currency, string network, string ad_unit, string placement) =>
        m_calls.Add("ad_revenue " + source + " " + currency + " " + network + " " + ad_unit);
}
