namespace tools.layout.render;

// How a layout picture is drawn.
public sealed class layout_picture_options
{
    public int pixels_per_unit { get; init; } = 32;
    // Pixels of background around everything drawn.
    public int margin { get; init; } = 16;
    // A line above the legend naming the layout, e.g. "restaurant_0"; none when empty.
    public string? title { get; init; }
    public bool legend { get; init; } = true;
}
