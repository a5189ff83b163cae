/*
 * Checks the arithmetic and number texts behind the equipment windows without opening any of them.
 * The level and profit tests read small tables built by table, and the others call the text, fill
 * and timing methods directly, two of them on a window object that is merely constructed. The
 * expected values therefore pin the rounding and clamping rules themselves.
 */
using game.model;
using game.model.assets;
using game.model.economy;
using game.progression.equipment;

namespace game.tests.progression.equipment;

// Levels from points, the clamped table reads and the number texts of the equipment windows.
public sealed class equipment_levels_tests : testing.runtime_fixture
{
    /// <summary>
    /// The given points are the cost of each level, equal for all five rarities. Profits cover
    /// levels 0 to 50 at one percent a level for the first rarity and zero for the rest, so reading
    /// the wrong column shows up.
    /// </summary>
    private static equipment_config table(params int[] points)
    {
        var c = new equipment_config();
        foreach (var p in points) c.points.Add(new equipment_config.equipment_points { points_by_rarity = [p, p, p, p, p] });
        for (var i = 0; i <= 50; i++) c.profits.Add(new equipment_config.equipment_profit { level = i, profit_by_rarity = [0.01f * i, 0, 0, 0, 0] });
        return c;
    }

    /// <summary>
    /// Costs are used up in turn: 29 points pay the first 10 and leave 19 of the next 20, while 30
    /// pay both and start level 2 with 0 of 30. More points than that table can use, 60 or 100,
    /// give the same result as 30.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0, 20)]
    [InlineData(29, 1, 19, 20)]
    [InlineData(30, 2, 0, 30)]
    [InlineData(60, 2, 0, 30)]
    [InlineData(100, 2, 0, 30)]
    [InlineData(0, 0, 0, 10)]
    public void points_give_the_level_and_the_way_to_the_next(int total, int level, int remain, int up)
    {
        Assert.Equal((level, remain, up), equipment_levels.calc_level_and_remain_points(table(10, 20, 30), rarity_type.common, total));
    }

    // A level outside the table (an edited save) reads the nearest row instead of failing.
    [Theory]
    [InlineData(70, 0.5f)]
    [InlineData(-3, 0f)]
    [InlineData(7, 0.07f)]
    public void a_profit_outside_the_table_reads_its_nearest_row(int level, float expected)
    {
        Assert.Equal(expected, equipment_levels.profit(table(10), level, rarity_type.common), 5);
    }

    [Theory]
    [InlineData(0.07, "+7%")]
    [InlineData(0.05, "+5%")]
    [InlineData(0.125, "+12.5%")]
    [InlineData(0.1, "+10%")]
    public void a_boost_reads_its_percent_without_binary_noise(double value, string text)
    {
        Assert.Equal(text, equipment_texts.plus_percent(value));
    }

    /// <summary>
    /// Both halves go to the even neighbour: 12.5 down to 12 and 13.5 up to 14.
    /// </summary>
    [Theory]
    [InlineData(1.125, "+12%")]
    [InlineData(1.135, "+14%")]
    [InlineData(1.0, "+0%")]
    public void the_total_multiplier_reads_its_bonus_rounded_half_to_even(double multiplier, string text)
    {
        Assert.Equal(text, character_final_boost_popup.total_text(multiplier));
    }

    /// <summary>
    /// The fraction is squeezed into the range from 0.12 to 1, so a half shows as 0.12 + 0.88 * 0.5
    /// = 0.56.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.12f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.56f)]
    public void a_bar_shows_a_sliver_when_empty(float fraction, float shown)
    {
        Assert.Equal(shown, new equipment_card_upgrade_ui_controller().displayed_fill(fraction), 5);
    }

    /// <summary>
    /// These rows sit at the two limits: no distance still takes half a second, and a long way of
    /// 50 takes no more than two.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 0.5f)]
    [InlineData(0f, 50f, 2f)]
    public void the_bar_animation_lasts_half_a_second_to_two(float from, float to, float seconds)
    {
        Assert.Equal(seconds, equipment_card_upgrade_ui_controller.animation_seconds(from, to), 5);
    }

    [Fact]
    public void a_higher_new_profit_shows_the_difference_coloured_and_an_equal_one_the_bare_percent()
    {
        var window = new equipment_card_upgrade_ui_controller();
        var higher = window.profit_text(0.05f, 0.08f);
        // Looks for the pieces in their places, 5 then a coloured +3 inside one bracket, and
        // leaves the exact colour open.
        Assert.StartsWith("+(5", higher, StringComparison.Ordinal);
        Assert.Contains("+3", higher, StringComparison.Ordinal);
        Assert.Contains("<color", higher, StringComparison.Ordinal);
        Assert.EndsWith(")%", higher, StringComparison.Ordinal);
        Assert.Equal("+5%", window.profit_text(0.05f, 0.05f));
    }
}
