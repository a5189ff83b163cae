using System.Numerics;

namespace engine.ui;

// Scales a canvas with the screen so that its children are authored in reference pixels. The
// factor blends the width and height ratios in log space: 0 follows the width, 1 the height.
public sealed class canvas_scaler : behaviour
{
    public static readonly Vector2 default_reference = new(1080f, 1920f);

    private float m_match;

    public Vector2 reference_resolution { get; set; } = default_reference;

    public float match_width_or_height
    {
        get => m_match;
        set => m_match = Math.Clamp(value, 0f, 1f);
    }

    public float scale_factor => scale_factor_for(runtime.screen_width, runtime.screen_height, reference_resolution, m_match);

    public static float scale_factor_for(int screen_width, int screen_height, Vector2 reference, float match)
    {
        if (screen_width <= 0 || screen_height <= 0 || reference.X <= 0f || reference.Y <= 0f) return 1f;
        var log_width = MathF.Log2(screen_width / reference.X);
        var log_height = MathF.Log2(screen_height / reference.Y);
        return MathF.Pow(2f, log_width + (log_height - log_width) * Math.Clamp(match, 0f, 1f));
    }
}
