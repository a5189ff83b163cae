/*
 * Pins down the order in which a runtime's frame does its work and in which behaviours get their
 * hooks. The tests attach probes whose lambdas append to a list, step the runtime, and compare the
 * list with the expected sequence. One test traces a whole frame, phases included; the others
 * cover when awake and start run, what a throwing hook does to the frame, and how update_order
 * sorts behaviours. A change to the runtime's phase order shows up here as a differing list.
 */
using System.Collections;
using System.Numerics;
using engine.input;
using engine.ui;

namespace engine.tests;

public sealed class frame_order_tests : testing.runtime_fixture
{
    /// <summary>
    /// Shared by the ui double, the probe hooks, the coroutine and the phase callback, so entries
    /// from different sources land in one sequence.
    /// </summary>
    private readonly List<string> m_trace = new();

    private sealed class recording_ui : ui_system_interface
    {
        private readonly List<string> m_trace;
        public recording_ui(List<string> trace) => m_trace = trace;
        public void dispatch_pointer(input_state input) => m_trace.Add("ui dispatch");
        public void layout() => m_trace.Add("ui layout");
        /// <summary>
        /// Zero hits and an untouched list below keep pointer work away from scene objects, so only
        /// the two traced calls appear.
        /// </summary>
        public int raycast_count(Vector2 screen_position) => 0;
        public void raycast_all(Vector2 screen_position, List<scene_object> hits) { }
    }

    [Fact]
    public void one_frame_runs_its_phases_and_hooks_in_the_fixed_order()
    {
        m_rt.ui = new recording_ui(m_trace);
        var p = new scene_object("p").add_behaviour<probe>();
        p.on_start = _ => m_trace.Add("start");
        p.on_update = _ => m_trace.Add("update");
        p.on_late = _ => m_trace.Add("late_update");
        p.start_coroutine(each_frame());
        // Posted before the step, so it waits in the queue until the main_thread_queue phase of
        // the traced frame.
        m_rt.main_thread.post(() => m_trace.Add("continuation"));
        var doomed = new scene_object("doomed").add_behaviour<probe>();
        doomed.on_destroyed = _ => m_trace.Add("destroyed");
        // destroy is called during update, yet "destroyed" is expected only after end_of_frame:
        // the object lives out the frame it was destroyed in.
        doomed.on_update = b => b.game_object.destroy();
        // The phase name is recorded ahead of the work done in that phase. That is why "update"
        // and "late_update" appear twice below: once for the phase, once for the hook of p.
        m_rt.on_phase = ph => m_trace.Add(ph.ToString());
        m_trace.Clear();

        // Calls the runtime directly to pass a draw callback, which is what puts "drawing" after
        // the draw phase.
        m_rt.step(dt, () => m_trace.Add("drawing"));

        Assert.Equal(new[]
        {
            "input_poll",
            "ui_pointer_dispatch", "ui dispatch",
            "clock_advance",
            "main_thread_queue", "continuation",
            "start_new_behaviours", "start",
            "update", "update",
            "routine_pass", "routine",
            "tweens",
            "late_update", "late_update",
            "ui_layout", "ui layout",
            "draw", "drawing",
            "end_of_frame", "destroyed",
        }, m_trace);
    }

    [Fact]
    public void awake_runs_at_once_and_start_before_the_first_update_of_the_next_frame()
    {
        var calls = new List<string>();
        var spawner = new scene_object("spawner").add_behaviour<probe>();
        spawner.on_update = s =>
        {
            // The spawner updates again in the second frame. The list is filled by the first
            // spawn, so this check keeps it to one child.
            if (calls.Count > 0) return;
            var child = new scene_object("child").add_behaviour(new probe
            {
                on_awake = _ => calls.Add($"awake {m_rt.clock.frame_count}"),
                on_start = _ => calls.Add($"start {m_rt.clock.frame_count}"),
                on_update = _ => calls.Add($"update {m_rt.clock.frame_count}"),
            });
            calls.Add("spawned");
        };
        step(2);
        // In frame 1 awake runs inside add_behaviour, hence before "spawned". The child's start
        // waits for the next frame's start phase, which comes before update, so both happen in
        // frame 2.
        Assert.Equal(new[] { "awake 1", "spawned", "start 2", "update 2" }, calls);
    }

    [Fact]
    public void an_inactive_object_awakes_and_starts_when_it_is_activated()
    {
        var calls = new List<string>();
        var o = new scene_object("o");
        // Must come before add_behaviour, since on an active object awake would run during the add
        // and the empty check below would fail.
        o.set_active(false);
        o.add_behaviour(new probe { on_awake = _ => calls.Add("awake"), on_start = _ => calls.Add("start") });
        step();
        Assert.Empty(calls);
        o.set_active(true);
        step();
        Assert.Equal(new[] { "awake", "start" }, calls);
    }

    [Fact]
    public void a_failing_hook_is_logged_and_the_frame_goes_on()
    {
        m_expected_exceptions = 1;
        var after = 0;
        new scene_object("bad").add_behaviour(new probe { on_update = _ => throw new InvalidOperationException("hook") });
        // Created second with the same default order, so it updates after the throwing one; a
        // count of 1 shows the loop carried on past the exception.
        new scene_object("good").add_behaviour(new probe { on_update = _ => after++ });
        step(1);
        Assert.Equal(1, after);
    }

    public static TheoryData<int[], string> order_cases => new()
    {
        // all at the default: the order they started in
        { [0, 0, 0], "a b c" },
        // lower first; equal orders keep the order they started in
        { [0, -1, 0, 5, -1], "b e a c d" },
        { [3, 2, 1], "c b a" },
    };

    // Behaviours named a, b, c... in creation order, each with its order; update and late update both follow it.
    [Theory]
    [MemberData(nameof(order_cases))]
    public void updates_run_by_update_order_and_equal_orders_keep_their_start_order(int[] orders, string expected)
    {
        var updates = new List<string>();
        var lates = new List<string>();
        for (var i = 0; i < orders.Length; i++)
        {
            // Declared inside the loop so that each pair of lambdas captures its own name; index 2
            // gives "c".
            var name = ((char)('a' + i)).ToString();
            new scene_object(name).add_behaviour(new probe
            {
                update_order = orders[i],
                on_update = _ => updates.Add(name),
                on_late = _ => lates.Add(name),
            });
        }

        step();

        // For orders 0, -1, 0, 5, -1 the two at -1 come first as b e, then a c at 0, then d at 5.
        Assert.Equal(expected, string.Join(" ", updates));
        Assert.Equal(expected, string.Join(" ", lates));
    }

    [Fact]
    public void a_behaviour_started_later_with_a_lower_order_updates_first_from_its_first_frame()
    {
        var calls = new List<string>();
        var early = new scene_object("early").add_behaviour(new probe { on_update = _ => calls.Add("early") });
        step();
        var root = new scene_object("root").add_behaviour(new probe { update_order = -1, on_update = _ => calls.Add("root") });
        new scene_object("late").add_behaviour(new probe { on_update = _ => calls.Add("late") });
        // Drops the entry that early made in the first step, leaving just the second frame to
        // compare.
        calls.Clear();

        step();

        // root leads through its -1 although early started a frame before it; late shares order 0
        // with early and follows it because it started later.
        Assert.Equal(new[] { "root", "early", "late" }, calls);
        Assert.Equal(-1, root.update_order);
        // The order is settled once a behaviour has started: setting it then throws, so it has to
        // be given before the first step.
        Assert.Throws<InvalidOperationException>(() => root.update_order = 0);
        Assert.Equal(0, early.update_order);
    }

    private IEnumerator each_frame()
    {
        while (true)
        {
            // Yields before recording, so the first "routine" comes from a resume in the routine
            // pass and not from starting the coroutine.
            yield return null;
            m_trace.Add("routine");
        }
    }
}
