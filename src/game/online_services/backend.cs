using System.Collections;
using engine;
using engine.logging;
using services.accounts;
using services.core;

namespace game.online_services;

// The backend's start and its account half. The flag lives per runtime; the signed-in user belongs to the
// authentication service, and every answer reaches its caller as a bool on the main thread.
public static class backend
{
    public const string verbose_log_level = "verbose";
    private static readonly object s_key = new();

    private sealed class state
    {
        public bool m_initialized;
    }

    private static state current => runtime.current.singleton(s_key, static () => new state());

    public static bool is_initialized() => current.m_initialized;

    public static IEnumerator initialize(TimeSpan timeout_duration, IDictionary<string, object> defaults)
    {
        var services = online.services;
        var checked_done = false;
        services.backend.check_dependencies_async().then(_ => checked_done = true);
        while (!checked_done) yield return null;

        services.backend.log_level = verbose_log_level;
        // installs from elsewhere keep sending, and the service keeps nothing
        services.analytics.collection_enabled = helpers.is_valid_store();
        services.analytics.session_timeout = timeout_duration;
        yield return backend_remote_config.yield_initialize(defaults);
        current.m_initialized = true;
    }

    // Milliseconds since 1970, with no time-zone conversion.
    public static DateTime database_timestamp_to_datetime(long milliseconds) =>
        DateTime.UnixEpoch.AddMilliseconds(milliseconds);

    // the authentication client's operation names, as the error lines give them
    public const string sign_in_operation = "sign_in";
    public const string sign_up_operation = "sign_up";
    public const string reset_password_operation = "reset_password";
    public const string delete_account_operation = "delete_account";
    public const string signed_out_line = "user signed out!";
    public const string reset_sent_line = "Password reset email sent successfully.";

    private static accounts_service_interface accounts => online.services.accounts;

    public static bool is_signed_in() => accounts.current_user != null;

    public static bool is_signed_in_with_email() => accounts.current_user is { email.Length: > 0 };

    public static string get_user_id() => accounts.current_user?.id ?? "";

    public static string get_user_email() => accounts.current_user?.email ?? "";

    public static string get_display_name() => accounts.current_user?.display_name ?? "";

    // The texts go to the service as typed: its rules are the only ones.
    public static void sign_in_with_email_and_password(string email, string password, Action<bool> on_ready) =>
        accounts.sign_in(email, password).then(r => on_ready(finish(r, sign_in_operation, u => "User signed in successfully: " + u.display_name + " (" + u.id + ")")));

    public static void sign_up_with_email_and_password(string email, string password, Action<bool> on_ready) =>
        accounts.sign_up(email, password).then(r => on_ready(finish(r, sign_up_operation, u => "User created successfully: " + u.display_name + " (" + u.id + ")")));

    public static void reset_password(string email, Action<bool> on_ready) =>
        accounts.send_password_reset(email).then(r =>
        {
            var sent = finish(r, reset_password_operation, null);
            // this one reaches the in-game list as well
            if (sent) debug.log(reset_sent_line);
            on_ready(sent);
        });

    public static void delete_user_account(Action<bool> on_ready)
    {
        if (!is_signed_in())
        {
            on_ready(false);
            return;
        }
        accounts.delete_current_user().then(r => on_ready(finish(r, delete_account_operation, null)));
    }

    public static void sign_out()
    {
        if (!is_signed_in()) return;
        accounts.sign_out();
        debug.error(signed_out_line);
    }

    public static void sign_in_as_anonymously(Action<bool> on_ready) => accounts.sign_in_anonymously().then(r =>
    {
        if (r.is_completed && r.value is { } user)
        {
            debug.log("anonymous user signed in: " + user.id);
            on_ready(true);
            return;
        }
        on_ready(false);
    });

    // No platform sign-in exists here: it never answers.
    public static void sign_in_with_platform(Action<bool> on_ready)
    {
    }

    // The one continuation of the requests: cancelled, failed, or the success line.
    private static bool finish<T>(pending_result<T> r, string operation, Func<T, string>? success_line)
    {
        var log = runtime.current.log;
        if (r.is_cancelled)
        {
            log.write(log_level.error, operation + " was canceled.");
            return false;
        }
        if (r.is_faulted)
        {
            log.write(log_level.error, operation + " encountered an error: " + r.error);
            return false;
        }
        if (success_line != null) log.write(log_level.info, success_line(r.value!));
        return true;
    }
}
