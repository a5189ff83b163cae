namespace engine.ui.widgets;

// The corner the first cell of a grid goes in.
public enum grid_corner
{
    upper_left,
    upper_right,
    lower_left,
    lower_right,
}
