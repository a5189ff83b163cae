using System.Numerics;
using engine;
using engine.tweens;

namespace game.scene.views;

// A pile of tips on a table: hidden until tips land on it, then bobbing and spinning so the
// player notices it.
public sealed class tips_visual : behaviour
{
    public const float bob_z = -1.65f;
    public const float bob_seconds = 0.5f;
    public const float spin_degrees_per_second = 200f;

    public scene_object? m_visual_holder;
    // The bob, looped for ever.
    public tween_sequence? sec;
    public tween? m_spin;

    public void show(bool value) => m_visual_holder?.set_active(value);

    protected override void awake() => m_visual_holder?.set_active(false);

    protected override void start()
    {
        var holder = m_visual_holder;
        // Only seen: a run that draws nothing makes no bob or spin.
        if (holder == null || !runtime.draws) return;
        var tweens = runtime.tweens;
        // The pile bobs to its lift and back to the height it stood at when it first showed, that
        // height read in the world and set as the local one.
        var rest_z = holder.position.Z;
        sec = tweens.sequence(holder)
            .append(move_z(tweens, holder, bob_z))
            .append(move_z(tweens, holder, rest_z))
            .set_loops(-1);
        m_spin = tweens.spin(holder, 360f / spin_degrees_per_second, Vector3.UnitZ);
    }

    private static value_tween<float> move_z(tween_manager tweens, scene_object o, float z) =>
        tweens.to(o, () => o.local_position.Z, v => o.local_position = o.local_position with { Z = v }, z, bob_seconds)
            .set_ease(ease_type.out_sine);
}
