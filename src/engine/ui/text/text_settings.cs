namespace engine.ui.text;

// How a text is set; a layout is redone only when these, the text or the box change.
public readonly record struct text_settings
{
    public text_settings()
    {
    }

    // Pixels per em at the 1080 x 1920 reference.
    public float font_size { get; init; } = 44f;
    public bool bold { get; init; }
    public horizontal_alignment horizontal { get; init; } = horizontal_alignment.left;
    public vertical_alignment vertical { get; init; } = vertical_alignment.top;
    public bool wrap { get; init; } = true;
    // A factor on the font's own distance from baseline to baseline.
    public float line_spacing { get; init; } = 1f;
    // Shrinks the size in whole steps down to min_font_size until the text fits its box.
    public bool best_fit { get; init; }
    public float min_font_size { get; init; } = 10f;
}
