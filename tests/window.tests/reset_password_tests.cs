/*
 * Keeps an accounts service open on the same database file that the started game uses, so a
 * password changed by the command can be tried at once by signing in. The constructor makes one
 * account and signs it out; mailed_token then asks for a reset and reads the token from the newest
 * mail. The tests hand that token to the game and check its exit code, its output and which
 * password still works.
 */
using desktop;
using engine.logging;
using engine.threading;
using engine.timing;
using services.accounts;
using services.core;

namespace window.tests;

// --reset-password as a player uses it: the token from the mail in server/outbox/, the password typed on
// standard input.
public sealed class reset_password_tests : IDisposable
{
    private readonly executable m_game = new();
    private readonly engine_log m_log = new(() => DateTime.UtcNow, new memory_sink());
    private readonly main_thread_queue m_queue;
    private readonly backend_database m_database;
    private readonly local_accounts_service m_accounts;

    public reset_password_tests()
    {
        // The queue comes first, because the host delivers the service's results through it and
        // wait drains it.
        m_queue = new main_thread_queue(m_log);
        var server = Path.Combine(m_game.data_dir, "bistro_block", "server");
        Directory.CreateDirectory(server);
        m_database = backend_database.on_file(Path.Combine(server, backend_database.file_name), m_log);
        var host = new service_host(m_queue, new system_clock(), m_log, new service_settings(), new network_switch(true), wait_for_work: true);
        m_accounts = new local_accounts_service(host, m_database, null, Path.Combine(server, password_reset.outbox_folder), 1000);
        // A failed sign-up would make the later checks meaningless, so it is caught here. Signing
        // out lets a test begin with nobody signed in.
        Assert.NotNull(wait(m_accounts.sign_up("ann@example.com", "old password")));
        m_accounts.sign_out();
    }

    /// <summary>
    /// Drains the queue on the test's own thread until the result is in, so it must only be given
    /// calls that finish. A result that failed comes back as default: null for an account, false
    /// for a yes or no.
    /// </summary>
    private T? wait<T>(pending_result<T> r)
    {
        while (!r.is_done) m_queue.drain();
        // A few more rounds run whatever the finished result itself put on the queue.
        for (var i = 0; i < 3; i++) m_queue.drain();
        return r.is_completed ? r.value : default;
    }

    private string mailed_token()
    {
        var outbox = Path.Combine(m_game.data_dir, "bistro_block", "server", password_reset.outbox_folder);
        // Counted before sending, because a test may have mailed already; the folder may not exist
        // before the first mail.
        var before = Directory.Exists(outbox) ? Directory.GetFiles(outbox).Length : 0;
        Assert.True(wait(m_accounts.send_password_reset("ann@example.com")));
        // The last name in ordinal order is taken as the newest mail, so this depends on file
        // names that sort by time of sending.
        var mails = Directory.GetFiles(outbox, "*.eml").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(before + 1, mails.Length);
        return password_reset.token_in_mail(File.ReadAllText(mails[^1]))!;
    }

    [Fact]
    public void the_mailed_token_sets_the_typed_password_once_and_is_refused_the_second_time()
    {
        var token = mailed_token();

        var first = m_game.run_with_input("a new password\n", "--reset-password", token);
        Assert.True(first.exit_code == 0, first.stderr);
        Assert.Contains(reset_password_command.done_line, first.stdout);
        // Neither output may repeat what was typed.
        Assert.DoesNotContain("a new password", first.stdout + first.stderr);

        Assert.NotNull(wait(m_accounts.sign_in("ann@example.com", "a new password")));
        m_accounts.sign_out();
        // The new password must replace the old one, not stand beside it.
        Assert.Null(wait(m_accounts.sign_in("ann@example.com", "old password")));

        // The new password is acceptable in itself, so only the spent token can be the reason for
        // exit code 2.
        var second = m_game.run_with_input("another password\n", "--reset-password", token);
        Assert.Equal(2, second.exit_code);
        Assert.Contains(reset_password_command.bad_token_line, second.stderr);
    }

    /// <summary>
    /// Each row spoils one thing: a password too short, no input at all, or a good password with an
    /// unknown token.
    /// </summary>
    public static TheoryData<string, bool, string> refusals => new()
    {
        // typed, a real token, the message
        { "short\n", true, reset_password_command.weak_password_line },
        { "", true, reset_password_command.no_password_line },
        { "a new password\n", false, reset_password_command.bad_token_line },
    };

    [Theory]
    [MemberData(nameof(refusals))]
    public void a_refused_password_or_a_bad_token_exits_2_with_its_message_and_the_old_password_stays(string typed, bool real, string message)
    {
        // 64 letters have the right form, so this token gets past the usage check and is refused
        // as unknown.
        var token = real ? mailed_token() : new string('a', 64);

        var run = m_game.run_with_input(typed, "--reset-password", token);

        Assert.Equal(2, run.exit_code);
        Assert.Contains(message, run.stderr);
        Assert.NotNull(wait(m_accounts.sign_in("ann@example.com", "old password")));
        m_accounts.sign_out();
    }

    [Fact]
    public void a_token_that_is_not_of_the_mails_form_is_a_usage_error_and_the_password_is_never_an_argument()
    {
        // The argument has 26 characters, not 64. Usage errors and refusals share exit code 2, so
        // the message is what tells them apart.
        var run = m_game.run("--reset-password", "secret-on-the-command-line");
        Assert.Equal(2, run.exit_code);
        Assert.Contains("--reset-password needs the 64-character token", run.stderr);
    }

    public void Dispose()
    {
        // The database is closed first, since its file lies inside the game's data folder.
        m_database.Dispose();
        m_game.Dispose();
    }
}
