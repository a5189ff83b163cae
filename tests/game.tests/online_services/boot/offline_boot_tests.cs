/*
 * Boots the game with the network off and measures, on the runtime's clock, when the boot's named
 * steps end. The wait under test lies between the steps "notifications" and "remote
 * configuration". The boot tests run frames until a step is done and then check the elapsed time,
 * the stored preference or the events that reached the analytics sink. Some switch
 * m_set.network.enabled on midway to see what a returning network changes. The last test runs
 * startup_screen.wait_internet by itself through the small coroutine helpers at the end.
 */
using game.online_services;
using game.online_services.boot;

namespace game.tests.online_services.boot;

// Started with the network off: the consent request fails and the remote configuration cannot come.
public sealed class offline_boot_tests : boot_fixture
{
    public offline_boot_tests() : base(network: false)
    {
    }

    /// <summary>
    /// The clock is read only once the first step is done, so the steps must be given in boot
    /// order; were the second one done already, the result would be about zero.
    /// </summary>
    private float seconds_between(string first, string then)
    {
        run_until(() => step_done(first), 600, first);
        var from = m_rt.clock.time;
        run_until(() => step_done(then), 1200, then);
        return (float)(m_rt.clock.time - from);
    }

    [Fact]
    public void without_the_network_the_boot_goes_on_after_six_seconds_and_a_frame()
    {
        answered_before();
        start();
        var waited = seconds_between("notifications", "remote configuration");
        // The lower bound fails a wait that ends early; the three frames above it allow for steps
        // being seen as done only from frame to frame.
        Assert.InRange(waited, startup_screen.offline_wait_seconds, startup_screen.offline_wait_seconds + 3 * dt);
        Assert.False(backend_remote_config.m_ready);
    }

    [Fact]
    public void a_configuration_ready_at_three_seconds_ends_the_wait_then()
    {
        answered_before();
        start();
        run_until(() => step_done("notifications"), 600, "the wait's start");
        var from = m_rt.clock.time;
        // the network comes back; the backend's start and the fetch (300 ms) end near 3 s
        run_until(() => m_rt.clock.time - from >= 2.6, 400, "2.6 s");
        m_set.network.enabled = true;
        run_until(() => step_done("remote configuration"), 400, "the end of the wait");
        Assert.True(backend_remote_config.m_ready);
        // The network returned at 2.6 s, so the end must come a little later, after the fetch; 3.5
        // s is far enough below the offline limit to show that the ready configuration ended the
        // wait.
        Assert.InRange(m_rt.clock.time - from, 2.8, 3.5);
    }

    [Fact]
    public void a_start_event_queued_offline_reaches_analytics_once_it_has_started()
    {
        answered_before();
        start();
        run_until(() => step_done("loading the game scene"), 1200, "the game scene's load");
        step(3);
        // The game scene is loaded while analytics has not started, so the event can only be
        // waiting in the queue. The single entry found later shows that it was neither lost nor
        // sent twice.
        Assert.DoesNotContain("game_loading_started", sink.names);
        Assert.False(analytics.is_initialized);
        m_set.network.enabled = true;
        run_until(() => sink.names.Contains("game_loading_started"), 300, "the queued event's sending");
        Assert.Single(sink.names, "game_loading_started");
    }

    [Fact]
    public void the_preference_is_written_only_after_the_wait_so_a_run_stopped_before_asks_again()
    {
        // Only the consent status is stored, not the policy's acceptance, so the policy dialog
        // still opens.
        m_preferences.set_string(global::game.online_services.consent.consent_form.status_key, "obtained");
        start();
        run_until(() => dialog.is_open, 200, "the policy dialog");
        click(dialog.m_accept_button);
        run_until(() => step_done("notifications"), 200, "the wait's start");
        step(120);
        // The dialog was accepted before this point, yet the key is absent during the wait: a run
        // ended here leaves policy_dialog_needed true for the next start.
        Assert.False(m_preferences.has_key(startup_screen.policy_accepted_key));
        Assert.True(startup_screen.policy_dialog_needed());
        run_until(() => step_done("loading the game scene"), 600, "the end of the wait");
        Assert.Equal(1, m_preferences.get_int(startup_screen.policy_accepted_key));
        Assert.False(startup_screen.policy_dialog_needed());
    }

    [Fact]
    public void wait_internet_ends_one_frame_after_the_network_is_first_seen()
    {
        var done = false;
        run_then(startup_screen.wait_internet(), () => done = true);
        step(30);
        Assert.False(done);
        m_set.network.enabled = true;
        // The end is bracketed by frames: one frame after the switch the routine is still running,
        // and two frames later it has ended.
        step();
        Assert.False(done);
        step(2);
        Assert.True(done);
    }

    private static void run_then(System.Collections.IEnumerator body, Action then) =>
        coroutines.instance.execute(after(body, then));

    /// <summary>
    /// Yielding the body makes the runner finish it first, so the callback runs only after the
    /// body's last step.
    /// </summary>
    private static System.Collections.IEnumerator after(System.Collections.IEnumerator body, Action then)
    {
        yield return body;
        then();
    }
}
