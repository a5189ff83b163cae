using System.Numerics;
using engine.ui;
using engine.ui.widgets;

namespace engine.tests.ui.widgets;

// Layouts are rebuilt only when something they read changed: every kind of change is laid out in
// the frame it happens, and a still tree is not laid out again.
public sealed class layout_marks_tests : widget_fixture
{
    private readonly rect_transform m_holder;
    private readonly rect_transform m_panel;
    private readonly vertical_layout_group m_group;
    private readonly List<rect_transform> m_rows = new();
    private readonly ui_text m_label;
    private readonly rect_transform m_other;

    // A 400 x 600 holder at (100, 100); the panel fills it, and stacks a label and three rows whose
    // widths follow the panel and whose heights are their own.
    public layout_marks_tests()
    {
        m_holder = make_rect(m_canvas.game_object, "holder", 100f, 100f, 400f, 600f);
        m_panel = ui_rects.stretch(m_holder.game_object, "panel");
        m_group = m_panel.game_object.add_behaviour<vertical_layout_group>();
        m_group.spacing = 10f;
        m_group.child_control_width = true;
        m_group.child_force_expand_width = false;
        m_group.child_force_expand_height = false;
        m_label = make_rect(m_panel.game_object, "label", 0f, 0f, 50f, 40f).game_object.add_behaviour<ui_text>();
        m_label.text = "Hi";
        for (var i = 0; i < 3; i++)
        {
            var row = make_rect(m_panel.game_object, "row_" + i, 0f, 0f, 10f, 50f + 10f * i);
            row.game_object.add_behaviour<layout_element>().flexible_width = 1f;
            m_rows.Add(row);
        }
        m_other = make_rect(m_canvas.game_object, "other", 600f, 100f, 300f, 600f);
        m_other.game_object.add_behaviour<vertical_layout_group>();
        step();
        step();
    }

    private layout_rebuilder layouts => layout_rebuilder.of(m_rt);

    // Every child of the panel, active or not: name and screen rectangle.
    private string placed()
    {
        var parts = new List<string>();
        foreach (var child in m_panel.game_object.children)
        {
            if (!child.active_self) continue;
            var (min, max) = screen_bounds(child.get_behaviour<rect_transform>()!);
            parts.Add($"{child.name} {min.X:0.#},{min.Y:0.#} {max.X - min.X:0.#}x{max.Y - min.Y:0.#}");
        }
        return string.Join(" | ", parts);
    }

    public static TheoryData<string> changes() => new()
    {
        "row size", "holder size", "panel anchor", "label text", "label font size", "group spacing",
        "group padding", "element preferred width", "element ignored", "element disabled", "row added",
        "row destroyed", "row moved to the front", "row deactivated", "row moved to another panel", "group alignment",
    };

    private void change(string kind)
    {
        switch (kind)
        {
            case "row size": m_rows[0].size_delta = new Vector2(10f, 90f); break;
            case "holder size": m_holder.size_delta = new Vector2(500f, 700f); break;
            case "panel anchor": m_panel.anchor_max = new Vector2(0.5f, 1f); break;
            case "label text": m_label.text = "A much longer label than before"; break;
            case "label font size": m_label.font_size *= 2f; break;
            case "group spacing": m_group.spacing = 30f; break;
            case "group padding": m_group.padding = new rect_offset(left: 20f, top: 15f); break;
            case "element preferred width": set_fixed_width(m_rows[1], 120f); break;
            case "element ignored": m_rows[0].game_object.get_behaviour<layout_element>()!.ignore_layout = true; break;
            case "element disabled": m_rows[2].game_object.get_behaviour<layout_element>()!.enabled = false; break;
            case "row added": make_rect(m_panel.game_object, "row_new", 0f, 0f, 10f, 25f); break;
            case "row destroyed": m_rows[0].game_object.destroy_immediate(); break;
            case "row moved to the front": m_rows[2].game_object.set_sibling_index(0); break;
            case "row deactivated": m_rows[1].game_object.set_active(false); break;
            case "row moved to another panel": m_rows[0].game_object.set_parent(m_other.game_object); break;
            case "group alignment": m_group.child_alignment = text_anchor.lower_right; break;
            default: throw new ArgumentException(kind);
        }
    }

    private static void set_fixed_width(rect_transform row, float width)
    {
        var element = row.game_object.get_behaviour<layout_element>()!;
        element.flexible_width = 0f;
        element.preferred_width = width;
    }

    [Theory]
    [MemberData(nameof(changes))]
    public void a_change_is_laid_out_in_the_frame_it_happens(string kind)
    {
        var before = placed();
        change(kind);
        step();
        var after = placed();
        Assert.NotEqual(before, after);
        // A full rebuild from scratch places everything where the frame did.
        layout_rebuilder.force_rebuild_layout_immediate(m_panel);
        Assert.Equal(placed(), after);
    }

    [Fact]
    public void a_destroy_at_the_end_of_a_frame_is_laid_out_in_the_next()
    {
        m_rows[0].game_object.destroy();
        step();
        step();
        Assert.Equal("row_1 100,590 400x60", placed().Split(" | ")[1]);
    }

    [Fact]
    public void a_still_tree_is_not_laid_out_again()
    {
        var rebuilds = layouts.rebuilds;
        for (var i = 0; i < 10; i++) step();
        Assert.Equal(rebuilds, layouts.rebuilds);
        Assert.Equal("label 100,660 " + m_label.preferred_size.X.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "x40 | row_0 100,600 400x50 | row_1 100,530 400x60 | row_2 100,450 400x70", placed());
    }

    [Fact]
    public void a_change_rebuilds_only_the_layout_it_is_in_and_settles()
    {
        var rebuilds = layouts.rebuilds;
        m_group.spacing = 20f;
        step();
        // The panel's pass moved its rows, so it is laid out once more; the other panel never.
        step();
        step();
        Assert.Equal(rebuilds + 2, layouts.rebuilds);
        Assert.Equal(new Vector2(100f, 590f), screen_bounds(m_rows[0]).min);
    }

    [Fact]
    public void a_rectangle_no_layout_reads_changes_only_its_place()
    {
        // A hint bobbing inside a row: the group places the row, never what is in it.
        var hint = make_rect(m_rows[1].game_object, "hint", 5f, 5f, 20f, 20f);
        step(2);
        var rebuilds = layouts.rebuilds;
        for (var i = 1; i <= 5; i++)
        {
            hint.anchored_position = new Vector2(5f, 5f + i);
            hint.size_delta = new Vector2(20f + i, 20f);
            step();
            Assert.Equal(screen_bounds(m_rows[1]).min + new Vector2(5f, 5f + i), screen_bounds(hint).min);
        }
        Assert.Equal(rebuilds, layouts.rebuilds);
        // The same change on a row the group places is laid out again.
        m_rows[1].size_delta = new Vector2(10f, 80f);
        step();
        Assert.Equal(rebuilds + 1, layouts.rebuilds);
    }

    [Fact]
    public void a_move_from_outside_is_put_back_in_the_next_frame()
    {
        // A tween or a drag moves a row the group owns: the group places it again, as every frame did.
        var (min, _) = screen_bounds(m_rows[1]);
        m_rows[1].game_object.local_position += new Vector3(35f, 0f, 0f);
        step();
        Assert.Equal(min + new Vector2(35f, 0f), screen_bounds(m_rows[1]).min);
        step();
        Assert.Equal(min, screen_bounds(m_rows[1]).min);
    }

    [Fact]
    public void a_new_atlas_lays_the_texts_out_again()
    {
        var rebuilds = layouts.rebuilds;
        m_ui.atlas = test_atlas();
        step();
        // Both layouts measure again in the new atlas; the same sizes come out, so they settle at once.
        Assert.Equal(rebuilds + 2, layouts.rebuilds);
    }
}
