/*
 * Turns linear progress t into eased progress with plain float arithmetic. evaluate picks a
 * formula by ease_type and hands the bounce to a helper, which needs four pieces. Nothing is
 * stored between calls, so order does not matter.
 */
namespace engine.tweens;

// Progress curves: 0 maps to 0 and 1 to 1; the back and elastic curves overshoot in between.
public static class easing
{
    public const ease_type default_ease = ease_type.out_quad;
    public const float back_overshoot = 1.70158f;

    /// <summary>
    /// t is clamped for out_elastic only; elsewhere keep it in 0..1, as in_quad at 2 returns 4.
    /// </summary>
    public static float evaluate(ease_type ease, float t)
    {
        switch (ease)
        {
            case ease_type.linear: return t;
            case ease_type.in_quad: return t * t;
            case ease_type.out_quad: return 1f - (1f - t) * (1f - t);
            case ease_type.in_out_quad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case ease_type.in_cubic: return t * t * t;
            case ease_type.out_cubic: { var u = 1f - t; return 1f - u * u * u; }
            case ease_type.in_out_cubic: { var u = 1f - t; return t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u; }
            case ease_type.in_sine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case ease_type.out_sine: return MathF.Sin(t * MathF.PI * 0.5f);
            case ease_type.in_out_sine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case ease_type.in_back: return (back_overshoot + 1f) * t * t * t - back_overshoot * t * t;
            case ease_type.out_back:
                {
                    // u runs from -1 to 0; the curve peaks near 1.1 at t about 0.58.
                    var u = t - 1f;
                    return 1f + (back_overshoot + 1f) * u * u * u + back_overshoot * u * u;
                }
            case ease_type.in_out_back:
                {
                    const float c = back_overshoot * 1.525f;
                    // Both halves give 0.5 at t = 0.5, so they join without a jump.
                    if (t < 0.5f) return 2f * t * t * ((c + 1f) * 2f * t - c);
                    var u = 2f * t - 2f;
                    return 0.5f * (u * u * ((c + 1f) * u + c) + 2f);
                }
            case ease_type.out_elastic:
                if (t <= 0f) return 0f;
                // The formula below would end near 1.0005, so the end is pinned.
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case ease_type.out_bounce: return out_bounce(t);
            default: return t;
        }
    }

    /// <summary>
    /// n is d * d, so neighbouring arcs meet at 1: at t = 1 / d the first gives 1, the second 0.25
    /// + 0.75.
    /// </summary>
    private static float out_bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
