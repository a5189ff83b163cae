using engine;
using engine.ui;

namespace game.foundation.screen_fit;

// Covers the parent with the image at its own proportions.
public sealed class full_screen_sprite_helper_2 : behaviour
{
    public float max_ratio = 2.17f;
    public float min_ratio = screen_ratio.square_ish;
    public float base_ratio = screen_ratio.wide;

    protected override void start()
    {
        var picture = game_object.get_behaviour<image>()
            ?? throw new InvalidOperationException($"'{game_object.name}' has no image to fit");
        picture.set_native_size();
        var rect = picture.rect_transform;
        var parent_size = cover_fit.parent_size_of(rect);
        // without a sprite the picture keeps its rectangle's proportions
        var sprite = picture.sprite;
        var size = sprite?.size ?? rect.rect_size;
        var image_ratio = size.X == 0f ? 1f : size.Y / size.X;
        cover_fit.apply(rect, parent_size, image_ratio, min_ratio, max_ratio, base_ratio);
    }
}
