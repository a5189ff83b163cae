/*
 * Checks to_again, which either restarts a tween the caller kept or makes another. One theory ends
 * a configured tween in different ways, restarts it beside a new tween on a second rig and
 * compares them frame by frame. The other puts the kept tween in a state that forbids reuse and
 * expects a different object. The last test measures that a warmed slide allocates nothing. The
 * first tween writes to m_first and the rerun to m_second, which shows whose setter ran.
 */
using engine.tweens;

namespace engine.tests.tweens;

// A kept tween run again: where it has ended and nothing can still see it, it is the same object,
// and it runs exactly as a new one would; in every other case a new one is made and the old runs on.
public sealed class tween_reuse_tests
{
    private readonly tween_rig m_rig = new();
    /// <summary>
    /// Both start at -1, a value the tweens here do not write, so a setter that never ran can be
    /// told from one that did.
    /// </summary>
    private float m_first = -1f;
    private float m_second = -1f;
    /// <summary>
    /// Differs from the 0 that the first run's getter returns, so a start value of 2 proves the
    /// rerun read its own getter.
    /// </summary>
    private float m_source = 2f;
    private int m_first_completions;

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum ending
    {
        ran_out,
        killed_by_target,
        killed_itself,
        killed_with_all,
        completed_by_target,
    }

    // A first run with settings of its own (delay, loops, ease, callbacks), which a rerun must not keep.
    private value_tween<float> first_run(object target)
    {
        return m_rig.tweens.to_again(null, target, () => 0f, v => m_first = v, 10f, 1f)
            .set_delay(0.25f).set_loops(2, loop_type.yoyo).set_ease(ease_type.in_cubic).on_complete(() => m_first_completions++);
    }

    private void end(value_tween<float> t, object target, ending how)
    {
        // Only ran_out lets the tween finish, as 3 s outlasts the delay and both loops. The others
        // stop it at 0.5 s, past the 0.25 s delay and inside the first loop, so it is cut off
        // while moving.
        switch (how)
        {
            case ending.ran_out: m_rig.run(3.0); break;
            case ending.killed_by_target: m_rig.run(0.5); m_rig.tweens.kill(target); break;
            case ending.killed_itself: m_rig.run(0.5); t.kill(); break;
            case ending.killed_with_all: m_rig.run(0.5); m_rig.tweens.kill_all(); break;
            case ending.completed_by_target: m_rig.run(0.5); m_rig.tweens.kill(target, complete: true); break;
        }
    }

    [Theory]
    [InlineData(ending.ran_out)]
    [InlineData(ending.killed_by_target)]
    [InlineData(ending.killed_itself)]
    [InlineData(ending.killed_with_all)]
    [InlineData(ending.completed_by_target)]
    public void an_ended_tween_runs_again_frame_for_frame_as_a_new_one_and_forgets_its_settings(ending how)
    {
        var target = new object();
        var kept = first_run(target);
        end(kept, target, how);
        // Taken after the ending, which may itself have fired the callback; the same count at the
        // end shows the rerun dropped it.
        var completions = m_first_completions;

        var again = m_rig.tweens.to_again(kept, target, () => m_source, v => m_second = v, 7f, 0.75f);
        // The new tween gets a rig of its own, so that it advances by the same steps without
        // sharing a manager with the rerun.
        var fresh_rig = new tween_rig();
        var fresh_value = -1f;
        var fresh = fresh_rig.tweens.to(target, () => m_source, v => fresh_value = v, 7f, 0.75f);
        var frames = new List<(float again, float fresh)>();
        // Ten steps make 1.25 s, so the frames cover the whole 0.75 s run and the rest after it.
        for (var i = 0; i < 10; i++)
        {
            m_rig.step(0.125f);
            fresh_rig.step(0.125f);
            frames.Add((m_second, fresh_value));
        }

        Assert.Same(kept, again);
        // The values must match exactly, with no tolerance.
        Assert.Equal(frames.Select(f => f.fresh), frames.Select(f => f.again));
        Assert.Equal(7f, m_second);
        // The delay, yoyo loops and in_cubic of the first run must be back at the defaults:
        // out_quad, no delay, one loop.
        Assert.Equal((ease_type.out_quad, 0f, 1, 2f), (again.curve, again.delay, again.loops, again.start_value));
        Assert.True(again.is_complete);
        Assert.Equal(completions, m_first_completions);
        Assert.Equal(0, m_rig.tweens.held_count);
    }

    public enum busy
    {
        still_running,
        killed_inside_the_update,
        inside_its_own_completion,
        in_a_sequence,
        of_another_manager,
    }

    // Where the kept tween could still be seen (running, still in the list, in a sequence, on its own
    // call stack, or another manager's), a new tween is made and the kept one keeps its own setter.
    [Theory]
    [InlineData(busy.still_running)]
    [InlineData(busy.killed_inside_the_update)]
    [InlineData(busy.inside_its_own_completion)]
    [InlineData(busy.in_a_sequence)]
    [InlineData(busy.of_another_manager)]
    public void a_tween_that_may_still_be_seen_is_left_alone_and_a_new_one_is_made(busy state)
    {
        var kept = state == busy.of_another_manager
            ? new tween_rig().tweens.to(null, 0f, v => m_first = v, 10f, 1f)
            : m_rig.tweens.to(null, 0f, v => m_first = v, 10f, 1f).set_ease(ease_type.linear);
        value_tween<float>? again = null;
        // A local function, so each case can ask for the rerun at its own moment, even from inside
        // a callback.
        void run_again() => again = m_rig.tweens.to_again(kept, null, () => 0f, v => m_second = v, 4f, 0.5f).set_ease(ease_type.linear);
        switch (state)
        {
            case busy.still_running:
                m_rig.run(0.25);
                run_again();
                break;
            case busy.killed_inside_the_update:
                // another tween's callback kills the kept one and asks for it again within one update
                m_rig.tweens.to(null, 0f, _ => { }, 1f, 1f).on_update(() =>
                {
                    // The callback can run again on later updates; only the first may kill and ask
                    // again, or the result would be replaced.
                    if (again != null) return;
                    kept.kill();
                    run_again();
                });
                m_rig.step(0.125f);
                Assert.True(kept.is_killed);
                break;
            case busy.inside_its_own_completion:
                kept.on_complete(run_again);
                // One second is the kept tween's full length, so its completion fires here and
                // makes the call.
                m_rig.run(1.0);
                break;
            case busy.in_a_sequence:
                m_rig.tweens.sequence().append(kept);
                // At 1.5 s the kept tween's single second is over, yet belonging to a sequence
                // must still rule out its reuse.
                m_rig.run(1.5);
                run_again();
                break;
            case busy.of_another_manager:
                run_again();
                break;
        }

        Assert.NotNull(again);
        Assert.NotSame(kept, again);
        m_rig.run(1.0);
        Assert.Equal(4f, m_second);
        // The kept tween heads for 10, so 4 in m_first would mean the new run wrote through the
        // old setter.
        Assert.NotEqual(4f, m_first);
    }

    [Fact]
    public void a_panel_sliding_in_and_out_on_one_kept_tween_makes_nothing_once_it_has_slid()
    {
        var x = 0f;
        // The delegates and the target are made once, before measuring, because creating them
        // inside the measured part would count as allocation.
        Func<float> get = () => x;
        Action<float> set = v => x = v;
        var target = new object();
        value_tween<float>? slide = null;
        // Two warm-up rounds create the tween and let storage that grows on first use reach its
        // size.
        for (var i = 0; i < 2; i++)
        {
            slide = m_rig.tweens.to_again(slide, target, get, set, 1f, 0.5f).set_ease(ease_type.out_bounce);
            m_rig.run(0.5);
            m_rig.tweens.kill(target);
            slide = m_rig.tweens.to_again(slide, target, get, set, 0f, 0.25f).set_ease(ease_type.linear);
            m_rig.run(0.5);
        }

        // This round kills the slide in at 0.25 s of its 0.5 s, so the restart after an early kill
        // is measured as well as the one after a finished run. Only this thread's allocations
        // count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        slide = m_rig.tweens.to_again(slide, target, get, set, 1f, 0.5f).set_ease(ease_type.out_bounce);
        m_rig.run(0.25);
        m_rig.tweens.kill(target);
        slide = m_rig.tweens.to_again(slide, target, get, set, 0f, 0.25f).set_ease(ease_type.linear);
        m_rig.run(0.5);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(0f, x);
    }
}
