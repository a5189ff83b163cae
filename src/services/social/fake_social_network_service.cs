/*
 * Records each method call as text in m_calls and answers at once, on the caller's own stack, so a
 * test can read the order of calls without pumping a queue. Requests answer as signed out even
 * when m_logged_in is true, because the login state and the token change only when the test sets
 * them. init keeps the hidden-or-shown callback in m_on_hidden_or_shown for the test to invoke.
 */
namespace services.social;

// A social network a test drives: it can start already running, and a test shows or hides its screen.
public sealed class fake_social_network_service : social_network_service_interface
{
    public readonly List<string> m_calls = new();
    public Action<bool>? m_on_hidden_or_shown;
    public bool m_logged_in;

    public bool is_initialized { get; set; }
    public bool is_logged_in => m_logged_in;
    public social_access_token? access_token { get; set; }

    public void init(Action on_initialized, Action<bool> on_hidden_or_shown)
    {
        m_calls.Add("init");
        m_on_hidden_or_shown = on_hidden_or_shown;
        // Set before the callback, so code run by on_initialized already sees a started service.
        is_initialized = true;
        on_initialized();
    }

    public void activate_app() => m_calls.Add("activate_app");

    public void set_advertiser_tracking_enabled(bool enabled) => m_calls.Add("tracking " + enabled);

    public void log_app_event(string name, double? value, IReadOnlyDictionary<string, object> parameters) => m_calls.Add("event " + name);

    public void api(string query, Action<social_answer> on_answer)
    {
        m_calls.Add("api " + query);
        on_answer(social_answer.signed_out());
    }

    public void app_request(string message, Action<social_answer> on_answer)
    {
        m_calls.Add("app_request " + message);
        on_answer(social_answer.signed_out());
    }

    public void share_link(string url, string title, string description, Action<social_answer> on_answer)
    {
        m_calls.Add("share " + url + " " + title);
        on_answer(social_answer.signed_out());
    }

    public void log_out() => m_calls.Add("log_out");

    public void log_in_with_read_permissions(IReadOnlyList<string> permissions, Action<social_login_answer> on_answer)
    {
        m_calls.Add("log_in");
        // The answer is not cancelled, and m_logged_in stays as it was: a test that wants a
        // signed-in user sets m_logged_in and access_token itself.
        on_answer(new social_login_answer(false, ""));
    }
}
