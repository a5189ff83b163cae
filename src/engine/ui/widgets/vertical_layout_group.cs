namespace engine.ui.widgets;

// Children one below another, top to bottom.
public sealed class vertical_layout_group : line_layout_group
{
    protected override bool is_vertical => true;
}
