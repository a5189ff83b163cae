namespace engine.ui.widgets;

// Which way a grid fills first.
public enum grid_axis
{
    horizontal,
    vertical,
}
