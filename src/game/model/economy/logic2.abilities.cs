using game.model;
using game.model.assets;


namespace game.model.economy;

// The values of the player's abilities; an ability not owned gives its default.
public sealed partial class logic2
{
    // 0.1 as the single-precision value the chance rows have always held
    private const double default_chance = 0.1f;
    private const double ad_boost_base_multiplier = 2.0;

    public double get_tips_chance() => ability_value(modifier_type.tips_chance) ?? default_chance;

    public double get_gems_from_ad_chance() => ability_value(modifier_type.gems_from_ad_chance) ?? default_chance;

    public double get_expected_full_ad_boost_multiplier() =>
        ad_boost_base_multiplier * (ability_value(modifier_type.ad_revenue_multiplier) ?? 1.0);

    public double get_full_offline_reward_multiplier() => ability_value(modifier_type.offline_revenue_multiplier) ?? 1.0;

    public double get_full_tip_revenue_multiplier() => ability_value(modifier_type.tips_revenue_multiplier) ?? 1.0;

    // seconds
    public long get_full_offline_reward_duration()
    {
        var initial = developer_constants.instance.offline_initial_max_duration_s;
        var value = ability_value(modifier_type.offline_reward_time_multiplier);
        return value is { } v ? (long)(initial * v) : initial;
    }

    // seconds
    public long get_full_ad_boost_duration()
    {
        var initial = developer_constants.instance.ad_boost_initial_duration_s;
        var value = ability_value(modifier_type.ad_booster_duration_multiplier);
        return value is { } v ? (long)(initial * v) : initial;
    }

    public float get_customer_speed_multuplier() => (float)(ability_value(modifier_type.customer_move_speed_multiplier) ?? 1.0);

    public float get_investor_ad_reward_multiplier() => (float)(ability_value(modifier_type.investor_reward_multiplier) ?? 1.0);

    // the row's value at a level; the row holds the formula
    public static double value_at_level(ability_desc row, int level)
    {
        ArgumentNullException.ThrowIfNull(row);
        return row.get_value_by_level(level);
    }

    // The owned ability's value, or null when it is not owned. An owned ability without a row is treated as
    // not owned: a broken row must not take the player's earnings to zero.
    private double? ability_value(modifier_type type)
    {
        foreach (var owned in data.abilities_save_data.abilities)
        {
            if (owned.type != type) continue;
            foreach (var row in m_abilities_config.abilities)
            {
                if (row.type == type) return value_at_level(row, owned.level);
            }
            return null;
        }
        return null;
    }
}
