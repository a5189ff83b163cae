/*
 * Answers the game's questions about a platform games service with fixed values, while its sign-in
 * routines only wait a frame, so callers such as user_id_routines can run the same steps here as
 * they would with a real service.
 */
using System.Collections;

namespace game.online_services.identity;

// The platform games service: there is none on the desktop, so it never authenticates and never gives a code.
public static class game_services
{
    public static readonly bool s_authenticated;
    public static readonly string s_auth_code = "";

    public static bool is_authenticated() => false;

    public static bool has_auth_code() => s_auth_code.Length > 0;

    public static string auth_code() => s_auth_code;

    /// <summary>
    /// The single yield keeps this a proper coroutine: a caller that yields on it gets control back
    /// without any state having changed.
    /// </summary>
    public static IEnumerator authenticate(bool manually)
    {
        yield return null;
    }

    public static IEnumerator request_server_side_access()
    {
        yield return null;
    }

    public static IEnumerator authenticate_and_request_server_side_access(bool manual_auth)
    {
        debug.log("is_authenticated(0):" + is_authenticated());
        yield return authenticate(false);
        debug.log("is_authenticated(2):" + is_authenticated());
    }

    public static void show_achievements_ui()
    {
    }

    public static void complete_basic_achievement(string id)
    {
    }
}
