/*
 * Checks the account rules end to end: sign-up, sign-in, deletion, throttling, the kept session,
 * password reset, odd input, secrecy and a network that is off. Requests go through a service made
 * by accounts() and are awaited with the fixture's value, error or answer, while
 * password_reset.redeem is called directly on the database and throws its service_error. Many
 * tests sign up and then sign out first, so that a later null current_user or a row count says
 * something about the request under test. Time is moved by jumping the device clock or by passing
 * a later time to redeem.
 */
using System.Text;
using engine.logging;
using services.accounts;

namespace services.tests.accounts;

public sealed class local_accounts_service_tests : backend_fixture
{
    private const string password = "correct horse 1";

    [Fact]
    public void sign_up_sign_out_sign_in_and_deletion_answer_on_the_main_thread_in_a_later_frame()
    {
        var a = accounts();
        // Thread and frame are noted before asking, so the answer can be shown to arrive on this
        // thread and in a later frame, not inside the call.
        var main = Environment.CurrentManagedThreadId;
        var asked = m_rt.clock.frame_count;
        var (up, frame, thread) = answer(a.sign_up("Ann@Example.com ", password));

        Assert.True(up.is_completed, up.error);
        Assert.True(frame > asked);
        Assert.Equal(main, thread);
        Assert.Matches("^[0-9a-f]{32}$", up.value!.id);
        // The address is kept as typed, capitals and trailing space included; trimming and
        // lower-casing apply to the lookup key alone.
        Assert.Equal(("Ann@Example.com ", ""), (up.value.email, up.value.display_name));
        Assert.Equal(up.value, a.current_user);

        a.sign_out();
        Assert.Null(a.current_user);
        // the key is trimmed and lower-cased, so the address signs in however it is typed
        var again = value(a.sign_in("ann@example.com", password));
        Assert.Equal(up.value.id, again.id);

        Assert.True(value(a.delete_current_user()));
        Assert.Null(a.current_user);
        // A deleted account answers like a wrong password, and its rows are gone from both tables.
        Assert.Equal(service_error.invalid_credentials, error(a.sign_in("ann@example.com", password)));
        Assert.Equal(0, count("users"));
        Assert.Equal(0, count("sessions"));
    }

    public static TheoryData<string, string, string> refused_sign_ups => new()
    {
        { "no-at-sign.example.com", password, service_error.invalid_email },
        { "two@@example.com", password, service_error.invalid_email },
        { "ann@nodot", password, service_error.invalid_email },
        { "ann @example.com", password, service_error.invalid_email },
        { "ann@example.com", "12345", service_error.weak_password },
        { "ann@example.com", "", service_error.weak_password },
        { " ANN@example.COM", password, service_error.email_in_use },
    };

    [Theory]
    [MemberData(nameof(refused_sign_ups))]
    public void a_sign_up_against_the_rules_fails_with_its_code_and_stores_nothing_new(string email, string typed, string code)
    {
        var a = accounts();
        value(a.sign_up("ann@example.com", password));
        a.sign_out();

        Assert.Equal(code, error(a.sign_up(email, typed)));
        Assert.Null(a.current_user);
        // The one row is the account made at the start of the test.
        Assert.Equal(1, count("users"));
    }

    [Fact]
    public void a_wrong_password_an_unknown_address_and_a_throttled_try_fail_alike_and_the_throttle_ends_after_30_s()
    {
        var a = accounts();
        value(a.sign_up("ann@example.com", password));
        a.sign_out();

        var wrong = error(a.sign_in("ann@example.com", "wrong password"));
        var unknown = error(a.sign_in("bob@example.com", password));
        // One wrong try above and four here make five for ann's address; the try for bob concerns
        // another address.
        for (var i = 0; i < 4; i++) error(a.sign_in("ann@example.com", "wrong password"));
        // five failures: now the right password is refused too, with the same answer
        var throttled = error(a.sign_in("ann@example.com", password));

        Assert.Equal([service_error.invalid_credentials, service_error.invalid_credentials, service_error.invalid_credentials], new[] { wrong, unknown, throttled });
        Assert.Null(a.current_user);
        // At 29 s the right password is still refused, and 2 s later, past 30 s, it works. The
        // refused try in between therefore does not start the wait again.
        m_device_clock.jump(TimeSpan.FromSeconds(29));
        Assert.Equal(service_error.invalid_credentials, error(a.sign_in("ann@example.com", password)));
        m_device_clock.jump(TimeSpan.FromSeconds(2));
        Assert.NotNull(value(a.sign_in("ann@example.com", password)));
    }

    [Fact]
    public void the_sign_in_survives_a_new_service_but_not_in_another_profile_and_its_file_is_the_owners_only()
    {
        var a = accounts("A");
        var user = value(a.sign_up("ann@example.com", password));

        // A new service on the same device folder takes the sign-in from the session file; profile
        // B has a folder of its own and so finds none.
        Assert.Equal(user, accounts("A").current_user);
        Assert.Null(accounts("B").current_user);
        var file = Path.Combine(device("A"), session_file.file_name);
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        a.sign_out();
        Assert.False(File.Exists(file));
        Assert.Null(accounts("A").current_user);
    }

    [Fact]
    public void a_reset_mail_goes_only_to_a_known_address_and_its_token_works_once_and_not_after_30_minutes()
    {
        var a = accounts();
        value(a.sign_up("ann@example.com", password));
        a.sign_out();

        // The answer is true for an unknown address as well, so the caller cannot learn from it
        // whether an account exists; the outbox alone shows the difference.
        Assert.True(value(a.send_password_reset("nobody@example.com")));
        // The folder may not have been made yet, and GetFiles throws on a missing folder, so
        // Exists has to be asked first.
        Assert.False(Directory.Exists(outbox) && Directory.GetFiles(outbox).Length > 0);
        Assert.True(value(a.send_password_reset("ANN@example.com")));
        var mail = File.ReadAllText(Assert.Single(Directory.GetFiles(outbox, "*.eml")));
        Assert.Contains("To: <ann@example.com>", mail);
        var token = password_reset.token_in_mail(mail)!;
        Assert.Matches("^[0-9a-f]{64}$", token);

        // a refused password leaves the token usable
        var weak = Assert.Throws<service_error>(() => password_reset.redeem(m_database, token, "short", m_rt.utc_clock.utc_now, iterations));
        Assert.Equal(service_error.weak_password, weak.code);
        // The first use succeeds although a weak password was tried with this token before; the
        // second use then fails, and the old password stops working.
        password_reset.redeem(m_database, token, "a new password", m_rt.utc_clock.utc_now, iterations);
        var used = Assert.Throws<service_error>(() => password_reset.redeem(m_database, token, "another one", m_rt.utc_clock.utc_now, iterations));
        Assert.Equal(service_error.invalid_token, used.code);
        Assert.Equal(service_error.invalid_credentials, error(a.sign_in("ann@example.com", password)));
        Assert.NotNull(value(a.sign_in("ann@example.com", "a new password")));

        a.sign_out();
        value(a.send_password_reset("ann@example.com"));
        // The outbox now holds two mails. Leaving out the one whose name sorts lowest, taken as
        // the earlier, leaves one for Single.
        var late = password_reset.token_in_mail(File.ReadAllText(Directory.GetFiles(outbox, "*.eml").Except([Directory.GetFiles(outbox, "*.eml").Min()!]).Single()))!;
        // The time is an argument of redeem, so the token reaches an age of 30 minutes without the
        // clock being moved.
        var expired = Assert.Throws<service_error>(() => password_reset.redeem(m_database, late, "third password", m_rt.utc_clock.utc_now + TimeSpan.FromMinutes(30), iterations));
        Assert.Equal(service_error.invalid_token, expired.code);
        // A token of the right length that no mail carried gets the same code as a used or expired
        // one.
        Assert.Equal(service_error.invalid_token,
            Assert.Throws<service_error>(() => password_reset.redeem(m_database, new string('0', 64), "third password", m_rt.utc_clock.utc_now, iterations)).code);
    }

    /// <summary>
    /// SQL in a password is plain text: the robert row must be accepted and must sign in again with
    /// the same characters. Addresses and passwords of 10,000 characters are refused, while letters
    /// outside ASCII are accepted on both sides of the @.
    /// </summary>
    public static TheoryData<string, string, bool> hostile_inputs => new()
    {
        // address, password, accepted
        { "o'brien@example.com", "pass'word\"; --", false },
        { "x@example.com'); DROP TABLE users; --", password, false },
        { "robert@example.com", "'); DROP TABLE users; --", true },
        { "a@b.c; DELETE FROM sessions", password, false },
        { new string('a', 10_000) + "@example.com", password, false },
        { "long@example.com", new string('p', 10_000), false },
        { "", password, false },
        { "empty@example.com", "", false },
        { "пользователь@пример.рф", "пароль-секрет", true },
        { "用户@例子.中国", "密码密码密码", true },
        { "émile@exemple.fr", "mot de passe", true },
    };

    [Theory]
    [MemberData(nameof(hostile_inputs))]
    public void hostile_input_is_refused_or_stored_as_typed_and_the_tables_stay_whole(string email, string typed, bool accepted)
    {
        var a = accounts();
        // This account is what injected SQL could damage; its sign-in at the end shows that its
        // row survived.
        value(a.sign_up("keeper@example.com", password));
        a.sign_out();

        // The outcome differs by row, so answer is used: value and error would fail the test on
        // one of the two.
        var (r, _, _) = answer(a.sign_up(email, typed));

        Assert.Equal(accepted, r.is_completed);
        Assert.Equal(backend_database.table_names.Order(StringComparer.Ordinal), tables());
        Assert.Equal(accepted ? 2 : 1, count("users"));
        if (accepted)
        {
            Assert.Equal(email, r.value!.email);
            a.sign_out();
            Assert.Equal(r.value.id, value(a.sign_in(email, typed)).id);
        }
        // This also runs after a refused sign-up, when nobody is signed in.
        a.sign_out();
        Assert.NotNull(value(a.sign_in("keeper@example.com", password)));
    }

    [Fact]
    public void no_password_or_raw_token_is_in_the_database_or_the_logs()
    {
        var a = accounts();
        value(a.sign_up("ann@example.com", password));
        // Taken before sign_out ends the session; the list below also holds the token of the
        // second sign-in.
        var session = a.session_token!;
        a.sign_out();
        error(a.sign_in("ann@example.com", "a wrong secret"));
        value(a.sign_in("ann@example.com", password));
        value(a.send_password_reset("ann@example.com"));
        var reset = password_reset.token_in_mail(File.ReadAllText(Directory.GetFiles(outbox, "*.eml").Single()))!;
        password_reset.redeem(m_database, reset, "the next secret", m_rt.utc_clock.utc_now, iterations);

        // The WAL is included because recent writes may not have reached the main file yet. Bytes
        // that are not valid UTF-8 decode to replacement characters, which does not hide an ASCII
        // secret.
        var stored = Encoding.UTF8.GetString(stored_bytes());
        var logs = string.Join("\n", m_sink.lines);
        foreach (var secret in new[] { password, "a wrong secret", "the next secret", session, a.session_token!, reset })
        {
            Assert.DoesNotContain(secret, stored);
            Assert.DoesNotContain(secret, logs);
        }
        // The address is looked for in the logs alone, since the database has to keep it.
        Assert.DoesNotContain("ann@example.com", logs);
    }

    [Fact]
    public void with_the_network_off_every_request_fails_after_its_latency_and_no_database_is_made()
    {
        // The fixture's own host has its network on, so this test builds another with it off and a
        // latency of 500 ms per operation.
        var host = new services.core.service_host(m_rt.main_thread, m_rt.utc_clock, m_rt.log,
            services.core.service_settings.parse("""{"operations":{"accounts.sign_up":{"latency_ms":500},"accounts.sign_in":{"latency_ms":500},"accounts.reset_password":{"latency_ms":500}}}""", m_rt.log),
            new services.core.network_switch(false), wait_for_work: true);
        var a = new local_accounts_service(host, m_database, device("A"), outbox, iterations);
        var asked = m_rt.clock.frame_count;

        // At 60 frames a second, 500 ms are 30 frames, so a failure has to wait out the latency
        // like an answer would.
        var ends = new[] { answer(a.sign_up("ann@example.com", password)), answer(a.sign_in("ann@example.com", password)) }
            .Select(x => (x.result.error, x.frame >= asked + 30)).ToList();
        var reset = answer(a.send_password_reset("ann@example.com"));

        Assert.All(ends, e => Assert.Equal(("the network is off", true), e));
        Assert.Equal("the network is off", reset.result.error);
        // The service uses the fixture's database object, so a missing file shows that the refusal
        // came before the database was opened.
        Assert.False(File.Exists(database_file));
    }
}
