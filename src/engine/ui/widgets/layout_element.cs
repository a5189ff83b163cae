namespace engine.ui.widgets;

// Overrides the sizes a layout group reads for this object; a negative value leaves that size to
// the object's own group or text. An ignored object is left where it is.
public sealed class layout_element : behaviour
{
    public bool ignore_layout { get; set; }
    public float min_width { get; set; } = -1f;
    public float min_height { get; set; } = -1f;
    public float preferred_width { get; set; } = -1f;
    public float preferred_height { get; set; } = -1f;
    public float flexible_width { get; set; } = -1f;
    public float flexible_height { get; set; } = -1f;

    internal float get(layout_size kind, int axis) => kind switch
    {
        layout_size.min => axis == 0 ? min_width : min_height,
        layout_size.preferred => axis == 0 ? preferred_width : preferred_height,
        _ => axis == 0 ? flexible_width : flexible_height,
    };
}
