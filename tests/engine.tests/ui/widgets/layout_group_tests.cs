/*
 * Checks where the vertical, horizontal and grid groups put their children, and how a
 * content_size_fitter sizes a rectangle from its content. Most tests add a group to the shared
 * panel, make rectangles with children, run step() and compare the text from placed, which gives
 * positions from the panel's top-left corner. One test rebuilds the layout directly, without
 * waiting for a frame.
 */
using System.Numerics;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;

namespace engine.tests.ui.widgets;

public sealed class layout_group_tests : widget_fixture
{
    private readonly rect_transform m_panel;

    // A 300 x 500 panel at screen (100, 100).
    public layout_group_tests() => m_panel = make_rect(m_canvas.game_object, "panel", 100f, 100f, 300f, 500f);

    /// <summary>
    /// All children start at the panel's bottom-left corner, so any other place they are found in
    /// comes from the layout. Their order in the array is their sibling order, which the groups
    /// follow.
    /// </summary>
    private rect_transform[] children(params (float w, float h)[] sizes)
    {
        var made = new rect_transform[sizes.Length];
        for (var i = 0; i < sizes.Length; i++) made[i] = make_rect(m_panel.game_object, "child_" + i, 0f, 0f, sizes[i].w, sizes[i].h);
        return made;
    }

    // Each child's bottom-left corner and size relative to the panel's top-left corner, y down.
    private static string placed(params rect_transform[] rects)
    {
        var parts = new List<string>();
        foreach (var r in rects)
        {
            // The panel's left edge is at 100 and its top at 100 + 500 = 600, hence the two
            // constants. Values are rounded to one decimal, so a third of 400 reads 133.3.
            var (min, max) = screen_bounds(r);
            parts.Add($"{min.X - 100f:0.#},{600f - max.Y:0.#} {max.X - min.X:0.#}x{max.Y - min.Y:0.#}");
        }
        return string.Join(" | ", parts);
    }

    [Theory]
    // alignment, control height, expand height -> placements
    [InlineData(text_anchor.upper_left, false, false, "10,30 100x50 | 10,85 100x50 | 10,140 100x60")]
    [InlineData(text_anchor.middle_center, false, false, "105,150 100x50 | 105,205 100x50 | 105,260 100x60")]
    [InlineData(text_anchor.lower_right, false, false, "200,270 100x50 | 200,325 100x50 | 200,380 100x60")]
    [InlineData(text_anchor.upper_left, false, true, "10,30 100x50 | 10,165 100x50 | 10,300 100x60")]
    [InlineData(text_anchor.upper_left, true, true, "10,30 100x133.3 | 10,168.3 100x133.3 | 10,306.7 100x133.3")]
    public void a_vertical_group_stacks_children_inside_its_padding(text_anchor alignment, bool control, bool expand, string expected)
    {
        // The padding leaves 410 of the 500 units in height. Rows and gaps take 50 + 50 + 60 + 2 *
        // 5 = 170, so 240 are free: centred rows start at 30 + 120 = 150 and lower ones at 30 +
        // 240 = 270. Across, centring gives 10 + (290 - 100) / 2 = 105.
        var group = m_panel.game_object.add_behaviour<vertical_layout_group>();
        group.padding = new rect_offset(left: 10f, right: 0f, top: 30f, bottom: 60f);
        group.spacing = 5f;
        group.child_alignment = alignment;
        // Expand alone moves rows apart by 240 / 3 = 80 and keeps their heights: 30 + 50 + 80 + 5
        // = 165. With control as well, the rows' own heights no longer count and each becomes (410
        // - 10) / 3 = 133.3.
        group.child_control_height = control;
        group.child_force_expand_height = expand;
        group.child_force_expand_width = false;
        var made = children((100f, 50f), (100f, 50f), (100f, 60f));
        step();
        // With expand each row takes an equal share of the 240 units the rows and gaps leave free.
        Assert.Equal(expected, placed(made));
    }

    [Fact]
    public void a_horizontal_group_shares_the_width_by_preferred_then_flexible_sizes()
    {
        var group = m_panel.game_object.add_behaviour<horizontal_layout_group>();
        group.spacing = 10f;
        group.child_control_width = true;
        group.child_control_height = true;
        group.child_force_expand_width = false;
        var made = children((1f, 1f), (1f, 1f), (1f, 1f));
        // The first child names a preferred width and no flexible one, so it stays at 80 and takes
        // no part in sharing the rest.
        var fixed_width = made[0].game_object.add_behaviour<layout_element>();
        fixed_width.preferred_width = 80f;
        made[1].game_object.add_behaviour<layout_element>().flexible_width = 1f;
        var twice = made[2].game_object.add_behaviour<layout_element>();
        twice.min_width = 20f;
        twice.flexible_width = 2f;
        step();
        // 300 - 20 spacing - 80 - 20 = 180 to share 1 : 2 after the min sizes
        Assert.Equal("0,0 80x500 | 90,0 60x500 | 160,0 140x500", placed(made));
        // The group reports the sums of its children: 80 + 0 + 20 plus 20 of spacing is 120, and
        // the flexible shares are 0 + 1 + 2.
        Assert.Equal((120f, 3f), (group.preferred_width, group.flexible_width));
    }

    [Theory]
    // constraint, count, corner, axis -> placements of the children (cells 50 x 40, spacing 10 x 5)
    [InlineData(grid_constraint.fixed_column_count, 2, grid_corner.upper_left, grid_axis.horizontal, "0,0 | 60,0 | 0,45 | 60,45 | 0,90")]
    [InlineData(grid_constraint.fixed_column_count, 2, grid_corner.lower_right, grid_axis.horizontal, "60,90 | 0,90 | 60,45 | 0,45 | 60,0")]
    [InlineData(grid_constraint.fixed_row_count, 2, grid_corner.upper_left, grid_axis.vertical, "0,0 | 0,45 | 60,0 | 60,45 | 120,0")]
    [InlineData(grid_constraint.flexible, 0, grid_corner.upper_left, grid_axis.horizontal, "0,0 | 60,0 | 120,0 | 180,0 | 240,0")]
    public void a_grid_fills_cells_by_its_constraint(grid_constraint constraint, int count, grid_corner corner, grid_axis axis, string expected)
    {
        // Cells repeat every 50 + 10 units across and 40 + 5 down. Starting from the lower right
        // reverses the filling inside the block of used cells, which itself stays at the panel's
        // upper left: with two columns and three rows the first child is at 60,90. The flexible
        // grid fits five cells in a row, as 5 * 50 + 4 * 10 = 290 is within 300.
        var grid = m_panel.game_object.add_behaviour<grid_layout_group>();
        grid.cell_size = new Vector2(50f, 40f);
        grid.spacing = new Vector2(10f, 5f);
        grid.constraint = constraint;
        // The flexible row passes 0, and the count then keeps its default.
        if (count > 0) grid.constraint_count = count;
        grid.start_corner = corner;
        grid.start_axis = axis;
        var made = children((1f, 1f), (1f, 1f), (1f, 1f), (1f, 1f), (1f, 1f));
        step();
        // Only the position before the space is compared here; the next check covers the sizes,
        // which the grid must raise from 1 x 1.
        Assert.Equal(expected, string.Join(" | ", placed(made).Split(" | ").Select(p => p.Split(' ')[0])));
        Assert.All(made, r => Assert.Equal(new Vector2(50f, 40f), r.rect_size));
    }

    [Fact]
    public void inactive_and_ignoring_children_are_skipped()
    {
        var group = m_panel.game_object.add_behaviour<vertical_layout_group>();
        group.child_force_expand_height = false;
        var made = children((100f, 50f), (100f, 50f), (100f, 50f), (100f, 50f));
        made[1].game_object.set_active(false);
        made[2].game_object.add_behaviour<layout_element>().ignore_layout = true;
        // This place is set by hand and must survive the frame, since the group leaves an ignoring
        // child alone.
        made[2].anchored_position = new Vector2(7f, 9f);
        step();
        Assert.Equal("0,0 100x50 | 0,50 100x50", placed(made[0], made[3]));
        Assert.Equal(new Vector2(7f, 9f), made[2].anchored_position);
        // Only the two children that are laid out count towards the height, 50 + 50.
        Assert.Equal(100f, group.preferred_height);
    }

    [Fact]
    public void an_immediate_rebuild_places_at_once_and_a_fitter_sizes_the_content()
    {
        var list = make_rect(m_panel.game_object, "list", 0f, 0f, 300f, 10f);
        // Anchored and pivoted at the top-left, the list keeps its top edge in place and grows
        // downwards when the fitter changes its height. The position is set to zero after the
        // anchors and pivot, because it is measured by them.
        list.anchor_min = list.anchor_max = new Vector2(0f, 1f);
        list.pivot = new Vector2(0f, 1f);
        list.anchored_position = Vector2.Zero;
        var group = list.game_object.add_behaviour<vertical_layout_group>();
        group.padding = new rect_offset(top: 5f, bottom: 5f);
        group.spacing = 10f;
        group.child_force_expand_height = false;
        list.game_object.add_behaviour<content_size_fitter>().vertical_fit = fit_mode.preferred_size;
        var rows = new rect_transform[3];
        for (var i = 0; i < 3; i++) rows[i] = make_rect(list.game_object, "row_" + i, 0f, 0f, 300f, 40f);
        // The rebuild starts at the panel, which has no group of its own, and must reach the list
        // below it. The list grows from 10 to 150 with no frame run.
        layout_rebuilder.force_rebuild_layout_immediate(m_panel);
        Assert.Equal(new Vector2(300f, 5f + 40f * 3 + 20f + 5f), list.rect_size);
        Assert.Equal("0,5 300x40 | 0,55 300x40 | 0,105 300x40", placed(rows));
        // A row added later is laid out by the frame's layout pass.
        make_rect(list.game_object, "row_3", 0f, 0f, 300f, 40f);
        step();
        // The fourth row adds its 40 and one more gap of 10 to the 150.
        Assert.Equal(200f, list.rect_size.Y);
    }

    [Fact]
    public void a_fitter_takes_its_text_natural_size()
    {
        var label = make_rect(m_panel.game_object, "label", 0f, 0f, 10f, 10f).game_object.add_behaviour<ui_text>();
        label.text = "Hello";
        label.font_size = 40f;
        var fitter = label.game_object.add_behaviour<content_size_fitter>();
        fitter.horizontal_fit = fit_mode.preferred_size;
        fitter.vertical_fit = fit_mode.preferred_size;
        step();
        var natural = label.preferred_size;
        // Makes sure a real size was measured, well above the 10 x 10 the label started with,
        // before the two are compared.
        Assert.True(natural.X > 40f);
        Assert.Equal(natural, label.rect_transform.rect_size);
    }
}
