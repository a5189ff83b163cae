namespace services.social;

// A social-network service: its start with the hidden-or-shown callback, app events, requests, login.
// Every callback comes on the main thread.
public interface social_network_service_interface
{
    bool is_initialized { get; }
    bool is_logged_in { get; }
    social_access_token? access_token { get; }

    void init(Action on_initialized, Action<bool> on_hidden_or_shown);
    void activate_app();
    void set_advertiser_tracking_enabled(bool enabled);
    void log_app_event(string name, double? value, IReadOnlyDictionary<string, object> parameters);
    void api(string query, Action<social_answer> on_answer);
    void app_request(string message, Action<social_answer> on_answer);
    void share_link(string url, string title, string description, Action<social_answer> on_answer);
    void log_out();
    void log_in_with_read_permissions(IReadOnlyList<string> permissions, Action<social_login_answer> on_answer);
}
