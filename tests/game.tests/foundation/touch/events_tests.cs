/*
 * Follows touches from a scripted pointer through the event queue to the stream that listeners
 * attach to, and to coroutines that wait for one kind of event. The pump queues the frame's touch
 * in update and sends the queue in late update, so one step carries a pointer change all the way
 * into m_sent. Tests set the pointer first, then step, then compare the texts that describe made.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.input;
using game.model;

namespace game.tests.foundation.touch;

public sealed class events_tests : testing.runtime_fixture
{
    private readonly scripted_pointer m_pointer;
    private readonly List<string> m_sent = new();

    // Queues in update and flushes in late update, as the game scene's root does.
    private sealed class pump : behaviour
    {
        protected override void update() => context.current.m_events.queue_first_touch(runtime.input);

        protected override void late_update() => context.current.m_events.late_update();
    }

    public events_tests()
    {
        // The frame number is read through a lambda, so the pointer gets the current count at each
        // call.
        m_pointer = new scripted_pointer(() => m_rt.clock.frame_count);
        m_rt.pointer_source = m_pointer;
        new scene_object("pump").add_behaviour<pump>();
        context.current.m_events.on_event.attach(e => m_sent.Add(describe(e)));
    }

    [Fact]
    public void a_press_gives_begin_then_touching_and_a_release_gives_end_then_touching()
    {
        var at = new Vector2(30f, 40f);
        // A frame without a touch must send nothing.
        step();
        Assert.Empty(m_sent);
        m_pointer.set(at, true);
        step();
        Assert.Equal(["begin 30,40", "touching 30,40"], m_sent);
        m_sent.Clear();
        m_pointer.set(new Vector2(31f, 40f), true);
        step();
        Assert.Equal(["touching 31,40"], m_sent);
        m_sent.Clear();
        // The release frame still sends a touching event, after the end; only the frame after it
        // is silent.
        m_pointer.set(new Vector2(31f, 40f), false);
        step();
        Assert.Equal(["end 31,40", "touching 31,40"], m_sent);
        m_sent.Clear();
        step();
        Assert.Empty(m_sent);
        Assert.Empty(context.current.m_events.m_events);
    }

    [Fact]
    public void a_cancelled_touch_never_sends_an_end()
    {
        m_pointer.set(Vector2.One, true);
        step();
        // Losing focus cancels the touch while the scripted pointer still says pressed. The steps
        // that follow must not turn that into an end event.
        m_rt.set_focus(false);
        step();
        step();
        Assert.DoesNotContain(m_sent, s => s.StartsWith("end", StringComparison.Ordinal));
        Assert.Equal("touching 1,1", m_sent[^1]);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void a_wait_counts_only_events_sent_after_it_was_made(bool made_after_the_flush, int lift_frames_until_done)
    {
        // The end event goes out in late update and the coroutine goes on one frame later. With
        // the release still pending, the first step sends it and the second finishes the wait:
        // frames is 2, and 2 - 1 = 1.
        m_pointer.set(Vector2.One, true);
        step();
        m_pointer.set(Vector2.One, false);
        var done = false;
        var waiter = new scene_object("waiter").add_behaviour<pump_free_host>();
        // This step sends the end before the wait exists, so that event must not count.
        if (made_after_the_flush) step();
        waiter.start_coroutine(wait_for_end(() => done = true));
        var frames = 0;
        while (!done && frames < 10)
        {
            // A second touch is needed here: pressed before the second step, released before the
            // third, noticed in the fourth, so frames is 4 and 4 - 1 = 3.
            if (made_after_the_flush && frames == 1) m_pointer.set(Vector2.One, true);
            if (made_after_the_flush && frames == 2) m_pointer.set(Vector2.One, false);
            step();
            frames++;
        }
        Assert.True(done);
        Assert.Equal(lift_frames_until_done, frames - 1);
        Assert.Equal(0, count_handlers_beyond_the_test());
    }

    /// <summary>
    /// Only a host for the coroutine. A second pump would queue and flush the events twice per
    /// frame.
    /// </summary>
    private sealed class pump_free_host : behaviour
    {
    }

    private static IEnumerator wait_for_end(Action done)
    {
        yield return events.wait<events.end_touch_event>();
        done();
    }

    // The test's own recorder stays attached; a finished wait leaves nothing behind.
    private static int count_handlers_beyond_the_test() => context.current.m_events.on_event.handler_count - 1;

    private static string describe(events.event_base e) => e switch
    {
        events.begin_touch_event b => $"begin {b.position.X},{b.position.Y}",
        events.end_touch_event x => $"end {x.position.X},{x.position.Y}",
        events.touching_event t => $"touching {t.position.X},{t.position.Y}",
        _ => "base",
    };
}
