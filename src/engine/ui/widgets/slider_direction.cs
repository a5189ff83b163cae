namespace engine.ui.widgets;

// Which way the value grows across the track.
public enum slider_direction
{
    left_to_right,
    right_to_left,
    bottom_to_top,
    top_to_bottom,
}
