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

    // The logarithms and the power are worked out again only when the screen or a setting changed:
    // canvases ask for the factor several times a frame.
    private int m_known_width = -1;
    private int m_known_height = -1;
    private Vector2 m_known_reference;
    private float m_known_match;
    private float m_known_factor;

    public float scale_factor
    {
        get
        {
            var rt = runtime;
            var w = rt.screen_width;
            var h = rt.screen_height;
            var reference = reference_resolution;
            if (w != m_known_width || h != m_known_height || reference != m_known_reference || m_match != m_known_match)
            {
                m_known_factor = scale_factor_for(w, h, reference, m_match);
                m_known_width = w;
                m_known_height = h;
                m_known_reference = reference;
                m_known_match = m_match;
            }
            return m_known_factor;
        }
    }

    public static float scale_factor_for(int screen_width, int screen_height, Vector2 reference, float match)
    {
        if (screen_width <= 0 || screen_height <= 0 || reference.X <= 0f || reference.Y <= 0f) return 1f;
        var log_width = MathF.Log2(screen_width / reference.X);
        var log_height = MathF.Log2(screen_height / reference.Y);
        return MathF.Pow(2f, log_width + (log_height - log_width) * Math.Clamp(match, 0f, 1f));
    }
}
