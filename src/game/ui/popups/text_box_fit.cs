using System.Numerics;
using engine.ui;

namespace game.ui.popups;

// The one rule for a box whose text may take one line or two (the tutorial banner, the tooltips): as
// wide as it may be within the room the screen leaves, as tall as its text wrapped at its asked size
// needs, between its lowest and its tallest. The text fills the box, inset by the padding on each side.
public static class text_box_fit
{
    // The box's width: its widest where the room allows, never so narrow that no text fits inside the padding.
    public static float width_within(float widest, float room, float padding_x) => MathF.Max(2f * padding_x + 1f, MathF.Min(widest, room));

    public static Vector2 fit(rect_transform box, ui_text text, float widest, float room, float lowest, float tallest, Vector2 padding)
    {
        ArgumentNullException.ThrowIfNull(box);
        ArgumentNullException.ThrowIfNull(text);
        var width = width_within(widest, room, padding.X);
        tallest = MathF.Max(lowest, tallest);
        // laid out first in a box as tall as it could be, so the text keeps its asked size and wraps
        box.size_delta = new Vector2(width, tallest);
        var needed = text.current_layout.size.Y + 2f * padding.Y;
        var size = new Vector2(width, Math.Clamp(needed, lowest, tallest));
        box.size_delta = size;
        return size;
    }
}
