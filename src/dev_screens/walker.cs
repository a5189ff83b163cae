/*
 * Builds a small figure from primitive shapes and keeps it roaming the floor. create assembles the
 * object tree and hands the new walker its body; start then picks a bob phase and launches the
 * wander coroutine. From there two things run side by side: update moves only the body child up
 * and down, while the coroutine moves the parent object, so neither overwrites the other's
 * position.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.rendering;
using engine.routines;

namespace dev_screens;

// A customer-like actor that a routine walks from cell to cell, pausing in between.
public sealed class walker : behaviour
{
    private const float speed = 2.2f;
    private float m_phase;
    private scene_object? m_body;

    public static walker create(scene_object parent, string object_name, Vector3 start, Vector4 shirt, Vector4 skin)
    {
        var o = new scene_object(object_name, parent) { local_position = start };
        var body = new scene_object("body", o) { local_position = new Vector3(0f, 0f, -0.35f) };
        var b = body.add_behaviour<mesh_renderer>();
        b.kind = primitive_kind.capsule;
        b.colour = shirt;
        b.size = new Vector3(1.5f, 1.5f, 1.4f);
        var head = new scene_object("head", o) { local_position = new Vector3(0f, 0f, -0.95f) };
        var h = head.add_behaviour<mesh_renderer>();
        h.kind = primitive_kind.sphere;
        h.colour = skin;
        h.size = new Vector3(0.5f, 0.5f, 0.5f);
        var shadow = new scene_object("shadow", o) { local_position = new Vector3(0f, 0f, -0.11f) };
        var s = shadow.add_behaviour<mesh_renderer>();
        s.kind = primitive_kind.disc;
        s.colour = new Vector4(0.55f, 0.42f, 0.3f, 1f);
        s.size = new Vector3(0.75f, 0.75f, 1f);
        var w = o.add_behaviour<walker>();
        w.m_body = body;
        return w;
    }

    protected override void start()
    {
        m_phase = runtime.cosmetic_random.range(0f, 6.28f);
        start_coroutine(wander());
    }

    /// <summary>
    /// The sine's absolute value peaks every half turn, so 9 radians a second gives about 2.9 bobs
    /// a second, with the body's z between -0.35 and -0.39.
    /// </summary>
    protected override void update()
    {
        // Walking bob, a few percent of the height.
        m_phase += runtime.clock.delta_time * 9f;
        if (m_body != null) m_body.local_position = new Vector3(0f, 0f, -0.35f - 0.04f * MathF.Abs(MathF.Sin(m_phase)));
    }

    private IEnumerator wander()
    {
        var rng = runtime.simulation_random;
        while (true)
        {
            var target = new Vector3(rng.range(0, kernel_demo_scene.floor_width), rng.range(0, 6), 0f);
            yield return walk_to(target);
            yield return new wait_for_seconds(rng.range(0.4f, 1.6f));
        }
    }

    // Nested inside wander: its first step runs at once, and wander resumes the frame it arrives.
    private IEnumerator walk_to(Vector3 target)
    {
        var o = game_object;
        while (true)
        {
            var to = target - o.local_position;
            var step = speed * runtime.clock.delta_time;
            // Testing the distance before moving prevents overshoot, and a target equal to the
            // current position ends here, so Normalize is never given a zero vector. At 0.1 s a
            // frame the step is 0.22, and anything nearer snaps to the target.
            if (to.Length() <= step)
            {
                o.local_position = target;
                yield break;
            }
            o.local_position += Vector3.Normalize(to) * step;
            yield return null;
        }
    }
}
