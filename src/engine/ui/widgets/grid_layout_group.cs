/*
 * Works out how much room a grid asks for, then sizes and places its children. calculate_axis
 * reports the totals of one axis and set_layout does the placing, all of it in the vertical pass.
 * Horizontal has to come first, because a flexible grid derives its rows from the rectangle's
 * width. span turns a number of cells into a length and fitting turns the rectangle's length back
 * into a number of cells.
 */
using System.Numerics;

namespace engine.ui.widgets;

// Children in equal cells, row by row (or column by column) from the start corner. The number of
// columns or rows is fixed by the constraint, or as many as fit the rectangle; the block of
// cells is aligned inside the padded area by child_alignment.
public sealed class grid_layout_group : layout_group
{
    private int m_constraint_count = 2;

    private Vector2 m_cell_size = new(100f, 100f);
    public Vector2 cell_size { get => m_cell_size; set => set_layout_input(ref m_cell_size, value); }
    private Vector2 m_spacing;
    public Vector2 spacing { get => m_spacing; set => set_layout_input(ref m_spacing, value); }
    private grid_corner m_start_corner = grid_corner.upper_left;
    public grid_corner start_corner { get => m_start_corner; set => set_layout_input(ref m_start_corner, value); }
    private grid_axis m_start_axis = grid_axis.horizontal;
    public grid_axis start_axis { get => m_start_axis; set => set_layout_input(ref m_start_axis, value); }
    private grid_constraint m_constraint = grid_constraint.flexible;
    public grid_constraint constraint { get => m_constraint; set => set_layout_input(ref m_constraint, value); }

    public int constraint_count
    {
        get => m_constraint_count;
        // At least 1, since the count is used as a divisor and as a number of lines.
        set => set_layout_input(ref m_constraint_count, Math.Max(1, value));
    }

    protected override void calculate_axis(int axis)
    {
        var count = m_children.Count;
        if (axis == 0)
        {
            int min_columns, preferred_columns;
            if (constraint == grid_constraint.fixed_column_count) min_columns = preferred_columns = m_constraint_count;
            else if (constraint == grid_constraint.fixed_row_count) min_columns = preferred_columns = ceil_div(count, m_constraint_count);
            else
            {
                min_columns = 1;
                // Prefers a roughly square block: 10 children ask for 4 columns, the square root
                // 3.16 rounded up.
                preferred_columns = (int)MathF.Ceiling(MathF.Sqrt(count));
            }
            set_totals(0, span(0, min_columns), span(0, preferred_columns), -1f);
            return;
        }
        int rows;
        if (constraint == grid_constraint.fixed_column_count) rows = ceil_div(count, m_constraint_count);
        else if (constraint == grid_constraint.fixed_row_count) rows = m_constraint_count;
        else rows = ceil_div(count, fitting(0));
        var height = span(1, rows);
        set_totals(1, height, height, -1f);
    }

    internal override void set_layout(int axis)
    {
        // Sizes and places on the second pass, once the width is known.
        if (axis == 0) return;
        var count = m_children.Count;
        if (count == 0) return;
        int columns = 1, rows = 1;
        if (constraint == grid_constraint.fixed_column_count)
        {
            columns = m_constraint_count;
            // With no more children than columns, the single row set above stands.
            if (count > columns) rows = ceil_div(count, columns);
        }
        else if (constraint == grid_constraint.fixed_row_count)
        {
            rows = m_constraint_count;
            if (count > rows) columns = ceil_div(count, rows);
        }
        else
        {
            columns = fitting(0);
            rows = fitting(1);
        }
        var per_line = start_axis == grid_axis.horizontal ? columns : rows;
        int used_columns, used_rows;
        if (start_axis == grid_axis.horizontal)
        {
            // The block to align covers only the cells in use: 2 children under 3 fixed columns
            // make it 2 wide, so they are centred as a pair and not as part of an empty row of 3.
            used_columns = Math.Clamp(columns, 1, count);
            used_rows = Math.Clamp(rows, 1, ceil_div(count, per_line));
        }
        else
        {
            // Filling downwards can leave columns unused: 4 children under 3 fixed columns give 2
            // rows, and so 2 used columns.
            used_rows = Math.Clamp(rows, 1, count);
            used_columns = Math.Clamp(columns, 1, ceil_div(count, per_line));
        }
        // One gap fewer than cells: 3 cells of 100 with a spacing of 10 take 320.
        var start_x = start_offset(0, used_columns * cell_size.X + (used_columns - 1) * spacing.X);
        var start_y = start_offset(1, used_rows * cell_size.Y + (used_rows - 1) * spacing.Y);
        var from_right = start_corner is grid_corner.upper_right or grid_corner.lower_right;
        var from_bottom = start_corner is grid_corner.lower_left or grid_corner.lower_right;
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (start_axis == grid_axis.horizontal)
            {
                // With 3 per line, child 4 lands at x 1, y 1, counted from the upper left.
                x = i % per_line;
                y = i / per_line;
            }
            else
            {
                x = i / per_line;
                y = i % per_line;
            }
            // Mirrors within the used cells: with 3 used columns, x 0 becomes 2 and x 1 stays.
            if (from_right) x = used_columns - 1 - x;
            if (from_bottom) y = used_rows - 1 - y;
            var child = m_children[i];
            set_child_along_axis(child, 0, start_x + (cell_size.X + spacing.X) * x, cell_size.X);
            set_child_along_axis(child, 1, start_y + (cell_size.Y + spacing.Y) * y, cell_size.Y);
        }
    }

    // Padding plus n cells and the gaps between them.
    private float span(int axis, int cells) => padding_on(axis) + (cell_size[axis] + spacing[axis]) * cells - spacing[axis];

    // How many cells fit across the rectangle on the axis (at least one).
    private int fitting(int axis)
    {
        var step = cell_size[axis] + spacing[axis];
        if (step <= 0f) return int.MaxValue;
        // One spacing is added because n cells have n - 1 gaps. A width of 340 with 20 of padding,
        // cells of 100 and a spacing of 10 gives 330 / 110, so 3 cells; without it the result
        // would be 2. The small extra keeps rounding from losing a cell that fits exactly.
        var room = rect_transform.rect_size[axis] - padding_on(axis) + spacing[axis] + 0.001f;
        return Math.Max(1, (int)MathF.Floor(room / step));
    }

    /// <summary>
    /// Division rounded up: 7 children in lines of 3 need (7 + 2) / 3 = 3 lines.
    /// </summary>
    private static int ceil_div(int a, int b) => b <= 0 ? a : (a + b - 1) / b;
}
