using System.Numerics;

namespace engine.tweens;

// Scene-object shorthands over the one value tween; each reads its start value when the tween starts.
public static class transform_tweens
{
    public static value_tween<Vector3> move(this tween_manager m, scene_object o, Vector3 to, float duration) =>
        m.to(o, () => o.position, v => o.position = v, to, duration);

    public static value_tween<Vector3> move_local(this tween_manager m, scene_object o, Vector3 to, float duration) =>
        m.to(o, () => o.local_position, v => o.local_position = v, to, duration);

    public static value_tween<Vector3> scale(this tween_manager m, scene_object o, Vector3 to, float duration) =>
        m.to(o, () => o.local_scale, v => o.local_scale = v, to, duration);

    public static value_tween<Vector3> scale(this tween_manager m, scene_object o, float uniform, float duration) =>
        scale(m, o, new Vector3(uniform), duration);

    // To an angle about local z in degrees; whatever else the rotation holds is kept.
    public static value_tween<float> rotate(this tween_manager m, scene_object o, float z_degrees, float duration)
    {
        var start_rotation = Quaternion.Identity;
        var start_angle = 0f;
        return m.to(o, () =>
        {
            start_rotation = o.local_rotation;
            start_angle = z_angle(start_rotation);
            return start_angle;
        }, a => o.local_rotation = start_rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, to_radians(a - start_angle)), z_degrees, duration);
    }

    // By an angle about a local axis; with incremental loops this is a steady spin.
    public static value_tween<float> rotate(this tween_manager m, scene_object o, Vector3 axis, float degrees, float duration)
    {
        var unit = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitZ;
        var start_rotation = Quaternion.Identity;
        return m.to(o, () =>
        {
            start_rotation = o.local_rotation;
            return 0f;
        }, a => o.local_rotation = start_rotation * Quaternion.CreateFromAxisAngle(unit, to_radians(a)), degrees, duration);
    }

    // One turn every seconds_per_turn, for ever, at an even speed.
    public static value_tween<float> spin(this tween_manager m, scene_object o, float seconds_per_turn, Vector3 axis) =>
        rotate(m, o, axis, 360f, seconds_per_turn).set_ease(ease_type.linear).set_loops(-1, loop_type.incremental);

    // Grows into its current scale from a smaller one, overshooting a little.
    public static value_tween<Vector3> pop(this tween_manager m, scene_object o, float duration = 0.25f, float from_factor = 0f) =>
        m.to(o, o.local_scale * from_factor, v => o.local_scale = v, o.local_scale, duration).set_ease(ease_type.out_back);

    // Swells by `amount` of its scale and settles back exactly to where it was.
    public static value_tween<Vector3> punch_scale(this tween_manager m, scene_object o, float amount = 0.2f, float duration = 0.3f)
    {
        var rest = o.local_scale;
        return m.to(o, rest, v => o.local_scale = v, rest * (1f + amount), duration * 0.5f).set_loops(2, loop_type.yoyo);
    }

    private static float z_angle(Quaternion q)
    {
        var degrees = 2.0 * Math.Atan2(q.Z, q.W) * 180.0 / Math.PI;
        return (float)Math.IEEERemainder(degrees, 360.0);
    }

    private static float to_radians(float degrees) => (float)(Math.IEEERemainder(degrees, 360.0) * Math.PI / 180.0);
}
