namespace engine.ui.widgets;

// The spring and the rubber band of a scroll view.
internal static class scroll_physics
{
    // A critically damped spring from current towards target that arrives in about smooth_time
    // seconds and never overshoots; speed carries over from frame to frame.
    public static float smooth_damp(float current, float target, ref float speed, float smooth_time, float dt)
    {
        smooth_time = MathF.Max(0.0001f, smooth_time);
        var omega = 2f / smooth_time;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            speed = dt > 0f ? (output - target) / dt : 0f;
        }
        return output;
    }

    // How far content pulled past an edge by over_stretch actually goes: less and less the further it is pulled.
    public static float rubber_delta(float over_stretch, float view_size)
    {
        if (view_size <= 0f) return over_stretch;
        return (1f - 1f / (MathF.Abs(over_stretch) * 0.55f / view_size + 1f)) * view_size * MathF.Sign(over_stretch);
    }
}
