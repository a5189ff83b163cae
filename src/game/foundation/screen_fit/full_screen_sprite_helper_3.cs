using engine;
using engine.ui;

namespace game.foundation.screen_fit;

// Covers the parent with a picture of a known shape, whatever sprite it shows.
public sealed class full_screen_sprite_helper_3 : behaviour
{
    public float max_ratio = 2.17f;
    public float image_ratio = 1.6234641f;
    public float min_ratio = screen_ratio.square_ish;
    public float base_ratio = screen_ratio.wide;

    protected override void start()
    {
        var rect = game_object.get_behaviour<rect_transform>()
            ?? throw new InvalidOperationException($"'{game_object.name}' has no rectangle to fit");
        cover_fit.apply(rect, cover_fit.parent_size_of(rect), image_ratio, min_ratio, max_ratio, base_ratio);
    }
}
