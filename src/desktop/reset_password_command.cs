/*
 * Finds the accounts database in the server folder under the data root, reads one new password and
 * has password_reset.redeem set it. The outcome becomes one line of text and an exit code: 0 with
 * the done line on output, 2 with a reason on error. The checks of token and password happen in
 * redeem, whose service_error codes choose the reason.
 */
using engine.logging;
using services.accounts;

namespace desktop;

// --reset-password TOKEN: sets a new password with a mailed token. The password comes from standard input
// (unechoed at a terminal), never from the command line, where other users of the machine could read it.
public static class reset_password_command
{
    public const string done_line = "The password is set: sign in with it in the game.";
    public const string bad_token_line = "error: the reset token is unknown, already used or expired; ask for a new reset mail in the game";
    public const string weak_password_line = "error: the password needs 6 to 1024 characters; the token can still be used";
    public const string no_password_line = "error: no password was given on standard input";
    public const string unavailable_line = "error: the accounts database cannot be used; the token can still be used";

    public static int run(string data_root, string token, TextReader input, bool from_terminal, TextWriter output, TextWriter error, log_interface log,
        DateTime now, int iterations = password_hash.default_iterations)
    {
        var server = Path.Combine(Path.GetFullPath(data_root), "server");
        var file = Path.Combine(server, backend_database.file_name);
        // Without a database file no token can match, so this answers before asking for a
        // password.
        if (!File.Exists(file))
        {
            error.WriteLine(bad_token_line);
            return 2;
        }
        if (from_terminal) output.Write("New password: ");
        var password = from_terminal ? read_unechoed() : input.ReadLine();
        if (from_terminal) output.WriteLine();
        // ReadLine gives null only at the end of input; an empty line is an empty string and goes
        // on to redeem.
        if (password == null)
        {
            error.WriteLine(no_password_line);
            return 2;
        }
        using var database = backend_database.on_file(file, log);
        try
        {
            password_reset.redeem(database, token, password, now, iterations);
        }
        catch (service_error e)
        {
            // Codes without a line of their own count as an unusable database; other exception
            // types pass to the caller.
            error.WriteLine(e.code switch
            {
                service_error.weak_password => weak_password_line,
                service_error.invalid_token => bad_token_line,
                _ => unavailable_line,
            });
            return 2;
        }
        output.WriteLine(done_line);
        return 0;
    }

    private static string? read_unechoed()
    {
        var typed = new System.Text.StringBuilder();
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            if (key.Key == ConsoleKey.Enter) return typed.ToString();
            if (key.Key == ConsoleKey.Backspace)
            {
                // The length check keeps Backspace on an empty entry from throwing; a, b,
                // Backspace, c gives "ac".
                if (typed.Length > 0) typed.Length--;
                continue;
            }
            // Keys that type no character, such as the arrows, carry '\0' and are skipped.
            if (key.KeyChar != '\0') typed.Append(key.KeyChar);
        }
    }
}
