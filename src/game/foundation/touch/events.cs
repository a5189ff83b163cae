using System.Numerics;
using engine.input;
using engine.routines;
using game.model;

namespace game.foundation.touch;

// The first finger turned into events once per frame, sent in order after the frame's updates.
public sealed class events
{
    public class event_base
    {
    }

    public sealed class begin_touch_event : event_base
    {
        public Vector2 position;
    }

    public sealed class end_touch_event : event_base
    {
        public Vector2 position;
    }

    public sealed class touching_event : event_base
    {
        public Vector2 position;
    }

    public readonly List<event_base> m_events = new();
    public readonly stream<event_base> on_event = new();

    // A frame holds at most one event of each kind and handlers read them only while they are
    // sent, so the three objects are reused rather than made anew every frame of a held touch.
    private readonly begin_touch_event m_begin = new();
    private readonly end_touch_event m_end = new();
    private readonly touching_event m_touching = new();

    public void add_event(event_base e) => m_events.Add(e);

    // Queues this frame's events of the first touch; later fingers are ignored.
    public void queue_first_touch(input_state input)
    {
        if (input.touch_count == 0) return;
        var t = input.get_touch(0);
        if (t.phase == touch_phase.began)
        {
            m_begin.position = t.position;
            add_event(m_begin);
        }
        if (t.phase == touch_phase.ended)
        {
            m_end.position = t.position;
            add_event(m_end);
        }
        m_touching.position = t.position;
        add_event(m_touching);
    }

    public void late_update()
    {
        foreach (var e in m_events) on_event.send(e);
        m_events.Clear();
    }

    // Counts only events sent after the call: a tap that ended earlier does not end the wait.
    public static wait_object wait<T>() where T : event_base
    {
        var came = false;
        var set = new subscriptions();
        context.current.m_events.on_event.subscribe(set, e =>
        {
            if (e is not T) return;
            came = true;
            set.cancel();
        });
        set.start();
        return new wait_until(() => came);
    }
}
