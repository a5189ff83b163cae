/*
 * Exercises the coroutine runners frame by frame: the global coroutines.instance, routines started
 * on a scene object's behaviour, coroutines_container, and the waits for seconds, buttons and
 * streams. A test starts a small enumerator built by the helpers at the bottom, advances frames
 * with step or until, then reads the handle's is_done and the entries in m_log. Starting a routine
 * runs it up to its first yield inside the same call, so a log already holds one entry before any
 * frame has passed.
 */
using System.Collections;
using engine;
using engine.routines;
using engine.ui;

namespace game.tests.foundation.routines;

public sealed class routine_runner_tests : testing.runtime_fixture
{
    /// <summary>
    /// Filled by steps, one entry per resumed step. xUnit builds a new instance of the class for
    /// each test, so the log starts empty.
    /// </summary>
    private readonly List<string> m_log = new();

    /// <summary>
    /// Adds nothing to behaviour; it gives a scene object something that can own routines and be
    /// handed to coroutines_container.
    /// </summary>
    private sealed class host : behaviour
    {
    }

    private sealed class fake_button : clickable_interface
    {
        public ui_event on_click { get; } = new();
    }

    [Fact]
    public void the_global_runner_is_made_once_on_a_surviving_host()
    {
        var a = coroutines.instance;
        Assert.Same(a, coroutines.instance);
        Assert.Single(m_rt.scenes.persistent_scene.roots, o => o.name == "coroutine");
    }

    [Fact]
    public void execute_returns_after_the_first_step_and_a_routine_without_a_wait_has_ended()
    {
        var h = coroutines.instance.execute(steps("a", 2));
        Assert.Equal(new[] { "a 0" }, m_log);
        // The routine is parked at its first yield, so it has logged one step of two and is not
        // done. With a count of 0 the loop body is skipped and the enumerator ends inside execute.
        Assert.False(h.is_done);
        var quick = coroutines.instance.execute(steps("b", 0));
        Assert.True(quick.is_done);
    }

    [Fact]
    public void a_global_routine_keeps_running_across_a_scene_load()
    {
        m_rt.scenes.register("next", _ => new scene_object("next_root"));
        var scene_host = new scene_object("scene_host").add_behaviour<host>();
        // 100 steps cannot run out during this test, so the only thing that can end this routine
        // is the load replacing its host's scene.
        var local = scene_host.start_coroutine(steps("local", 100));
        var global = coroutines.instance.execute(steps("global", 5));
        m_rt.scenes.load("next");
        Assert.True(local.is_done);
        until(() => global.is_done, 10, "the global routine finishes after the load");
        Assert.Contains("global 4", m_log);
    }

    /// <summary>
    /// Seconds to wait and the frame at which the combined wait must end: the longest wait counts,
    /// so 3 s at 60 frames a second gives 180, not the 360 of the sum. An empty list must end
    /// within the starting call, at frame 0.
    /// </summary>
    public static TheoryData<float[], int> wait_all_cases => new()
    {
        { new[] { 1f, 3f, 2f }, 180 },
        { Array.Empty<float>(), 0 },
    };

    [Theory]
    [MemberData(nameof(wait_all_cases))]
    public void wait_all_ends_in_the_first_frame_at_or_after_the_longest(float[] seconds, int expected_frame)
    {
        var scene_host = new scene_object("h").add_behaviour<host>();
        var waits = seconds.Select(s => (IEnumerator)wait(s)).ToArray();
        var r = scene_host.start_coroutine(outer(scene_host.wait_all(waits)));
        var frame = until(() => r.is_done, 400, "wait_all ends");
        Assert.Equal(expected_frame, frame);
    }

    [Fact]
    public void the_global_wait_all_starts_its_routines_only_when_run()
    {
        // wait_all only builds the enumerator here. Its routines start when execute first advances
        // it, and that same call already reaches the first step of x.
        var w = coroutines.instance.wait_all(steps("x", 1));
        Assert.Empty(m_log);
        var r = coroutines.instance.execute(w);
        Assert.Equal(new[] { "x 0" }, m_log);
        until(() => r.is_done, 5, "the global wait_all ends");
    }

    [Fact]
    public void stop_all_ends_a_nested_walk_and_the_set_accepts_new_routines()
    {
        var scene_host = new scene_object("h").add_behaviour<host>();
        var set = new coroutines_container(scene_host);
        // Stopping a set that has not run anything yet must do no harm.
        set.stop_all();
        var walk = set.execute(outer(steps("walk", 50)));
        step(3);
        set.stop_all();
        step(3);
        Assert.True(walk.is_done);
        // One entry comes from execute and three from the three frames before stop_all. The three
        // frames after it must add none, which shows that the inner enumerator stopped together
        // with the outer one.
        Assert.Equal(4, m_log.Count);
        var again = set.execute(steps("again", 1));
        step(2);
        Assert.True(again.is_done);
    }

    [Fact]
    public void the_container_drops_finished_handles_as_it_goes()
    {
        var scene_host = new scene_object("h").add_behaviour<host>();
        var set = new coroutines_container(scene_host);
        // Each routine finishes on the frame after it starts, so a container that kept finished
        // handles would reach 500 here.
        for (var i = 0; i < 500; i++)
        {
            set.execute(steps("r", 1));
            step();
        }
        Assert.InRange(set.count, 0, 2);
    }

    [Fact]
    public void a_button_clicked_twice_before_the_poll_ends_the_wait_once_and_its_listener_goes()
    {
        var button = new fake_button();
        var ends = 0;
        var r = coroutines.instance.execute(wait_then(new wait_button(button), () => ends++));
        // Both clicks land between two polls of the wait, so they must count as one end. The
        // listener count then shows that the finished wait no longer hangs on the button.
        button.on_click.invoke();
        button.on_click.invoke();
        step();
        Assert.True(r.is_done);
        Assert.Equal(1, ends);
        Assert.Equal(0, button.on_click.listener_count);
    }

    [Fact]
    public void a_stream_wait_runs_its_action_once_with_the_first_value()
    {
        var s = new stream<int>();
        var seen = new List<int>();
        // The wait listens from its construction, not from execute: both sends come before the
        // routine starts. It takes 4, ignores 5 and is already over when polled, so the routine
        // finishes inside execute without a frame.
        var w = new wait_stream<int>(s, seen.Add);
        s.send(4);
        s.send(5);
        var r = coroutines.instance.execute(wait_then(w, () => seen.Add(-1)));
        Assert.True(r.is_done);
        Assert.Equal(new[] { 4, -1 }, seen);
        Assert.Equal(0, s.handler_count);
    }

    [Fact]
    public void an_empty_stream_wait_ends_on_the_first_send()
    {
        var s = new empty_stream();
        var actions = 0;
        var r = coroutines.instance.execute(wait_then(new wait_empty_stream(s, () => actions++), () => { }));
        Assert.False(r.is_done);
        s.send();
        s.send();
        step();
        Assert.True(r.is_done);
        Assert.Equal(1, actions);
    }

    /// <summary>
    /// Logs before it yields, so n entries mean the routine was advanced at least n times. The step
    /// after the last entry is what ends it.
    /// </summary>
    private IEnumerator steps(string name, int count)
    {
        for (var i = 0; i < count; i++)
        {
            m_log.Add($"{name} {i}");
            yield return null;
        }
    }

    private static IEnumerator wait(float seconds)
    {
        yield return new wait_for_seconds(seconds);
    }

    /// <summary>
    /// Yields another enumerator as its single step, so the runner has to walk the inner one to its
    /// end before this one is done.
    /// </summary>
    private static IEnumerator outer(IEnumerator inner)
    {
        yield return inner;
    }

    /// <summary>
    /// Calls then only once w has ended, which lets a test count how often the wait was passed.
    /// </summary>
    private static IEnumerator wait_then(IEnumerator w, Action then)
    {
        yield return w;
        then();
    }
}
