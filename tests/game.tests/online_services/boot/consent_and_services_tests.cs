/*
 * Checks two parts of the boot: the consent step, and the start of the engine services. Each test
 * wraps the boot fixture in a small private class and creates it itself, because the knobs and the
 * network state differ from test to test. The consent tests step the boot until its consent step
 * is done and then read the preferences and error lines. The engine services test runs the boot
 * through to the game scene.
 */
using game.online_services.boot;
using game.online_services.consent;
using services.consent;

namespace game.tests.online_services.boot;

public sealed class consent_form_tests
{
    /// <summary>
    /// Opens the fixture's protected members to the tests, which do not derive from it because each
    /// boots with its own knobs.
    /// </summary>
    private sealed class booted(string knobs, bool network = true) : boot_fixture(knobs, network)
    {
        public startup_screen go() => start();

        public consent_form_popup? form => consent_shown();

        public void press(game.ui.ui_button? b) => click(b);

        public void frames(int n) => step(n);

        /// <summary>
        /// Waits at most 300 frames and fails with the step's name if the boot has not passed it by
        /// then.
        /// </summary>
        public void until_step(string name) => run_until(() => step_done(name), 300, name);

        public engine.storage.memory_preferences prefs => m_preferences;

        public IEnumerable<string> errors => error_lines;

        public double time => m_rt.clock.time;
    }

    [Theory]
    [InlineData("first_run", true, true, "personalised")]
    [InlineData("first_run", true, false, "not_personalised")]
    [InlineData("never", false, false, null)]
    [InlineData("failing", false, false, null)]
    public void the_form_shows_only_when_required_and_its_answer_is_kept_in_the_device_preferences(string required, bool shown, bool accept, string? stored)
    {
        using var b = new booted("{\"consent\": {\"required\": \"" + required + "\"}}");
        b.go();
        // Gives the consent request time to answer before the form is looked for; in the rows
        // without a form the same wait shows that none appears.
        b.frames(20);
        Assert.Equal(shown, b.form != null);
        if (shown) b.press(accept ? b.form!.m_accept_button : b.form!.m_decline_button);
        b.until_step("consent");
        Assert.Equal(stored ?? "", b.prefs.get_string(consent_form.answer_key, ""));
        // The status is obtained for a refusal as well as for an acceptance; only the answer key
        // tells the two apart.
        Assert.Equal(shown ? nameof(consent_status.obtained) : "", b.prefs.get_string(consent_form.status_key, ""));
        // A failed update logs one error and still lets the consent step finish, as the wait above
        // has shown.
        Assert.Equal(required == "failing" ? 1 : 0, b.errors.Count(l => l.StartsWith("consent: the consent information could not be updated", StringComparison.Ordinal)));
    }

    [Fact]
    public void a_device_that_answered_is_not_asked_again()
    {
        using var b = new booted("{}");
        var s = b.go();
        b.frames(20);
        b.press(b.form!.m_accept_button);
        b.until_step("consent");
        // the next start asks the service with the stored status
        var holder = s.m_consent_holder!;
        var asked = holder.children.Count;
        // Runs the consent routine a second time in the same scene, where the preferences already
        // hold the answer, in place of a second boot.
        game.foundation.routines.coroutines.instance.execute(consent_form.show_and_wait(holder));
        b.frames(20);
        // A form opened by the second run would be one more live child under the holder.
        Assert.Equal(asked, holder.children.Count(c => !c.is_destroyed));
        Assert.Equal(nameof(consent_status.obtained), b.prefs.get_string(consent_form.status_key, ""));
    }

    [Fact]
    public void offline_the_request_fails_after_its_latency_and_the_next_online_start_asks()
    {
        using var b = new booted("{}", network: false);
        b.go();
        b.until_step("consent");
        // The clock must show a delay of 0.2 to 0.3 s, so a request that fails at once or hangs
        // for longer is caught.
        Assert.InRange(b.time, 0.2, 0.3);
        Assert.Single(b.errors, l => l.Contains("the network is off", StringComparison.Ordinal));
        // No status is stored after a failed request, which is what leaves the question open for
        // the next start.
        Assert.Equal("", b.prefs.get_string(consent_form.status_key, ""));
    }
}

public sealed class engine_services_tests
{
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"operations": {"engine_services.initialize": {"fail_next": ["no core"]}}}""")]
    [InlineData("""{"operations": {"engine_services.initialize": {"cancel_next": 1}}}""")]
    public void a_failed_or_cancelled_start_of_the_engine_services_still_lets_the_boot_go_on(string knobs)
    {
        using var f = new started(knobs);
        f.run();
    }

    private sealed class started(string knobs) : boot_fixture(knobs)
    {
        public void run()
        {
            // Stores the privacy answers before the start, so nothing waits for a click and only
            // the engine services can disturb the boot.
            answered_before();
            start();
            run_until(() => step_done("loading the game scene"), 600, "the game scene's load");
            // The end of the engine services is waited for separately, with up to 60 more frames
            // after the game scene's load step.
            run_until(() => m_sink.lines.Any(l => l.Contains(startup_screen.progress_prefix + "engine services finished", StringComparison.Ordinal)), 60, "the engine services' end");
            // Expected once in each row, the failed and cancelled ones included.
            Assert.Single(m_sink.lines, l => l.Contains(startup_screen.progress_prefix + "engine services ready", StringComparison.Ordinal));
            Assert.Equal(startup_screen.engine_services_environment, m_set.engine_services.environment);
        }
    }
}
