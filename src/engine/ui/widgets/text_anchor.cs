namespace engine.ui.widgets;

// Where children sit inside a layout group's padded area: row (upper, middle, lower) by column.
public enum text_anchor
{
    upper_left,
    upper_center,
    upper_right,
    middle_left,
    middle_center,
    middle_right,
    lower_left,
    lower_center,
    lower_right,
}
