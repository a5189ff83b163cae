using System.Numerics;
using engine.ui;
using game.progression.machines;

namespace game.tests.progression.machines;

// A product's name takes one line or two at its asked size; two grow the panel upwards by the second,
// the arrow's point and everything below the name staying where they were.
public sealed class machine_tooltip_name_tests : machine_ui_fixture
{
    public machine_tooltip_name_tests() => economy();

    [Theory]
    // the longest names in german and russian, in both tooltips
    [InlineData(true, "german", "PRODUCT_FISH_SANDWICH_NAME", 1)]
    [InlineData(false, "german", "PRODUCT_FISH_SANDWICH_NAME", 1)]
    [InlineData(true, "russian", "PRODUCT_FISH_SANDWICH_NAME", 1)]
    [InlineData(false, "russian", "PRODUCT_FRIES_NAME", 1)]
    // two lines together, broken by hand so they are two whatever font the test measures with
    [InlineData(true, "russian", "Сэндвич\nс хрустящей рыбой", 2)]
    [InlineData(false, "german", "Knuspriges\nFischbrötchen", 2)]
    public void a_long_name_is_set_at_its_asked_size_and_grows_the_panel_by_its_second_line(bool bought, string language, string name, int lines)
    {
        localization.load_language(localization.data_path_value, language);
        var tooltip = bought ? open<machine_upgrade_popup>(true) : (machine_tooltip)open<machine_unlock_popup>(false);
        var holder = tooltip.m_holder_rect_transform!;
        var built_height = holder.rect_size.Y;
        var row = tooltip.m_name!.rect_transform;
        var name_bottom = row_bottom(row, holder);

        tooltip.m_name.text = name.Contains('\n') ? name : localization.localize(name);
        tooltip.fit_to_name();
        step();

        var layout = tooltip.m_name.current_layout;
        Assert.True(layout.fits, $"'{tooltip.m_name.text}' does not fit its row {row.rect_size}");
        Assert.Equal(tooltip.m_name.font_size, layout.font_size);
        Assert.InRange(layout.line_count, lines, machine_tooltip_frame.name_lines);
        Assert.True(row.rect_size.Y >= layout.size.Y - 0.5f, $"the row is {row.rect_size} for text {layout.size}");
        // the panel grows by what the name needs beyond one line, and only upwards
        Assert.Equal(built_height + row.rect_size.Y - machine_tooltip_frame.name_height, holder.rect_size.Y, 3);
        Assert.Equal(name_bottom, row_bottom(row, holder), 3);
        Assert.Equal(machine_tooltip_frame.below_pivot, holder.pivot.Y * holder.rect_size.Y, 3);
        if (lines == 2) Assert.True(holder.rect_size.Y > built_height, "two lines did not grow the panel");
    }

    // The row's lower edge above the panel's lower edge, in the panel's own pixels (the row hangs from the top).
    private static float row_bottom(rect_transform row, rect_transform holder) =>
        row.anchor_min.Y * holder.rect_size.Y + row.anchored_position.Y - row.pivot.Y * row.rect_size.Y;
}
