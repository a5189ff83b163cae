/*
 * Drives the consent service and the engine services' core through a service host whose behaviour
 * is scripted by a JSON text of knobs. Each test makes its own host, sends requests, steps the
 * headless runtime until they have ended, and compares the state with the value, the error or the
 * environment. Answers arrive as frames pass, so the stepping has to come before the asserts.
 */
using services.consent;
using services.core;
using services.engine_services;

namespace services.tests.consent;

// The consent service and the engine services' core over a headless runtime (60 frames a second).
public sealed class local_consent_service_tests : testing.runtime_fixture
{
    private service_host make(string knobs_json, bool network = true) =>
        new(m_rt.main_thread, m_rt.utc_clock, m_rt.log, service_settings.parse(knobs_json, m_rt.log), new network_switch(network), wait_for_work: true);

    /// <summary>
    /// With no knob set, unknown becomes required, while required and obtained come back as stored.
    /// A failed request answers unknown even when obtained was stored, so the value means something
    /// only together with the state.
    /// </summary>
    public static TheoryData<string, bool, consent_status, pending_state, consent_status> answers => new()
    {
        // knobs, network, the device's stored status, the end, the answer
        { "{}", true, consent_status.unknown, pending_state.completed, consent_status.required },
        { "{}", true, consent_status.required, pending_state.completed, consent_status.required },
        { "{}", true, consent_status.obtained, pending_state.completed, consent_status.obtained },
        { """{"consent": {"required": "never"}}""", true, consent_status.unknown, pending_state.completed, consent_status.not_required },
        { """{"consent": {"required": "failing"}}""", true, consent_status.obtained, pending_state.failed, consent_status.unknown },
        { "{}", false, consent_status.unknown, pending_state.failed, consent_status.unknown },
    };

    [Theory]
    [MemberData(nameof(answers))]
    public void the_request_answers_from_the_stored_status_and_the_knob_and_fails_without_the_network(
        string knobs, bool network, consent_status stored, pending_state end, consent_status answer)
    {
        var service = new local_consent_service(make(knobs, network));
        var result = service.request_update(stored);
        // Minus one means not answered yet. At 60 frames a second 200 ms is 12 frames, and the
        // range below leaves up to two more for the continuation to run.
        var ended_at = -1L;
        result.then(_ => ended_at = m_rt.clock.frame_count);
        until(() => ended_at >= 0, 120, "the answer");
        Assert.Equal((end, answer), (result.state, result.value));
        // after its latency (200 ms), also when it fails for want of the network
        Assert.InRange(ended_at, 12, 14);
    }

    [Fact]
    public void failing_fails_every_request_not_only_the_first()
    {
        var service = new local_consent_service(make("""{"consent": {"required": "failing"}}"""));
        // ToList sends the three requests now; left lazy, the query would send new ones when the
        // assert enumerates it. The 20 frames below are about 333 ms, past the latency.
        var calls = Enumerable.Range(0, 3).Select(_ => service.request_update(consent_status.unknown)).ToList();
        step(20);
        Assert.All(calls, c => Assert.Equal((pending_state.failed, local_consent_service.failing_reason), (c.state, c.error)));
    }

    [Theory]
    [InlineData("{}", pending_state.completed)]
    [InlineData("""{"operations": {"engine_services.initialize": {"fail_next": ["no core"]}}}""", pending_state.failed)]
    [InlineData("""{"operations": {"engine_services.initialize": {"cancel_next": 1}}}""", pending_state.cancelled)]
    public void the_engine_services_start_ends_in_the_next_frame_however_it_ends(string knobs, pending_state end)
    {
        // the switch is off: the core's start does not need the network
        var core = new engine_services_core(make(knobs, network: false));
        var result = core.initialize_async("production");
        step(2);
        // The environment is expected to be kept even when the start failed or was cancelled.
        Assert.Equal((end, "production"), (result.state, core.environment));
    }
}
