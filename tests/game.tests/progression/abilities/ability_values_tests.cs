/*
 * Pins the numbers behind an ability: what the next step costs, how its value at a level reads,
 * and which ability is offered next. The tests build their own rows with row() and hand them
 * straight to the cost, format and lookup code, so no scene is started. One test ties the row's
 * own value to the one logic2 computes, since the two must agree exactly.
 */
using game.model;
using game.model.assets;
using game.model.economy;
using game.model.save;
using game.progression.abilities;

namespace game.tests.progression.abilities;

public sealed class ability_values_tests
{
    private static ability_desc row(modifier_type type, double value, double increase = 0) => new()
    {
        type = type,
        value = value,
        value_increase = increase,
        unlock_cost = 10,
        upgrade_cost = 5,
        upgrade_cost_increase = 3,
        max_level = 8,
    };

    /// <summary>
    /// A level of 0 or below costs the unlock, 10. From level 1 the cost is 5 + (level - 1) * 3, so
    /// level 3 gives 5 + 2 * 3 = 11 and level 7 gives 23.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-1, 10)]
    [InlineData(1, 5)]
    [InlineData(3, 11)]
    [InlineData(7, 23)]
    public void a_step_costs_the_unlock_first_then_the_upgrade_cost_rising_by_its_increase(int level, long cost) =>
        Assert.Equal(cost, row(modifier_type.tips_chance, 0.1).get_upgrade_cost(level));

    // type, value, increase, level, shown
    public static TheoryData<modifier_type, double, double, int, string> shown_values => new()
    {
        { modifier_type.tips_chance, 0.1, 0.05, 1, "10%" },
        { modifier_type.tips_chance, 0.1, 0.05, 2, "15%" },
        { modifier_type.gems_from_ad_chance, 0.155, 0, 1, "15%" },
        { modifier_type.tips_chance, 0.29, 0, 1, "29%" },
        { modifier_type.gems_from_ad_chance, 0.57, 0, 1, "57%" },
        { modifier_type.offline_revenue_multiplier, 1.5, 0, 1, "x1.5" },
        { modifier_type.ad_revenue_multiplier, 1.2, 0.1, 3, "x1.4" },
        { modifier_type.tips_revenue_multiplier, 1.5, 0.25, 0, "x1.5" },
    };

    /// <summary>
    /// Growth counts from level 1: 1.2 + 2 * 0.1 reads x1.4 at level 3, and level 0 reads like
    /// level 1. A plain cut would break 0.29, because 0.29 * 100 is 28.999999999999996 in double
    /// and must still read 29%.
    /// </summary>
    [Theory]
    [MemberData(nameof(shown_values))]
    public void chances_read_as_whole_percents_cut_down_and_the_rest_as_multipliers(modifier_type type, double value, double increase, int level, string shown) =>
        Assert.Equal(shown, ability_values.get_value_formated(row(type, value, increase), level));

    [Fact]
    public void the_economy_reads_the_same_value_the_windows_show()
    {
        var r = row(modifier_type.ad_revenue_multiplier, 1.2, 0.1);
        Assert.Equal(r.get_value_by_level(3), logic2.value_at_level(r, 3));
        Assert.Equal(1.2, logic2.value_at_level(r, 1));
    }

    /// <summary>
    /// Configuration order decides, not the order of unlocking: with only row 1 unlocked the answer
    /// is row 0, and with all three unlocked it is null.
    /// </summary>
    [Theory]
    [InlineData(new int[0], modifier_type.tips_chance)]
    [InlineData(new[] { 0 }, modifier_type.offline_revenue_multiplier)]
    [InlineData(new[] { 1 }, modifier_type.tips_chance)]
    [InlineData(new[] { 0, 2 }, modifier_type.offline_revenue_multiplier)]
    [InlineData(new[] { 2, 1, 0 }, null)]
    public void the_next_ability_is_the_first_of_the_configuration_not_yet_unlocked(int[] unlocked_rows, modifier_type? next)
    {
        var config = new abilities_config();
        config.abilities.AddRange([row(modifier_type.tips_chance, 0.1), row(modifier_type.offline_revenue_multiplier, 1.2), row(modifier_type.ad_revenue_multiplier, 1.2)]);
        var saved = new abilities_save_data();
        foreach (var i in unlocked_rows) saved.abilities.Add(new ability_save_data { type = config.abilities[i].type, level = 1 });

        Assert.Equal(next, ability_values.try_get_next_ability_to_unlock(config, saved)?.type);
    }
}
