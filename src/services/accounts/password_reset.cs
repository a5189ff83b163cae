/*
 * Resets a forgotten password in two halves that meet in the reset_tokens table. The first half,
 * mail, stores the hash of a fresh token with its user and expiry, and puts the raw token only
 * into the mail file. Later redeem hashes the token it is given, finds that row and, inside one
 * database.run call, spends it and replaces the password. Because token_in_mail looks for the same
 * command text that write_mail lays out, the two must change together.
 */
using System.Globalization;
using System.Text;

namespace services.accounts;

// Reset tokens: single-use, kept hashed, valid for 30 minutes on the injected clock, mailed as an .eml
// file to server/outbox/. The mail goes only to a known address; the answer is the same either way.
public static class password_reset
{
    public const string outbox_folder = "outbox";
    public const string command = "dotnet run --project src/desktop -- --reset-password ";
    public const string subject = "Reset your Bistro Block password";

    public static bool mail(backend_database database, string? outbox, string email, DateTime now)
    {
        var key = account_rules.email_key(email);
        var token = password_hash.new_token();
        var expires = ms(now + account_rules.reset_lifetime);
        var to = database.run((c, t) =>
        {
            using var q = backend_database.command(c, t, "SELECT id, email FROM users WHERE email_key = $k;", ("$k", key));
            using var r = q.ExecuteReader();
            // An unknown address leaves here: no row is added, no file is written, and mail still
            // returns true.
            if (!r.Read()) return null;
            var (id, address) = (r.GetString(0), r.GetString(1));
            // Both values are already copied out, so the reader can close before the insert uses
            // the same connection.
            r.Close();
            backend_database.execute(c, t, "INSERT INTO reset_tokens (token_hash, user_id, expires_ms, used) VALUES ($h, $u, $x, 0);",
                ("$h", password_hash.token_hash(token)), ("$u", id), ("$x", expires));
            return address;
        });
        if (to != null && outbox != null) write_mail(outbox, to, token, now);
        return true;
    }

    // Sets a new password with a mailed token; a refused password leaves the token usable.
    public static void redeem(backend_database database, string token, string new_password, DateTime now, int iterations)
    {
        if (!account_rules.is_acceptable_password(new_password)) throw new service_error(service_error.weak_password);
        // The slow key derivation runs before database.run, so the database work does not wait on
        // it.
        var (hash, salt) = password_hash.make(new_password, iterations);
        // Trimming drops blanks picked up in copying; the token itself is hex, so nothing of it is
        // lost.
        var hashed = password_hash.token_hash(token.Trim());
        var at = ms(now);
        database.run((c, t) =>
        {
            using var q = backend_database.command(c, t, "SELECT user_id, expires_ms, used FROM reset_tokens WHERE token_hash = $h;", ("$h", hashed));
            using var r = q.ExecuteReader();
            // A missing, used or expired token gives the same code. The expiry instant is already
            // too late: with expires_ms 1000, a try at 999 passes and one at 1000 is refused.
            if (!r.Read() || r.GetInt64(2) != 0 || r.GetInt64(1) <= at) throw new service_error(service_error.invalid_token);
            var id = r.GetString(0);
            r.Close();
            backend_database.execute(c, t, "UPDATE reset_tokens SET used = 1 WHERE token_hash = $h;", ("$h", hashed));
            // The count is saved with the hash and salt because password_hash.matches must repeat
            // the derivation with the same three values.
            backend_database.execute(c, t, "UPDATE users SET password_hash = $p, password_salt = $s, password_iterations = $n WHERE id = $u;",
                ("$p", hash), ("$s", salt), ("$n", iterations), ("$u", id));
            // every device signs in anew with the new password
            backend_database.execute(c, t, "DELETE FROM sessions WHERE user_id = $u;", ("$u", id));
            // This table is keyed by email_key, not by user id, hence the inner select.
            backend_database.execute(c, t, "DELETE FROM sign_in_failures WHERE email_key = (SELECT email_key FROM users WHERE id = $u);", ("$u", id));
            return true;
        });
    }

    // The token of a mail file, or null: the line that holds the command.
    public static string? token_in_mail(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            // Splitting on \n leaves the \r of each line end; Trim removes it together with the
            // four-space indent.
            var l = line.Trim();
            if (l.StartsWith(command, StringComparison.Ordinal)) return l[command.Length..].Trim();
        }
        return null;
    }

    private static void write_mail(string outbox, string to, string token, DateTime now)
    {
        Directory.CreateDirectory(outbox);
        // The time stamp makes names sort by second, and eight random hex digits keep apart mails
        // written within the same second.
        var name = now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + "_" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4)) + ".eml";
        var body = new StringBuilder()
            .Append("From: Bistro Block <no-reply@bistro-block.invalid>\r\n")
            .Append("To: <").Append(to).Append(">\r\n")
            .Append("Subject: ").Append(subject).Append("\r\n")
            .Append("Date: ").Append(now.ToString("ddd, dd MMM yyyy HH:mm:ss '+0000'", CultureInfo.InvariantCulture)).Append("\r\n")
            .Append("MIME-Version: 1.0\r\n")
            .Append("Content-Type: text/plain; charset=utf-8\r\n")
            .Append("\r\n")
            .Append("Someone asked to reset the password of your Bistro Block account.\r\n")
            .Append("To choose a new one, run this in the game's folder and type the new password:\r\n")
            .Append("\r\n")
            .Append("    ").Append(command).Append(token).Append("\r\n")
            .Append("\r\n")
            .Append("The token works once, for 30 minutes. If you did not ask for this, ignore this mail.\r\n");
        // Written under another ending and then renamed, so a reader looking for .eml files does
        // not meet a half-written mail.
        var temporary = Path.Combine(outbox, name + ".new");
        File.WriteAllText(temporary, body.ToString());
        File.Move(temporary, Path.Combine(outbox, name));
    }

    /// <summary>
    /// The subtraction ignores DateTime.Kind, so t must already be UTC; part milliseconds are cut
    /// off.
    /// </summary>
    private static long ms(DateTime t) => (long)(t - DateTime.UnixEpoch).TotalMilliseconds;
}
