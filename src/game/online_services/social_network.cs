/*
 * Forwards the game's social calls to the service held in online.services and turns its answers
 * into simple callbacks and log lines. initialize comes first: it starts the service, whose
 * callback on_initialized_handler then activates the app. The tracking switch and the event
 * methods check is_initialized and drop their call when it is false, whereas the requests, sharing
 * and login go to the service unchecked. Nothing is stored here, so login state and tokens are
 * read from the service each time.
 */
using engine;
using game.model;
using services.social;

namespace game.online_services;

// The social-network facade: only its start is live; the rest answers as the service does, signed out here.
public static class social_network
{
    public const string hidden_line = "GAME HIDDEN---";
    public const string shown_line = "GAME SHOWN+++";
    public const string invite_message = "Come play this great game!";
    public const string share_title = "Play this game!";
    public const string share_description = "This is cool game!";

    /// <summary>
    /// Looked up on every use and not cached, so a service replaced in online.services takes effect
    /// at the next call.
    /// </summary>
    private static social_network_service_interface service => online.services.social_network;

    /// <summary>
    /// May be called again: once the service is initialized, a further call only activates the app
    /// and registers no second pair of callbacks.
    /// </summary>
    public static void initialize()
    {
        if (service.is_initialized)
        {
            service.activate_app();
            return;
        }
        service.init(on_initialized_handler, on_game_hidden_or_shown);
    }

    public static void on_initialized_handler()
    {
        // Counts as a failure only when both flags are false. An initialized service with nobody
        // logged in goes on to activation.
        if (!service.is_initialized && !service.is_logged_in)
        {
            debug.log("social network: failed to start");
            return;
        }
        service.activate_app();
        debug.log("social network: initialized " + service.is_initialized + ", logged in " + service.is_logged_in);
    }

    // The service's own screen covers the game: the engine's time stops under it.
    public static void on_game_hidden_or_shown(bool shown)
    {
        runtime.current.clock.time_scale = shown ? 1f : 0f;
        debug.log(shown ? shown_line : hidden_line);
    }

    public static bool is_initialized() => service.is_initialized;

    public static bool is_logged_in() => service.is_logged_in;

    /// <summary>
    /// A value passed before the service is initialized is not kept for later, so the caller has to
    /// pass it again afterwards.
    /// </summary>
    public static void set_advertiser_tracking_enabled(bool enabled)
    {
        if (service.is_initialized) service.set_advertiser_tracking_enabled(enabled);
    }

    public static void log_completed_tutorial_event(string content_id, int success)
    {
        if (service.is_initialized) service.log_app_event("completed_tutorial", null, new Dictionary<string, object> { ["content_id"] = content_id, ["success"] = success });
    }

    /// <summary>
    /// The level travels as text, and success and num_items are fixed at 1 for each event.
    /// </summary>
    public static void log_achieved_level(string level)
    {
        if (service.is_initialized) service.log_app_event("achieved_level", null, new Dictionary<string, object> { ["level"] = level, ["success"] = 1, ["num_items"] = 1 });
    }

    public static void log_unlocked_achievement_event(string content_id, int success)
    {
        if (service.is_initialized) service.log_app_event("unlocked_achievement", null, new Dictionary<string, object> { ["content_id"] = content_id, ["success"] = success });
    }

    /// <summary>
    /// The result goes only to the log. Names are read when "data" is a sequence of string-keyed
    /// dictionaries; with any other shape just the raw fields are logged, and a friend without a
    /// name is passed over.
    /// </summary>
    public static void get_friends_playing_this_game() => service.api("/me/friends", answer =>
    {
        debug.log("friends: " + answer.fields.Count + " entries");
        foreach (var (key, value) in answer.fields) debug.log(key + ": " + value);
        if (answer.fields.TryGetValue("data", out var data) && data is IEnumerable<IReadOnlyDictionary<string, object>> friends)
            foreach (var f in friends)
                if (f.TryGetValue("name", out var name)) debug.log(name);
    });

    /// <summary>
    /// ready runs on any answer and is told nothing about it, so it means the request has ended,
    /// not that an invitation was sent.
    /// </summary>
    public static void invite(Action? ready) => service.app_request(invite_message, answer =>
    {
        debug.log("AppRequest: " + answer.raw);
        ready?.Invoke();
    });

    // No picture reaches a signed-out player: on_ready gets null.
    public static void load_profile_picture(Action<object?>? on_ready) => service.api("/me/picture?redirect=true&width=128&height=128", answer =>
    {
        debug.log("result.Error: " + answer.error);
        // An error does not stop the callback: it still runs, with null when the answer has no
        // texture.
        on_ready?.Invoke(answer.fields.GetValueOrDefault("texture"));
    });

    public static void share(Action? ready) =>
        service.share_link(app_settings.load().store_link, share_title, share_description, _ => ready?.Invoke());

    public static void logout(Action? ready) => service.log_out();

    // A signed-out player is answered twice: at once with the empty text, then with the request's answer.
    public static void get_first_name(Action<string?> ready)
    {
        if (!service.is_logged_in) ready("");
        // A missing or non-text first_name arrives as null, so ready must accept null as well as
        // the empty text.
        service.api("/me?fields=first_name", answer => ready(answer.fields.GetValueOrDefault("first_name") as string));
    }

    public static string get_user_id() => service.access_token?.user_id ?? "";

    public static string get_user_token() => service.access_token?.token ?? "";

    /// <summary>
    /// The outcome rests on the service's access token as well as the answer. With no token ready
    /// gets the empty text; with a token it gets the user id, unless the answer was cancelled, as
    /// when a player backs out while an earlier token still stands.
    /// </summary>
    public static void login(Action<string> ready) => service.log_in_with_read_permissions([], answer =>
    {
        debug.log("social network login cancelled: " + answer.cancelled);
        if (service.access_token is { } token)
        {
            debug.log("social network user: " + token.user_id);
            foreach (var p in token.permissions) debug.log("granted: " + p);
            ready(answer.cancelled ? "" : token.user_id);
            return;
        }
        ready("");
    });
}
