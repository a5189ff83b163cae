/*
 * Checks that callbacks posted to the main-thread queue wait for the fixture's step, run in
 * posting order, and that one which throws does not stop the one after it.
 */
namespace engine.tests.threading;

public sealed class main_thread_queue_tests : testing.runtime_fixture
{
    [Fact]
    public void continuations_from_other_threads_run_in_order_at_the_frame_and_a_repost_waits_a_frame()
    {
        var seen = new List<string>();
        var worker = new Thread(() =>
        {
            m_rt.main_thread.post(() => seen.Add("first"));
            m_rt.main_thread.post(() =>
            {
                seen.Add("second");
                // Posted while the queue is already running its callbacks, so it must show up only
                // after the second step.
                m_rt.main_thread.post(() => seen.Add("reposted"));
            });
        });
        worker.Start();
        // Join makes sure both posts are in before the check, so an empty list proves the worker
        // ran neither itself.
        worker.Join();
        Assert.Empty(seen);
        step();
        Assert.Equal(new[] { "first", "second" }, seen);
        step();
        Assert.Equal(new[] { "first", "second", "reposted" }, seen);
    }

    [Fact]
    public void a_failing_continuation_is_logged_and_the_rest_still_run()
    {
        m_expected_exceptions = 1;
        var ran = false;
        m_rt.main_thread.post(() => throw new InvalidOperationException("continuation"));
        m_rt.main_thread.post(() => ran = true);
        step();
        Assert.True(ran);
    }
}
