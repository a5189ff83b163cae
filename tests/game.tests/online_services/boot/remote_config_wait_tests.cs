using game.online_services.boot;

namespace game.tests.online_services.boot;

// Reachable when the wait begins: no limit, the boot waits for the backend's start and its fetch.
public sealed class remote_config_wait_tests : boot_fixture
{
    // the backend's start still on its way for 20 s, far past the offline limit
    public remote_config_wait_tests() : base("""{"operations": {"backend.check_dependencies": {"latency_ms": 20000}}}""")
    {
    }

    [Fact]
    public void a_reachable_network_lets_the_wait_last_until_the_fetch_has_ended()
    {
        answered_before();
        start();
        run_until(() => step_done("notifications"), 300, "the wait's start");
        var from = m_rt.clock.time;
        step(60 * 10);
        Assert.False(step_done("remote configuration"));
        run_until(() => step_done("remote configuration"), 60 * 20, "the end of the wait");
        Assert.InRange(m_rt.clock.time - from, 19.5, 21);
        Assert.True(global::game.online_services.backend_remote_config.m_ready);
    }
}
