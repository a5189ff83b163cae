namespace engine.ui.widgets;

// Sizes its own rectangle to what it asks for: the totals of a layout group on the same object,
// or the natural size of its text. The anchors stay; the size delta takes up the difference.
public sealed class content_size_fitter : layout_controller
{
    private fit_mode m_horizontal_fit;
    public fit_mode horizontal_fit { get => m_horizontal_fit; set => set_layout_input(ref m_horizontal_fit, value); }
    private fit_mode m_vertical_fit;
    public fit_mode vertical_fit { get => m_vertical_fit; set => set_layout_input(ref m_vertical_fit, value); }

    internal override void set_layout(int axis)
    {
        var mode = axis == 0 ? horizontal_fit : vertical_fit;
        if (mode == fit_mode.unconstrained) return;
        var rect = rect_transform;
        var size = mode == fit_mode.min_size ? layout_utility.get_min_size(rect, axis) : layout_utility.get_preferred_size(rect, axis);
        var (_, parent_size) = rect.parent_rect();
        var delta = rect.size_delta;
        delta[axis] = size - parent_size[axis] * (rect.anchor_max[axis] - rect.anchor_min[axis]);
        rect.size_delta = delta;
    }
}
