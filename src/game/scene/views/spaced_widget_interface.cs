using System.Numerics;

namespace game.scene.views;

// A world widget whose numbers the spacing pass keeps clear of the others'.
public interface spaced_widget_interface
{
    // Whether it is on screen and placed this frame.
    bool takes_part { get; }

    // Widgets of rank 0 hold their place; the rest give way.
    int spacing_rank { get; }

    // The bottom middle of its rectangle on the screen, where its own placement put it, in pixels.
    Vector2 spacing_bottom { get; }

    // Its rectangle's size on the screen at full size, in pixels.
    Vector2 spacing_size { get; }

    // Draws it `nudge` pixels off its place at `crowd_scale` of its size, keeping its bottom middle.
    void apply_spacing(Vector2 nudge, float crowd_scale);
}
