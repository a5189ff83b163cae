using engine;
using engine.ui;

namespace game.foundation.screen_fit;

// Tall phones fit the canvas to their width, squatter screens to their height.
public sealed class canvas_scaler_helper : behaviour
{
    // 32 / 19: the tallest shape that still fits by height
    public const float width_match_ratio = 1.6842105f;

    protected override void awake()
    {
        var scaler = game_object.get_behaviour<canvas_scaler>()
            ?? throw new InvalidOperationException($"'{game_object.name}' has no canvas scaler");
        scaler.match_width_or_height = screen_ratio.of(runtime) >= width_match_ratio ? 0f : 1f;
    }
}
