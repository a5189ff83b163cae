/*
 * Plays a list of steps in a coroutine that starts again at the top after the last one. Steps only
 * set m_target_rotation, and update eases the object toward it each frame, so turning goes on
 * while the actor walks or waits. The steps and the first index must be filled in before start,
 * because an empty list ends the coroutine for good.
 */
using System.Collections;
using System.Numerics;
using engine;
using game.scene.meshes;
using game.scene.views;

namespace dev_screens;

// Walks a character through a fixed loop of steps: straight walks, pauses and cooking, with a unit
// carried in front while the step says so. No path finding: the viewer only shows the models move.
public sealed class scripted_actor : behaviour
{
    private const float turn_rate = 12f;

    public morvinke_base_controller? m_body;
    public scene_object? m_carried;
    public readonly List<actor_step> m_steps = new();
    public int m_first_step;
    public float m_speed = 2f;

    private Quaternion m_target_rotation = Quaternion.Identity;

    protected override void start()
    {
        // Keeps a rotation given straight to the object, which update would otherwise ease back to
        // identity.
        m_target_rotation = game_object.local_rotation;
        start_coroutine(run());
    }

    protected override void update()
    {
        var o = game_object;
        // At 60 frames a second each frame covers a fifth of the remaining turn (12 / 60). The cap
        // at 1 keeps a long frame from turning past the target.
        o.local_rotation = Quaternion.Slerp(o.local_rotation, m_target_rotation, MathF.Min(1f, runtime.clock.delta_time * turn_rate));
    }

    public void face_at_once(Vector2 direction)
    {
        m_target_rotation = facing.rotation(direction);
        game_object.local_rotation = m_target_rotation;
    }

    private IEnumerator run()
    {
        // An empty list is handled apart because Clamp throws when its upper bound, here -1, is
        // below the lower one.
        var i = m_steps.Count == 0 ? 0 : Math.Clamp(m_first_step, 0, m_steps.Count - 1);
        while (m_steps.Count > 0)
        {
            var step = m_steps[i];
            m_carried?.set_active(step.holding);
            switch (step.kind)
            {
                case actor_step_kind.walk:
                    yield return walk(step.point, step.holding);
                    break;
                case actor_step_kind.jump:
                    // Takes no frame, so the list also needs a step that yields.
                    game_object.local_position = new Vector3(step.point, game_object.local_position.Z);
                    break;
                case actor_step_kind.idle:
                    m_target_rotation = facing.rotation(step.point);
                    m_body?.idle();
                    yield return wait(step.seconds);
                    break;
                case actor_step_kind.cook:
                    m_target_rotation = facing.rotation(step.point);
                    m_body?.cook(1f);
                    step.worktop?.animate_product_for_seconds(step.seconds);
                    yield return wait(step.seconds);
                    break;
            }
            i = (i + 1) % m_steps.Count;
        }
    }

    private IEnumerator walk(Vector2 to, bool holding)
    {
        var o = game_object;
        var from = new Vector2(o.local_position.X, o.local_position.Y);
        var d = to - from;
        var length = d.Length();
        // Already there: a direction cannot be had from so short a distance.
        if (length < 0.001f) yield break;
        m_target_rotation = facing.rotation(d / length);
        m_body?.walk(m_speed, holding);
        var travelled = 0f;
        while (travelled < length)
        {
            // Capped so the last frame ends on the target and not beyond it.
            travelled = MathF.Min(length, travelled + m_speed * runtime.clock.delta_time);
            var p = from + d * (travelled / length);
            o.local_position = new Vector3(p, o.local_position.Z);
            yield return null;
        }
    }

    private IEnumerator wait(float seconds)
    {
        var end = runtime.clock.time + seconds;
        while (runtime.clock.time < end) yield return null;
    }
}
