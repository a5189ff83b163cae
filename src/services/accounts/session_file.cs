/*
 * Keeps one user and the raw token as a JSON object in the device folder. A write replaces the
 * whole file, and read returns the pair only when all four fields pass their checks. File errors
 * in read and delete end as log lines, while those in write reach the caller.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using engine.logging;

namespace services.accounts;

// The device's kept sign-in: the raw session token with the user it names, readable by the owner only,
// so a sign-in survives restarts as a phone's client keeps it.
public sealed class session_file
{
    public const string file_name = "session";

    private readonly string m_path;
    private readonly log_interface m_log;

    public session_file(string device_folder, log_interface log)
    {
        m_path = Path.Combine(device_folder, file_name);
        m_log = log;
    }

    public string path => m_path;

    public (account_user user, string token)? read()
    {
        try
        {
            if (!File.Exists(m_path)) return null;
            // The lengths match what password_hash makes: 32 random bytes give 64 hex characters,
            // 16 give 32. A missing, non-text or wrongly sized value falls through to the log line
            // below.
            if (JsonNode.Parse(File.ReadAllText(m_path)) is JsonObject o
                && text(o, "token") is { Length: 64 } token && text(o, "user_id") is { Length: 32 } id
                && text(o, "email") is { } email && text(o, "display_name") is { } name)
                return (new account_user(id, email, name), token);
            m_log.write(log_level.error, file_name + " is unreadable: nobody is signed in");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            m_log.write(log_level.error, file_name + " could not be read: nobody is signed in (" + e.GetType().Name + ")");
        }
        return null;
    }

    // Written beside and moved over, made 0600 before the token is in it.
    public void write(account_user user, string token)
    {
        var o = new JsonObject { ["token"] = token, ["user_id"] = user.id, ["email"] = user.email, ["display_name"] = user.display_name };
        var temporary = m_path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        // UnixCreateMode is not supported on Windows, hence the check.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temporary, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(o.ToJsonString());
        // The create mode counts only for a new file; a .new file left by an interrupted write
        // keeps its old mode until this call.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // Until this move the previous session file stays whole.
        File.Move(temporary, m_path, overwrite: true);
    }

    public void delete()
    {
        try
        {
            // A file that is already gone raises no error here.
            File.Delete(m_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.write(log_level.error, file_name + " could not be removed (" + e.GetType().Name + ")");
        }
    }

    private static string? text(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
