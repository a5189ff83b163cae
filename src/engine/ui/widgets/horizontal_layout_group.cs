namespace engine.ui.widgets;

// Children side by side, left to right.
public sealed class horizontal_layout_group : line_layout_group
{
    protected override bool is_vertical => false;
}
