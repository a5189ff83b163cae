using engine;

namespace game.foundation.screen_fit;

// Shapes of the screen the fitting components compare against; a ratio is height over width.
public static class screen_ratio
{
    public const float wide = 1.7777778f;
    public const float square_ish = 1.3333334f;

    // 1 for an empty screen, so nothing divides by zero before the window has a size.
    public static float of(runtime rt) => rt.screen_width <= 0 || rt.screen_height <= 0 ? 1f : (float)rt.screen_height / rt.screen_width;
}
