/*
 * Checks how the service host settles a request: on which thread the work runs, in which frame the
 * result ends, and which scripted ending replaces the work. The test thread steps the runtime and
 * so acts as the main thread; work runs on another thread, and continuations come back to the main
 * thread during a later step. The knobs name a request by joining service and operation, as in
 * "svc.op". Expected frames are exact, so a change in the host's timing shows up here.
 */
using engine.logging;
using services.core;

namespace services.tests.core;

// The host over a headless runtime: latency counts on the runtime's clock (60 frames a second).
public sealed class service_host_tests : testing.runtime_fixture
{
    private service_host make(string knobs_json, bool network = true)
    {
        var settings = service_settings.parse(knobs_json, m_rt.log);
        return new service_host(m_rt.main_thread, m_rt.utc_clock, m_rt.log, settings, new network_switch(network), wait_for_work: true);
    }

    /// <summary>
    /// The continuation runs one frame after the latency is over: 500 ms is 30 frames, giving frame
    /// 31, and 100 ms is 6 frames, giving frame 7. With no latency it still takes until frame 2.
    /// </summary>
    public static TheoryData<string, bool, pending_state, string, int> scripts => new()
    {
        // knobs, network, the end, its error, the frame the continuation runs in
        { """{"operations":{"svc.op":{"latency_ms":0}}}""", true, pending_state.completed, "", 2 },
        { """{"operations":{"svc.op":{"latency_ms":500}}}""", true, pending_state.completed, "", 31 },
        { """{"operations":{"svc.op":{"latency_ms":0,"fail_next":["server down"]}}}""", true, pending_state.failed, "server down", 2 },
        { """{"operations":{"svc.op":{"latency_ms":100,"cancel_next":1}}}""", true, pending_state.cancelled, "cancelled", 7 },
        { """{"operations":{"svc.op":{"latency_ms":0}}}""", false, pending_state.failed, "the network is off", 2 },
    };

    [Theory]
    [MemberData(nameof(scripts))]
    public void a_call_ends_as_scripted_and_its_continuation_runs_on_the_main_thread_in_a_later_frame(
        string knobs, bool network, pending_state end, string error, int continuation_frame)
    {
        var host = make(knobs, network);
        var main_thread = Environment.CurrentManagedThreadId;
        // Stays -1 unless the work runs, which is how the failed and cancelled cases show that it
        // was skipped.
        var work_thread = -1;
        var seen = (frame: -1L, thread: -1, state: pending_state.pending, value: 0, error: "");
        var result = host.request("svc", "op", () =>
        {
            work_thread = Environment.CurrentManagedThreadId;
            return 42;
        });
        result.then(r => seen = (m_rt.clock.frame_count, Environment.CurrentManagedThreadId, r.state, r.value, r.error));
        Assert.Equal(pending_state.pending, result.state);

        until(() => seen.frame >= 0, 120, "the continuation runs");

        Assert.Equal((continuation_frame, main_thread, end, end == pending_state.completed ? 42 : 0, error), seen);
        if (end == pending_state.completed) Assert.NotEqual(main_thread, work_thread);
        else Assert.Equal(-1, work_thread);
    }

    [Fact]
    public void scripted_failures_are_used_up_one_call_each_and_then_calls_complete()
    {
        // The failures are used first, in list order, then the cancellation, so only the fourth
        // call completes.
        var host = make("""{"operations":{"svc.op":{"fail_next":["one","two"],"cancel_next":1}}}""");
        var calls = Enumerable.Range(0, 4).Select(_ => host.request("svc", "op", () => 1)).ToList();
        step(3);
        Assert.Equal(
            [(pending_state.failed, "one"), (pending_state.failed, "two"), (pending_state.cancelled, "cancelled"), (pending_state.completed, "")],
            calls.Select(c => (c.state, c.error)));
    }

    [Fact]
    public void a_timeout_shorter_than_the_latency_fails_at_the_timeout_without_doing_the_work()
    {
        var host = make("""{"operations":{"svc.op":{"latency_ms":5000}}}""");
        var worked = false;
        var result = host.request("svc", "op", () => worked = true, timeout: TimeSpan.FromMilliseconds(3000));
        var ended = until(() => result.is_done, 400, "the call ends");
        // 3000 ms at 60 frames a second is 180 frames. The full latency would need 300, still
        // inside the limit of 400, so an ignored timeout would show as a wrong number here.
        Assert.Equal(180, ended);
        Assert.Equal((pending_state.failed, false), (result.state, worked));
        Assert.StartsWith("timed out", result.error);
    }

    [Fact]
    public void work_that_throws_fails_with_its_message_and_a_continuation_set_late_still_runs_later()
    {
        var host = make("{}");
        // The exception has to become the result's error without being logged as an exception,
        // because the fixture fails a test that logged one it did not expect.
        var result = host.request<int>("svc", "op", () => throw new IOException("disk gone"));
        step(2);
        Assert.Equal((pending_state.failed, "disk gone"), (result.state, result.error));
        var ran_in = -1L;
        result.then(_ => ran_in = m_rt.clock.frame_count);
        // The result is already done, yet the callback must not run inside then; it waits for the
        // next step.
        Assert.Equal(-1, ran_in);
        step();
        Assert.Equal(m_rt.clock.frame_count, ran_in);
    }
}
