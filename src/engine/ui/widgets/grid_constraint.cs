namespace engine.ui.widgets;

public enum grid_constraint
{
    // As many columns and rows as fit the rectangle.
    flexible,
    fixed_column_count,
    fixed_row_count,
}
