using System.Collections;
using engine;
using engine.logging;
using engine.input;
using engine.routines;
using game.model;

namespace bench;

// The kernel under load: a thousand live routines (waiting frames and cached timed waits, some nested)
// and a thousand running tweens, with a hundred behaviours updating, while a finger is held down
// and its touch events are queued and sent every frame.
public sealed class kernel_scene
{
    private static readonly wait_for_seconds s_short_wait = new(0.05f);

    public kernel_scene(int routine_count = 1000, int tween_count = 1000)
    {
        rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch) });
        var root = new scene_object("bench");
        var hosts = new List<worker>();
        for (var i = 0; i < 100; i++) hosts.Add(new scene_object($"host_{i}", root).add_behaviour<worker>());
        for (var i = 0; i < routine_count; i++)
        {
            var host = hosts[i % hosts.Count];
            host.start_coroutine((i % 3) switch
            {
                0 => frames_forever(),
                1 => timed_forever(),
                _ => nested_forever(host),
            });
        }
        tweens.add(rt, root, tween_count);
        var pointer = new scripted_pointer(() => rt.clock.frame_count);
        pointer.set(new System.Numerics.Vector2(100f, 200f), true);
        rt.pointer_source = pointer;
        root.add_behaviour<touch_pump>();
        // Settle: first frames start behaviours and grow buffers.
        for (var i = 0; i < 120; i++) rt.step(1f / 60f);
    }

    public runtime rt { get; }

    public void frame() => rt.step(1f / 60f);

    private static IEnumerator frames_forever()
    {
        while (true) yield return null;
    }

    private static IEnumerator timed_forever()
    {
        while (true) yield return s_short_wait;
    }

    private static IEnumerator nested_forever(worker host)
    {
        while (true) yield return host.inner;
    }

    public sealed class worker : behaviour
    {
        private float m_acc;
        // A long-lived nested wait object that never ends: yielding it nests it on the stack.
        public readonly IEnumerator inner = new frame_wait();

        public float acc => m_acc;

        protected override void update() => m_acc += runtime.clock.delta_time;
    }

    private sealed class touch_pump : behaviour
    {
        private int m_seen;

        protected override void start() => context.current.m_events.on_event.attach(_ => m_seen++);

        protected override void update() => context.current.m_events.queue_first_touch(runtime.input);

        protected override void late_update() => context.current.m_events.late_update();
    }

    private sealed class frame_wait : wait_object
    {
        public override bool keep_waiting => true;
    }
}
