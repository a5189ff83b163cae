/*
 * Answers social requests without a network: init, the requests and the login post their callbacks
 * to the injected main_thread_queue, so a caller is not called back from inside its own call. The
 * login state is fixed, so log_out and the tracking switch have nothing to do. Activations and
 * events are only counted, at once and whether or not init has run.
 */
using engine.threading;

namespace services.social;

// Starts in the next frame and is never signed in: every request answers as a signed-out service does.
public sealed class local_social_network_service : social_network_service_interface
{
    private readonly main_thread_queue m_queue;

    public local_social_network_service(main_thread_queue queue) => m_queue = queue;

    public bool is_initialized { get; private set; }
    public bool is_logged_in => false;
    public social_access_token? access_token => null;
    public int activations { get; private set; }
    public int events_logged { get; private set; }

    /// <summary>
    /// on_hidden_or_shown is dropped: no screen is shown here, so it is never called.
    /// </summary>
    public void init(Action on_initialized, Action<bool> on_hidden_or_shown)
    {
        m_queue.post(() =>
        {
            // Set inside the posted action, so is_initialized turns true together with the
            // callback and not when init returns.
            is_initialized = true;
            on_initialized();
        });
    }

    public void activate_app() => activations++;

    public void set_advertiser_tracking_enabled(bool enabled)
    {
    }

    public void log_app_event(string name, double? value, IReadOnlyDictionary<string, object> parameters) => events_logged++;

    public void api(string query, Action<social_answer> on_answer) => answer(on_answer);

    public void app_request(string message, Action<social_answer> on_answer) => answer(on_answer);

    public void share_link(string url, string title, string description, Action<social_answer> on_answer) => answer(on_answer);

    public void log_out()
    {
    }

    public void log_in_with_read_permissions(IReadOnlyList<string> permissions, Action<social_login_answer> on_answer) =>
        m_queue.post(() => on_answer(new social_login_answer(false, "not available here")));

    private void answer(Action<social_answer> on_answer) => m_queue.post(() => on_answer(social_answer.signed_out()));
}
