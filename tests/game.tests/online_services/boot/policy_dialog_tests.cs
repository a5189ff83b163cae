/*
 * Checks when the boot shows the policy dialog, what an acceptance stores and sends, and where the
 * dialog's link leads. Each test sets its preference, developer switch or policy address before
 * start(), so that the boot meets it on its way. It then runs frames until the dialog is open or a
 * named step is done, and clicks the dialog's buttons directly. Results are read from the
 * preferences, the analytics sink, the dialog's counters and the recorded platform's list of
 * opened addresses.
 */
using game.model;
using game.online_services;
using game.online_services.boot;
using game.scene;

namespace game.tests.online_services.boot;

// The consent service asks nothing here, so the policy dialog is the only question.
public sealed class policy_dialog_tests : boot_fixture
{
    public policy_dialog_tests() : base("""{"consent": {"required": "never"}}""")
    {
    }

    private void until_loaded() => run_until(() => step_done("loading the game scene"), 600, "the game scene's load");

    /// <summary>
    /// The null row stores no key at all; 0 and 2 show that a number on either side of 1 does not
    /// count as an acceptance.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void only_a_stored_1_skips_the_dialog_and_an_acceptance_stores_1_and_is_sent_once(int? stored, bool shown)
    {
        if (stored is { } value) m_preferences.set_int(startup_screen.policy_accepted_key, value);
        start();
        // Either outcome ends this run, so the row with a stored 1, where no dialog opens, gets
        // past it by the finished "policy" step.
        run_until(() => dialog.is_open || step_done("policy"), 200, "the policy dialog or its skip");
        Assert.Equal(shown, dialog.is_open);
        if (shown) click(dialog.m_accept_button);
        until_loaded();
        // The condition groups as (stored == 1 || shown) ? 1 : stored, so null, 0 and 2 expect 1
        // through the acceptance, and a stored 1 expects to be left as it was.
        Assert.Equal(stored == 1 || shown ? 1 : stored, m_preferences.get_int(startup_screen.policy_accepted_key));
        // Waiting for this event first gives the zero count below its meaning: by then analytics
        // is sending, so a missing policy_accepted was not merely late.
        run_until(() => sink.names.Contains("game_loading_started"), 120, "the start's event");
        Assert.Equal(shown ? 1 : 0, sink.names.Count(n => n == "policy_accepted"));
    }

    [Fact]
    public void a_stored_value_that_is_not_a_number_shows_the_dialog_again_with_a_warning()
    {
        // Text under a numeric key is treated as no acceptance and logs one warning; accepting
        // then overwrites the text with the number 1.
        m_preferences.set_string(startup_screen.policy_accepted_key, "yes");
        start();
        run_until(() => dialog.is_open, 200, "the policy dialog");
        Assert.Single(warning_lines, l => l.Contains("'policy_accepted' is not a number", StringComparison.Ordinal));
        click(dialog.m_accept_button);
        until_loaded();
        Assert.Equal(1, m_preferences.get_int(startup_screen.policy_accepted_key));
    }

    [Fact]
    public void with_the_developer_switch_off_nothing_is_shown_written_or_sent()
    {
        developer_constants.instance.show_policy_dialog = false;
        start();
        // The dialog is taken before the game scene loads, so it can still be examined after the
        // boot has moved on.
        var d = dialog;
        until_loaded();
        run_until(() => sink.names.Contains("game_loading_started"), 120, "the start's event");
        // A count of zero together with an inactive object tells a dialog that was not shown from
        // one that was shown and hidden again.
        Assert.Equal(0, d.hidden_count);
        Assert.False(d.game_object.active_self);
        Assert.False(m_preferences.has_key(startup_screen.policy_accepted_key));
        Assert.DoesNotContain("policy_accepted", sink.names);
    }

    [Fact]
    public void a_double_tap_on_accept_ends_the_wait_once_and_hides_once()
    {
        start();
        run_until(() => dialog.is_open, 200, "the policy dialog");
        click(dialog.m_accept_button);
        // The second click falls in the same frame as the first and the third comes two frames
        // later, so both an immediate and a late repeat must leave the counts at one.
        click(dialog.m_accept_button);
        step(2);
        click(dialog.m_accept_button);
        run_until(() => step_done("input off"), 120, "the steps after the dialog");
        Assert.Equal((1, 1), (dialog.accepted_count, dialog.hidden_count));
        Assert.Single(startup_screen.steps_done, "policy");
        // kept with the boot screen, not destroyed
        Assert.False(dialog.game_object.is_destroyed);
    }

    /// <summary>
    /// The ftp and mailto rows are well-formed addresses, so they show that the scheme decides and
    /// not merely whether some text is set.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://policy.example/privacy")]
    [InlineData("mailto:privacy@policy.example")]
    public void a_link_without_a_web_address_shows_our_own_policy_text(string address)
    {
        application.instance.install_settings.privacy_policy_url = address;
        start();
        run_until(() => dialog.is_open, 200, "the policy dialog");
        click(dialog.m_link_button);
        Assert.True(dialog.m_policy_text!.active_self);
        Assert.Empty(((engine.platform.recorded_platform)m_rt.platform).opened_urls);
        click(dialog.m_policy_text_close_button);
        Assert.False(dialog.m_policy_text.active_self);
        // the dialog still waits for its acceptance
        Assert.True(dialog.is_waiting);
    }

    [Fact]
    public void a_web_address_opens_the_policy_page()
    {
        application.instance.install_settings.privacy_policy_url = "https://policy.example/privacy";
        start();
        run_until(() => dialog.is_open, 200, "the policy dialog");
        click(dialog.m_link_button);
        // The address reaches the platform unchanged, and our own text stays hidden: the link
        // leads to one or the other, not both.
        Assert.Equal(["https://policy.example/privacy"], ((engine.platform.recorded_platform)m_rt.platform).opened_urls);
        Assert.False(dialog.m_policy_text!.active_self);
    }
}
