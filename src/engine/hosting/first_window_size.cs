namespace engine.hosting;

// The size of the first window when the player asked for none: the portrait reference shape, as
// large as fits the screen once its panels and the window's title bar are taken off, and never
// larger than the reference window.
public static class first_window_size
{
    public const int reference_width = 540;
    public const int reference_height = 960;
    // Room left for the desktop's panels and docks and the window's own title bar and borders.
    public const int margin_width = 40;
    public const int margin_height = 120;
    // Heights are multiples of this, so the width keeps the 9:16 shape exactly.
    public const int step = 16;
    // A screen too small for even this still gets a usable window; the player can shrink it further.
    public const int smallest_height = 320;

    // The window for a monitor of this size in pixels; a monitor that reports nothing gets the reference window.
    public static (int width, int height) fit(int screen_width, int screen_height)
    {
        if (screen_width <= 0 || screen_height <= 0) return (reference_width, reference_height);
        var room_height = screen_height - margin_height;
        var room_width = screen_width - margin_width;
        // The tallest window whose width still fits beside the panels.
        var height_from_width = (long)room_width * reference_height / reference_width;
        var height = (int)Math.Min(Math.Min(room_height, height_from_width), reference_height);
        height = Math.Max(smallest_height, height / step * step);
        return (height * reference_width / reference_height, height);
    }
}
