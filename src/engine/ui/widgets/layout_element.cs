namespace engine.ui.widgets;

// Overrides the sizes a layout group reads for this object; a negative value leaves that size to
// the object's own group or text. An ignored object is left where it is.
public sealed class layout_element : behaviour
{
    private bool m_ignore_layout;
    public bool ignore_layout { get => m_ignore_layout; set => set_layout_input(ref m_ignore_layout, value); }
    private float m_min_width = -1f;
    public float min_width { get => m_min_width; set => set_layout_input(ref m_min_width, value); }
    private float m_min_height = -1f;
    public float min_height { get => m_min_height; set => set_layout_input(ref m_min_height, value); }
    private float m_preferred_width = -1f;
    public float preferred_width { get => m_preferred_width; set => set_layout_input(ref m_preferred_width, value); }
    private float m_preferred_height = -1f;
    public float preferred_height { get => m_preferred_height; set => set_layout_input(ref m_preferred_height, value); }
    private float m_flexible_width = -1f;
    public float flexible_width { get => m_flexible_width; set => set_layout_input(ref m_flexible_width, value); }
    private float m_flexible_height = -1f;
    public float flexible_height { get => m_flexible_height; set => set_layout_input(ref m_flexible_height, value); }

    internal float get(layout_size kind, int axis) => kind switch
    {
        layout_size.min => axis == 0 ? min_width : min_height,
        layout_size.preferred => axis == 0 ? preferred_width : preferred_height,
        _ => axis == 0 ? flexible_width : flexible_height,
    };
}
