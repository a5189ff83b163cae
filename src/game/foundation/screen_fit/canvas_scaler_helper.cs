using engine;
using engine.ui;

namespace game.foundation.screen_fit;

// Tall phones fit the canvas to their width, squatter screens to their height, so the reference
// screen always fits whole; chosen again whenever the window changes size.
public sealed class canvas_scaler_helper : behaviour
{
    // 32 / 19: the tallest shape that still fits by height
    public const float width_match_ratio = 1.6842105f;

    private canvas_scaler? m_scaler;
    private int m_fitted_width = -1;
    private int m_fitted_height = -1;

    private canvas_scaler scaler => m_scaler ??= game_object.get_behaviour<canvas_scaler>()
        ?? throw new InvalidOperationException($"'{game_object.name}' has no canvas scaler");

    public static float match_for(float height_over_width) => height_over_width >= width_match_ratio ? 0f : 1f;

    protected override void awake() => fit();

    protected override void update()
    {
        if (runtime.screen_width != m_fitted_width || runtime.screen_height != m_fitted_height) fit();
    }

    private void fit()
    {
        m_fitted_width = runtime.screen_width;
        m_fitted_height = runtime.screen_height;
        scaler.match_width_or_height = match_for(screen_ratio.of(runtime));
    }
}
