/*
 * Checks the logic2 getters whose results depend on the player's abilities. An ability counts only
 * when it has both a saved record, which gives the level, and a row in the config, which gives the
 * value and its increase. The tests leave out both, one or neither of these and compare the
 * getter's result with its default or with the scaled value.
 */
using game.model;
using game.tests.scene;

namespace game.tests.model.economy;

public sealed class logic2_abilities_tests : economy_fixture
{
    /// <summary>
    /// The getters need an initialized logic2 even without balance rows. Abilities added afterwards
    /// are still seen, so a test can fill the lists in its own body.
    /// </summary>
    public logic2_abilities_tests() => setup();

    [Fact]
    public void abilities_not_owned_give_their_defaults()
    {
        // These numbers are unlike the built-in 10800 and 600, so the check below shows that the
        // default durations are taken from the constants at the time of the call.
        developer_constants.instance.offline_initial_max_duration_s = 7200;
        developer_constants.instance.ad_boost_initial_duration_s = 450;
        // a row alone does not make the ability owned
        m_abilities.abilities.Add(new game.model.assets.ability_desc { type = modifier_type.tips_chance, value = 0.5 });

        // This is the float 0.1 widened to double. The comparison has no tolerance, so a plain 0.1
        // would fail.
        Assert.Equal(0.10000000149011612, m_logic.get_tips_chance());
        Assert.Equal(0.10000000149011612, m_logic.get_gems_from_ad_chance());
        Assert.Equal(2.0, m_logic.get_expected_full_ad_boost_multiplier());
        Assert.Equal((1.0, 1.0), (m_logic.get_full_offline_reward_multiplier(), m_logic.get_full_tip_revenue_multiplier()));
        Assert.Equal((7200L, 450L), (m_logic.get_full_offline_reward_duration(), m_logic.get_full_ad_boost_duration()));
        Assert.Equal((1f, 1f), (m_logic.get_customer_speed_multuplier(), m_logic.get_investor_ad_reward_multiplier()));
    }

    /// <summary>
    /// The columns are type, level, value, increase per level and expected result. The value holds
    /// at level 1 and each further level adds the increase: tips at level 3 give 0.15 + 2 * 0.05 =
    /// 0.25. Some getters scale a base by this: the ad boost is 2 * (1.5 + 2 * 0.25) = 4, and the
    /// offline time is 10800 * 1.5 = 16200.
    /// </summary>
    public static TheoryData<modifier_type, int, double, double, double> owned_cases => new()
    {
        { modifier_type.tips_chance, 1, 0.15, 0.05, 0.15 },
        { modifier_type.tips_chance, 3, 0.15, 0.05, 0.25 },
        { modifier_type.gems_from_ad_chance, 0, 0.2, 0.1, 0.2 },   // below level 2 is the base
        { modifier_type.ad_revenue_multiplier, 1, 1.5, 0.25, 3.0 },
        { modifier_type.ad_revenue_multiplier, 3, 1.5, 0.25, 4.0 },
        { modifier_type.offline_revenue_multiplier, 2, 1.2, 0.3, 1.5 },
        { modifier_type.tips_revenue_multiplier, 1, 1.25, 0, 1.25 },
        { modifier_type.offline_reward_time_multiplier, 1, 1.5, 0, 16200 },
        { modifier_type.ad_booster_duration_multiplier, 1, 1.3333, 0, 799 },   // 799.98 truncated
        { modifier_type.customer_move_speed_multiplier, 1, 1.2, 0, 1.2f },
        { modifier_type.investor_reward_multiplier, 2, 2, 0.5, 2.5f },
    };

    [Theory]
    [MemberData(nameof(owned_cases))]
    public void an_owned_ability_gives_its_rows_value_at_its_level(modifier_type type, int level, double value, double increase, double expected)
    {
        developer_constants.instance.offline_initial_max_duration_s = 10800;
        developer_constants.instance.ad_boost_initial_duration_s = 600;
        // An unrelated ability is put first in both lists with large numbers, so a lookup that
        // took the first entry and ignored the type would give a wrong result.
        own_ability(modifier_type.worker_walk_speed_multiplier, 5, 9, 9);
        own_ability(type, level, value, increase);
        Assert.Equal(expected, read(type), 12);
    }

    /// <summary>
    /// Durations and float multipliers widen to double here, which is why the float cases expect
    /// 1.2f and not 1.2. A type without a getter throws, so a new case can't pass unread.
    /// </summary>
    private double read(modifier_type type) => type switch
    {
        modifier_type.tips_chance => m_logic.get_tips_chance(),
        modifier_type.gems_from_ad_chance => m_logic.get_gems_from_ad_chance(),
        modifier_type.ad_revenue_multiplier => m_logic.get_expected_full_ad_boost_multiplier(),
        modifier_type.offline_revenue_multiplier => m_logic.get_full_offline_reward_multiplier(),
        modifier_type.tips_revenue_multiplier => m_logic.get_full_tip_revenue_multiplier(),
        modifier_type.offline_reward_time_multiplier => m_logic.get_full_offline_reward_duration(),
        modifier_type.ad_booster_duration_multiplier => m_logic.get_full_ad_boost_duration(),
        modifier_type.customer_move_speed_multiplier => m_logic.get_customer_speed_multuplier(),
        modifier_type.investor_reward_multiplier => m_logic.get_investor_ad_reward_multiplier(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    [Fact]
    public void an_owned_ability_without_a_row_keeps_the_default()
    {
        // The reverse of a row without a record: level 4 is saved, but there is no value to scale,
        // so the base multiplier of 2 stays.
        m_data.abilities_save_data.abilities.Add(new game.model.save.ability_save_data { type = modifier_type.ad_revenue_multiplier, level = 4 });
        Assert.Equal(2.0, m_logic.get_expected_full_ad_boost_multiplier());
    }
}
