/*
 * Coroutines that fill a user_id record from a backend account, the device or a social network.
 * request_user_id tries the games service first and falls back to an anonymous backend account;
 * request_social_user_id logs in, loads picture and name, and can then sign in to the backend too.
 * Callback answers become waits by one pattern: a local done flag is set in the callback and
 * polled once per step. The routines return nothing, so callers read the outcome from the record,
 * mainly from m_type and m_value, after the routine has ended.
 */
using System.Collections;
using engine;
using engine.logging;
using engine.resources;
using game.model;
using services.accounts;

namespace game.online_services.identity;

// The routines that would fill the identity record; nothing starts them. Every answer they wait for
// comes on the main thread, the backend's through the services' queue.
public static class user_id_routines
{
    public const string picture_file = "user_picture.png";
    public const string social_provider = "social_network";
    public const string games_provider = "games_service";
    public static readonly char[] removed_from_device_id = ['.', '#', '$', '[', ']'];

    // Nothing sets it: a build that starts request_ios_account_user_id must.
    public static bool s_ios_account_completed;

    /// <summary>
    /// Looked up at each use, so the services must exist before a routine that needs accounts is
    /// stepped.
    /// </summary>
    private static accounts_service_interface accounts => online.services.accounts;

    public static IEnumerator request_user_id(user_id u, bool manual_auth)
    {
        yield return request_user_id_for_android(u, manual_auth);
    }

    public static IEnumerator request_user_id_for_android(user_id u, bool manual_auth)
    {
        // Has to finish before the next lines, which read the auth code and the current user that
        // it may have changed.
        yield return game_services.authenticate_and_request_server_side_access(manual_auth);
        var success = false;
        var current = accounts.current_user;
        // Three cases follow. With a code and no user, or only an anonymous one, the code is
        // traded for an account. A user who is already signed in with an email is taken as is.
        // Anything else, such as an anonymous user without a code, leaves success false and goes
        // to the anonymous fallback.
        if (game_services.has_auth_code() && (current == null || is_anonymous(current)))
        {
            var done = false;
            accounts.sign_in_with_credential(games_provider, game_services.auth_code()).then(r =>
            {
                if (r.is_cancelled) runtime.current.log.write(log_level.error, local_accounts_service.credential_name + " was canceled.");
                else if (r.is_faulted) runtime.current.log.write(log_level.error, local_accounts_service.credential_name + " encountered an error: " + r.error);
                else
                {
                    take(u, r.value!, user_id.type.android_games_service);
                    success = true;
                }
                // Set after success, cancel and error alike; if one outcome skipped it, the loop
                // below would never end.
                done = true;
            });
            while (!done) yield return null;
        }
        else if (current != null && !is_anonymous(current))
        {
            take(u, current, user_id.type.android_games_service);
            success = true;
        }
        // Also reached when the credential sign-in was cancelled or failed, so a games service
        // error still leaves the player a chance of an anonymous id.
        if (!success) yield return request_anonymous_backend_user_id(u);
    }

    public static IEnumerator request_user_id_for_ios(user_id u, bool manual_auth)
    {
        yield return request_anonymous_backend_user_id(u);
    }

    public static IEnumerator request_anonymous_backend_user_id(user_id u)
    {
        // An account that is already present is reused, so a repeated call does not sign in again
        // and keeps the same id.
        if (accounts.current_user is not { } present)
        {
            var done = false;
            backend.sign_in_as_anonymously(ok =>
            {
                // The callback carries only success or failure, so the new user is read back from
                // accounts. When either check fails the record is left as it was, and the wait
                // still ends.
                if (ok && accounts.current_user is { } made) take(u, made, user_id.type.anonymous);
                done = true;
            });
            while (!done) yield return null;
        }
        else
        {
            take(u, present, user_id.type.anonymous);
        }
        // m_auth is set only once the record has a known type. The test looks at the record, so a
        // type it held before this call counts as well.
        if (u.m_type != user_id.type.unknown) u.m_auth = accounts;
        yield return null;
    }

    // The iOS games service's credential: there is no such service here, so the sign-in never starts.
    public static IEnumerator request_backend_user_id_2(user_id u)
    {
        debug.log("sign_in_with_ios_games_service: no games service credential on this platform");
        yield return null;
    }

    public static IEnumerator request_ios_account_user_id(user_id u)
    {
        // Type and value are cleared before the wait, so a reader of the record during the wait
        // sees an unknown user and not an earlier one.
        u.m_type = user_id.type.unknown;
        u.m_value = "";
        while (!s_ios_account_completed) yield return null;
    }

    public static IEnumerator request_unique_device_user_id(user_id u)
    {
        // The value is set before the type, so a record that shows unique_device_id already holds
        // its id.
        u.m_value = without_removed(runtime.current.platform.install_id);
        u.m_type = user_id.type.unique_device_id;
        yield return null;
    }

    /// <summary>
    /// Copies the id without the listed characters and keeps the order of the rest: "a.b#1[2]"
    /// becomes "ab12". An id made only of listed characters gives an empty string.
    /// </summary>
    public static string without_removed(string id)
    {
        var kept = new System.Text.StringBuilder(id.Length);
        foreach (var c in id)
            if (Array.IndexOf(removed_from_device_id, c) < 0) kept.Append(c);
        return kept.ToString();
    }

    /// <summary>
    /// Needs a social id before anything else. A failed login clears the record's type, value and
    /// social id and ends the routine, so no picture, name or backend sign-in is tried.
    /// </summary>
    public static IEnumerator request_social_user_id(user_id u)
    {
        var failed = false;
        if (!social_network.is_logged_in())
        {
            var done = false;
            var id = "";
            social_network.login(answer =>
            {
                id = answer;
                done = true;
            });
            while (!done) yield return null;
            // The id comes from the login's own answer here, and from get_user_id when the player
            // was already logged in. take_social_id handles both, and an empty id means failure.
            failed = !take_social_id(u, id, set_value: true);
        }
        else
        {
            failed = !take_social_id(u, social_network.get_user_id(), set_value: true);
        }
        if (failed) yield break;
        yield return load_picture_and_name(u);
        if (user_id.m_use_backend_auth)
        {
            // answered through the services' queue, on the main thread like every other answer
            var done = false;
            // The record already holds the social id as its value at this point. When the sign-in
            // succeeds m_backend_user is filled, and with m_use_backend_user_id on, the backend's
            // id replaces the value while m_type stays login_with_social_network. When it fails,
            // the social id stays and the error is only logged.
            accounts.sign_in_with_credential(social_provider, social_network.get_user_id()).then(r =>
            {
                if (r.is_completed && r.value is { } user)
                {
                    u.m_backend_user = user;
                    if (user_id.m_use_backend_user_id) u.m_value = user.id;
                }
                else
                {
                    runtime.current.log.write(log_level.error, local_accounts_service.credential_name + (r.is_cancelled ? " was canceled." : " encountered an error: " + r.error));
                }
                done = true;
            });
            while (!done) yield return null;
        }
    }

    /// <summary>
    /// Adds social id, name and picture to a record that may already have its identity: set_value
    /// is false, so m_value and m_type are not touched. With do_login false, a player who is not
    /// logged in ends the routine without a prompt.
    /// </summary>
    public static IEnumerator request_social_id_realname_picture(user_id u, bool do_login)
    {
        if (do_login && !social_network.is_logged_in())
        {
            var done = false;
            // The answer is ignored because is_logged_in is asked again below, which covers a
            // failed login and a skipped one alike.
            social_network.login(_ => done = true);
            while (!done) yield return null;
        }
        if (!social_network.is_logged_in()) yield break;
        if (!take_social_id(u, social_network.get_user_id(), set_value: false)) yield break;
        yield return load_picture_and_name(u);
    }

    // The picture from the device folder's copy, or from the social network, kept there as PNG; folder
    // names another folder than the runtime's device folder (tests).
    public static void get_social_user_picture(user_id u, Action<texture_2d?> on_ready, string? folder = null)
    {
        // Without a social id there is nobody to ask for, so null is given at once and neither the
        // file nor the network is touched.
        if (u.m_social_id.Length == 0)
        {
            on_ready(null);
            return;
        }
        folder ??= runtime.current.data_path;
        // With no folder from the caller or the runtime, path stays null, and both the read and
        // the later write are skipped.
        var path = folder != null ? Path.Combine(folder, picture_file) : null;
        if (path != null && File.Exists(path))
        {
            debug.log("user picture: reading " + picture_file);
            try
            {
                on_ready(png_decoder.decode(File.ReadAllBytes(path)));
                return;
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                // After this the code goes on to the network request, and a picture that arrives
                // replaces the unreadable file.
                debug.error(picture_file + " is not a readable picture, it is requested again: " + e.Message);
            }
        }
        debug.log("user picture: requesting it for " + u.m_social_id);
        social_network.load_profile_picture(picture =>
        {
            // An answer that is not a texture_2d becomes null here; nothing is written then, and
            // on_ready still gets the null.
            var texture = picture as texture_2d;
            if (texture != null && path != null)
            {
                try
                {
                    // The copy is written before on_ready runs. A write error is caught and
                    // logged, so the player gets the picture and it is requested again next time.
                    File.WriteAllBytes(path, png_encoder.encode(texture));
                    debug.log("user picture: kept in " + picture_file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    debug.error(picture_file + " could not be written: " + e.Message);
                }
            }
            on_ready(texture);
        });
    }

    private static IEnumerator load_picture_and_name(user_id u)
    {
        // Picture and name are fetched one after the other, so the routine ends only when both
        // have answered. A missing picture is stored as null and a missing name as an empty
        // string.
        var picture_done = false;
        get_social_user_picture(u, texture =>
        {
            u.m_user_picture = texture;
            picture_done = true;
        });
        while (!picture_done) yield return null;
        // the first answer is the one taken
        var name_done = false;
        social_network.get_first_name(name =>
        {
            if (name_done) return;
            u.m_real_name = name ?? "";
            name_done = true;
        });
        while (!name_done) yield return null;
    }

    /// <summary>
    /// Returns false for an empty id, which is how a failed login shows. set_value decides whether
    /// the record's value and type follow the social id: with it off, a failure clears m_social_id
    /// alone and leaves the player's main identity in place.
    /// </summary>
    private static bool take_social_id(user_id u, string id, bool set_value)
    {
        if (id.Length == 0)
        {
            if (set_value)
            {
                u.m_type = user_id.type.unknown;
                u.m_value = "";
            }
            u.m_social_id = "";
            debug.log("social network login failed");
            return false;
        }
        u.m_social_id = id;
        if (set_value)
        {
            u.m_value = id;
            u.m_type = user_id.type.login_with_social_network;
        }
        debug.log("social network login succeeded");
        return true;
    }

    /// <summary>
    /// Writes user, value and type together, so they describe the same account. m_auth is not set
    /// here; the anonymous routine does that.
    /// </summary>
    private static void take(user_id u, account_user user, user_id.type type)
    {
        u.m_backend_user = user;
        u.m_value = user.id;
        u.m_type = type;
        debug.log("backend user id: " + user.id);
    }

    /// <summary>
    /// Judged by the email alone: an account without one counts as anonymous however it was made.
    /// </summary>
    private static bool is_anonymous(account_user user) => user.email.Length == 0;
}
