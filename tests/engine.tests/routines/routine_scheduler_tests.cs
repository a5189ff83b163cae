/*
 * Checks when the routine scheduler runs each part of a coroutine: what happens inside the start
 * call, what in a later frame, and what ends a routine early. The iterators at the bottom write to
 * m_log as they advance, so the order of its entries is the order of execution. The base fixture
 * supplies the runtime m_rt, step to run frames and until to run them up to a condition. Routines
 * belong to m_host unless a test makes another owner, and end with it.
 */
using System.Collections;
using engine.routines;

namespace engine.tests.routines;

public sealed class routine_scheduler_tests : testing.runtime_fixture
{
    private readonly probe m_host;
    private readonly List<string> m_log = new();

    public routine_scheduler_tests()
    {
        m_host = new scene_object("host").add_behaviour<probe>();
    }

    /// <summary>
    /// No frame is stepped here: the body runs to its end inside the start call, and the scheduler
    /// already counts no live routine.
    /// </summary>
    [Fact]
    public void a_routine_without_a_yield_has_ended_when_start_returns()
    {
        var r = m_host.start_coroutine(no_wait());
        Assert.True(r.is_done);
        Assert.Equal(new[] { "ran" }, m_log);
        Assert.Equal(0, m_rt.routines.live_count);
    }

    /// <summary>
    /// The single step covers both the end of the child and the next part of the parent. A parent
    /// that resumed one frame later would leave "parent 1" out of the log.
    /// </summary>
    [Fact]
    public void a_nested_child_runs_its_first_step_at_once_and_the_parent_resumes_in_the_pass_it_ends()
    {
        m_host.start_coroutine(parent());
        Assert.Equal(new[] { "parent 0", "child 0" }, m_log);
        step();
        Assert.Equal(new[] { "parent 0", "child 0", "child 1", "parent 1" }, m_log);
        Assert.Equal(1, m_rt.clock.frame_count);
    }

    /// <summary>
    /// In the first step starter resumes and starts late, which runs silently to its first yield.
    /// Had the same pass resumed late as well, "late 0" would already be in the log after that
    /// step.
    /// </summary>
    [Fact]
    public void a_routine_started_during_the_pass_is_first_resumed_in_the_next_frame()
    {
        m_host.start_coroutine(starter());
        step();
        Assert.Empty(m_log);
        step();
        Assert.Equal(new[] { "late 0" }, m_log);
    }

    /// <summary>
    /// The waiter yields the ended routine first and gets past it within its own start call, so
    /// "waited done" is there before any frame. It then stays on the slow routine, which needs
    /// three frames.
    /// </summary>
    [Fact]
    public void yielding_a_handle_waits_for_that_routine_and_an_ended_one_continues_at_once()
    {
        var slow = m_host.start_coroutine(frames(3, "slow"));
        var done = m_host.start_coroutine(no_wait());
        m_host.start_coroutine(waiter(slow, done));
        Assert.Contains("waited done", m_log);
        Assert.DoesNotContain("waited slow", m_log);
        until(() => m_log.Contains("waited slow"), 10, "the waiter sees the slow routine end");
        Assert.True(slow.is_done);
    }

    /// <summary>
    /// The expected frame is seconds / scale * 60, as the fixture's frames are a sixtieth of a
    /// second: 0.5 / 0.5 * 60 = 60, and 1 / 2 * 60 = 30. The small tolerance allows for rounding in
    /// the summed time.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(2f, 1f, 30)]
    public void a_timed_wait_resumes_on_the_first_frame_at_or_after_its_scaled_time(float scale, float seconds, long expected_frame)
    {
        m_rt.clock.time_scale = scale;
        var r = m_host.start_coroutine(timed(seconds));
        var frame = until(() => r.is_done, 400, "the timed wait ends");
        Assert.Equal(expected_frame, frame);
        Assert.True(m_rt.clock.time >= seconds - 1e-6);
    }

    /// <summary>
    /// The 600 frames would be ten seconds at normal scale, far beyond the wait of 0.1. Once time
    /// runs again about 6 frames are needed, so the limit of 10 also shows that the wait resumes
    /// promptly.
    /// </summary>
    [Fact]
    public void a_timed_wait_freezes_at_time_scale_zero()
    {
        var r = m_host.start_coroutine(timed(0.1f));
        m_rt.clock.time_scale = 0f;
        step(600);
        Assert.False(r.is_done);
        m_rt.clock.time_scale = 1f;
        until(() => r.is_done, 10, "the wait ends once time runs again");
    }

    /// <summary>
    /// The bad routine is started first and throws in the first frame. "good 2" is the last entry
    /// of the other one, so it proves that the failure stopped neither that pass nor the later
    /// ones.
    /// </summary>
    [Fact]
    public void a_throwing_routine_is_logged_and_the_others_go_on()
    {
        m_expected_exceptions = 1;
        var bad = m_host.start_coroutine(throws_after_one_frame());
        var good = m_host.start_coroutine(frames(3, "good"));
        step(5);
        Assert.True(bad.is_done);
        Assert.True(good.is_done);
        Assert.Contains("good 2", m_log);
        Assert.Contains(m_sink.lines, l => l.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both routines are done as soon as the owner is deactivated or destroyed, before any frame.
    /// The log then holds only the first steps, twice: after three more frames neither "child 1"
    /// nor "parent 1" has appeared, so the nested child ended along with its parent.
    /// </summary>
    [Fact]
    public void deactivating_or_destroying_the_owner_ends_the_whole_stack()
    {
        var a = m_host.start_coroutine(parent());
        m_host.game_object.set_active(false);
        Assert.True(a.is_done);
        m_host.game_object.set_active(true);
        var b = m_host.start_coroutine(parent());
        m_host.game_object.destroy_immediate();
        Assert.True(b.is_done);
        step(3);
        Assert.Equal(new[] { "parent 0", "child 0", "parent 0", "child 0" }, m_log);
    }

    /// <summary>
    /// Unlike deactivating the object, disabling the behaviour leaves the routine running to its
    /// end.
    /// </summary>
    [Fact]
    public void disabling_only_the_behaviour_keeps_its_routines()
    {
        var r = m_host.start_coroutine(frames(2, "x"));
        m_host.enabled = false;
        step(3);
        Assert.True(r.is_done);
    }

    /// <summary>
    /// Each routine waits before its first entry, so all 100 are live after starting. They end on
    /// their second resume, and the count must fall to 0 without anyone stopping them.
    /// </summary>
    [Fact]
    public void finished_routines_are_dropped_from_the_scheduler()
    {
        for (var i = 0; i < 100; i++) m_host.start_coroutine(frames(2, "r"));
        Assert.Equal(100, m_rt.routines.live_count);
        step(3);
        Assert.Equal(0, m_rt.routines.live_count);
    }

    /// <summary>
    /// The first poll happens inside the start call, hence 1 before any step. The third poll finds
    /// the condition true, and the routine ends in that same frame without waiting for another.
    /// </summary>
    [Fact]
    public void a_wait_object_is_polled_once_per_frame_until_it_stops_waiting()
    {
        var polls = 0;
        var r = m_host.start_coroutine(wait_on(new wait_until(() => ++polls >= 3)));
        Assert.Equal(1, polls);
        step();
        Assert.Equal(2, polls);
        step();
        Assert.Equal(3, polls);
        Assert.True(r.is_done);
    }

    /// <summary>
    /// The alternating entries show that both kinds of routine are resumed in one shared order, the
    /// order they were started in.
    /// </summary>
    [Fact]
    public void a_detached_routine_runs_like_a_held_one_and_its_ticket_sees_it_end()
    {
        var held = m_host.start_coroutine(frames(3, "held"));
        var ticket = m_rt.routines.start_detached(m_host, frames(3, "loose"));
        Assert.False(ticket.is_done);
        step(3);
        Assert.Equal(new[] { "held 0", "loose 0", "held 1", "loose 1", "held 2", "loose 2" }, m_log);
        Assert.True(held.is_done);
        Assert.True(ticket.is_done);
        Assert.Equal(0, m_rt.routines.live_count);
    }

    [Fact]
    public void a_reused_handle_leaves_the_old_ticket_done_and_its_stop_touches_the_new_routine_not()
    {
        // Ends within its start, so its handle is free again before the next start.
        var first = m_rt.routines.start_detached(m_host, no_wait());
        Assert.True(first.is_done);
        // This start can be given the handle that first has just released. If the old ticket still
        // reached that handle, the stop below would end the new routine.
        var second = m_rt.routines.start_detached(m_host, frames(2, "second"));
        first.stop();
        Assert.False(second.is_done);
        step(2);
        Assert.Equal(new[] { "ran", "second 0", "second 1" }, m_log);

        // Ended in a pass: the handle is free once that pass is over.
        var third = m_rt.routines.start_detached(m_host, frames(5, "third"));
        // The same check for a routine that ended during a pass: "third 0" in the log shows that
        // this late stop left third alone. Its own stop then takes effect, so "third 1" never
        // appears.
        second.stop();
        step();
        third.stop();
        step(2);
        Assert.True(third.is_done);
        Assert.Equal(new[] { "ran", "second 0", "second 1", "third 0" }, m_log);
    }

    /// <summary>
    /// Destroying the owner marks the ticket done without a step. After one frame a new nested
    /// routine starts and must run in full, and no "gone" entry may appear, so nothing of the ended
    /// routine is left in what is used again.
    /// </summary>
    [Fact]
    public void a_detached_routine_ends_with_its_owner_and_its_handle_serves_again()
    {
        var other = new scene_object("other").add_behaviour<probe>();
        var ticket = m_rt.routines.start_detached(other, frames(10, "gone"));
        other.game_object.destroy_immediate();
        Assert.True(ticket.is_done);
        step();
        var next = m_rt.routines.start_detached(m_host, parent());
        step();
        Assert.True(next.is_done);
        Assert.Equal(new[] { "parent 0", "child 0", "child 1", "parent 1" }, m_log);
    }

    [Fact]
    public void nested_stacks_handed_on_from_ended_routines_start_empty()
    {
        // Deep nesting grows a stack past its first size; shallow ones come back and are lent again.
        for (var round = 0; round < 3; round++)
        {
            // The log is cleared in each round because all three rounds must give exactly the same
            // entries, also when they run on stacks that earlier rounds gave back.
            m_log.Clear();
            var deep = m_host.start_coroutine(nest(6));
            var flat = m_host.start_coroutine(parent());
            until(() => deep.is_done && flat.is_done, 20, "both stacks unwind");
            // All first steps happen in the two start calls. "child 1" comes after "out 6", so the
            // seven nested levels unwind in a single pass, innermost first, before the second
            // routine gets its turn.
            Assert.Equal(new[]
            {
                "nest 6", "nest 5", "nest 4", "nest 3", "nest 2", "nest 1", "nest 0", "parent 0", "child 0",
                "out 0", "out 1", "out 2", "out 3", "out 4", "out 5", "out 6", "child 1", "parent 1",
            }, m_log);
        }
    }

    /// <summary>
    /// Depth n puts n + 1 iterators on the stack. The innermost one waits a frame, so the whole
    /// stack is standing before anything returns.
    /// </summary>
    private IEnumerator nest(int depth)
    {
        m_log.Add($"nest {depth}");
        if (depth > 0) yield return nest(depth - 1);
        else yield return null;
        m_log.Add($"out {depth}");
    }

    /// <summary>
    /// The yield break makes this an iterator, so "ran" is logged when the scheduler first advances
    /// it and not when the method is called.
    /// </summary>
    private IEnumerator no_wait()
    {
        m_log.Add("ran");
        yield break;
    }

    private IEnumerator parent()
    {
        m_log.Add("parent 0");
        yield return child();
        m_log.Add("parent 1");
    }

    private IEnumerator child()
    {
        m_log.Add("child 0");
        yield return null;
        m_log.Add("child 1");
    }

    private IEnumerator starter()
    {
        yield return null;
        m_host.start_coroutine(late());
    }

    /// <summary>
    /// The yield before the first entry keeps the start call silent, so "late 0" marks the first
    /// resume.
    /// </summary>
    private IEnumerator late()
    {
        yield return null;
        m_log.Add("late 0");
        yield return null;
        m_log.Add("late 1");
    }

    /// <summary>
    /// Waits before each entry, so entry i appears on resume i + 1 and the routine ends on resume
    /// number count, right after its last entry.
    /// </summary>
    private IEnumerator frames(int count, string name)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
            m_log.Add($"{name} {i}");
        }
    }

    private IEnumerator waiter(routine slow, routine done)
    {
        yield return done;
        m_log.Add("waited done");
        yield return slow;
        m_log.Add("waited slow");
    }

    private static IEnumerator timed(float seconds)
    {
        yield return new wait_for_seconds(seconds);
    }

    /// <summary>
    /// The yield comes first so that the exception is thrown while the scheduler is running a frame
    /// and not inside the start call.
    /// </summary>
    private static IEnumerator throws_after_one_frame()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private static IEnumerator wait_on(IEnumerator wait)
    {
        yield return wait;
    }
}
