/*
 * Exercises the backend facade over the real local accounts, from sign-up through sign-in,
 * password reset and deletion to the lines each step logs. Requests answer through a callback, so
 * ask steps the game until the answer arrives and returns it with its frame and thread. The
 * constructor's settings make the first sign-in fail and the second be cancelled, which a test
 * must use up or clear before it can expect a sign-in to succeed.
 */
using game.foundation.clock_and_log;
using game.model;
using game.online_services;

namespace game.tests.online_services.accounts;

public sealed class backend_accounts_tests : accounts_fixture
{
    private const string password = "secret one";

    public backend_accounts_tests() : base("""
        {"operations": {
            "accounts.sign_up": {"latency_ms": 100},
            "accounts.sign_in": {"latency_ms": 100, "fail_next": ["invalid_credentials"], "cancel_next": 1}
        }}
        """)
    {
    }

    /// <summary>
    /// Without a user, the deletion must answer inside the call itself: no frame is stepped, and an
    /// answer still null would fail the check.
    /// </summary>
    [Fact]
    public void nobody_signed_in_gives_empty_texts_no_sign_out_line_and_an_immediate_false_deletion()
    {
        var answered = (bool?)null;
        backend.delete_user_account(ok => answered = ok);
        Assert.False(answered);

        Assert.Equal(("", "", ""), (backend.get_user_id(), backend.get_user_email(), backend.get_display_name()));
        Assert.False(backend.is_signed_in_with_email());
        Assert.False(application.instance.is_need_to_enable_cloud_save());
        // Counting entries before and after catches a line of any level or wording.
        var lines = m_sink.entries.Count;
        backend.sign_out();
        Assert.Equal(lines, m_sink.entries.Count);
    }

    [Fact]
    public void a_cancelled_and_a_failed_sign_in_log_their_lines_and_answer_false_and_the_next_signs_in()
    {
        // The sign-up has settings of its own, so it leaves the failure and the cancellation
        // queued for the sign-ins below.
        backend.sign_up_with_email_and_password("ann@example.com", password, _ => { });
        until(() => backend.is_signed_in(), 120, "the sign-up ends");
        backend.sign_out();

        // These three calls depend on their order: the first takes the queued invalid_credentials,
        // the second the cancellation, and the third reaches the account with the same correct
        // password.
        var failed = ask(r => backend.sign_in_with_email_and_password("ann@example.com", password, r));
        var cancelled = ask(r => backend.sign_in_with_email_and_password("ann@example.com", password, r));
        var signed = ask(r => backend.sign_in_with_email_and_password("ann@example.com", password, r));

        Assert.Equal((false, false, true), (failed.ok, cancelled.ok, signed.ok));
        Assert.Contains("sign_in encountered an error: invalid_credentials", error_lines);
        Assert.Contains("sign_in was canceled.", error_lines);
        Assert.Contains("User signed in successfully:  (" + backend.get_user_id() + ")", info_lines);
    }

    [Fact]
    public void the_round_trip_through_the_facade_answers_each_request_on_the_main_thread_in_a_later_frame()
    {
        var main = Environment.CurrentManagedThreadId;
        var asked = m_rt.clock.frame_count;
        var up = ask(r => backend.sign_up_with_email_and_password("Ann@Example.com", password, r));
        Assert.Equal((true, main), (up.ok, up.thread));
        // Ties the answer to the configured latency: one arriving five frames after the request
        // would fail.
        Assert.True(up.frame >= asked + 6, "the sign-up's latency is 100 ms");
        Assert.True(backend.is_signed_in_with_email());
        // The address is reported as it was typed, though the reset and sign-in below find the
        // account by its lower-case form.
        Assert.Equal("Ann@Example.com", backend.get_user_email());
        Assert.True(application.instance.is_need_to_enable_cloud_save());
        Assert.EndsWith("-Android-" + backend.get_user_id(), application.instance.get_mailus_url());
        var id = backend.get_user_id();
        Assert.Contains("User created successfully:  (" + id + ")", info_lines);

        backend.sign_out();
        // The sign-out line is written at error level, so it is looked for among the errors.
        Assert.Contains(backend.signed_out_line, error_lines);
        Assert.False(backend.is_signed_in());

        // This test has made no sign-in yet, so the failure and the cancellation from the
        // constructor are still waiting and would spoil the sign-in below.
        m_set.settings.knobs("accounts", "sign_in").fail_next.Clear();
        m_set.settings.knobs("accounts", "sign_in").cancel_next = 0;
        asked = m_rt.clock.frame_count;
        var reset = ask(r => backend.reset_password("ann@example.com", r));
        Assert.True(reset.ok);
        Assert.True(reset.frame > asked);
        Assert.Contains(backend.reset_sent_line, info_lines);
        Assert.Single(Directory.GetFiles(outbox, "*.eml"));

        var back = ask(r => backend.sign_in_with_email_and_password("ann@example.com", password, r));
        // The same id as after the sign-up shows that the sign-in found the old account and did
        // not create another.
        Assert.Equal((true, main, id), (back.ok, back.thread, backend.get_user_id()));

        asked = m_rt.clock.frame_count;
        var deleted = ask(backend.delete_user_account);
        Assert.Equal((true, main), (deleted.ok, deleted.thread));
        Assert.True(deleted.frame > asked);
        Assert.False(backend.is_signed_in());
        // The correct password no longer works, so the deletion removed the account and did not
        // merely end the session.
        Assert.False(ask(r => backend.sign_in_with_email_and_password("ann@example.com", password, r)).ok);
    }

    [Fact]
    public void an_anonymous_sign_in_has_an_id_but_no_e_mail_and_the_platform_sign_in_never_answers()
    {
        Assert.True(ask(backend.sign_in_as_anonymously).ok);
        Assert.True(backend.is_signed_in());
        Assert.False(backend.is_signed_in_with_email());
        Assert.Matches("^[0-9a-f]{32}$", backend.get_user_id());
        Assert.Contains(info_lines, l => l.Contains(backend.get_user_id(), StringComparison.Ordinal));

        // The callback would set this flag, so it can stay false only if no answer comes during
        // the frames stepped.
        var answered = false;
        backend.sign_in_with_platform(_ => answered = true);
        step(120);
        Assert.False(answered);
    }

    [Fact]
    public void no_test_password_or_raw_token_reaches_the_logs_or_the_preferences()
    {
        ask(r => backend.sign_up_with_email_and_password("ann@example.com", password, r));
        // Taken while the session is open, because the sign-out that follows ends it.
        var token = ((services.accounts.local_accounts_service)m_set.accounts).session_token!;
        backend.sign_out();
        ask(r => backend.sign_in_with_email_and_password("ann@example.com", "wrong secret", r));
        // Writes the save into the preferences, so that its text is searched along with the other
        // stored values.
        application.instance.save();

        var logs = string.Join("\n", m_sink.lines);
        var stored = (engine.storage.memory_preferences)m_rt.preferences;
        var preferences = string.Join("\n", stored.keys().Select(k => k + "=" + stored.get_string(k, "")));
        foreach (var secret in new[] { password, "wrong secret", token })
        {
            Assert.DoesNotContain(secret, logs);
            Assert.DoesNotContain(secret, preferences);
        }
        // The address is checked against the logs alone, separately from the secrets in the loop.
        Assert.DoesNotContain("ann@example.com", logs);
    }
}
