namespace game.model.economy;

// What a unit earns and how long it takes.
public sealed partial class logic2
{
    // Coins of one unit before boosts: 8 % more per level and double at each threshold, in whole coins;
    // a value too small for 8 % to move grows by one coin per level.
    public double get_production(int product_index, int level)
    {
        if (level == 0) return 0.0;
        var factor = 1.0;
        foreach (var position in restaurant.upgrades)
        {
            if (!is_valid_upgrade(position)) continue;
            var row = m_balance.upgrades[position];
            var targets = row.m_type == balance.upgrade_t.upgrade_type.profit && row.m_target == product_index + 1;
            if (targets || row.m_type == balance.upgrade_t.upgrade_type.all_profit) factor *= row.m_amount;
        }

        var p = m_balance.machines[product_index].m_production;
        var last = Math.Min(level, balance.level_ceiling);
        // the thresholds marked once, instead of a search of the list at every level of the walk
        Span<bool> thresholds = stackalloc bool[last >= 2 ? last + 1 : 0];
        if (last >= 2)
        {
            foreach (var at in m_balance.levels)
            {
                if (at >= 2 && at <= last) thresholds[at] = true;
            }
        }
        for (var i = 2; i <= last && double.IsFinite(p); i++)
        {
            var threshold = thresholds[i];
            double t = threshold ? m_balance.machine_tier_profit_value : 1.0;
            var d = Math.Floor(p * m_balance.production_growth_percentage * t);
            if (Math.Abs((float)p - (float)d) < 0.001f)
            {
                if (threshold) p *= t;
                d = p + 1.0;
            }
            p = d;
        }
        return factor * p;
    }

    public double convert_production_to_final_profit(double value, bool is_perfect_food) =>
        (is_perfect_food ? 7.0 : 1.0) * (get_total_boosts_multiplier() * value);

    // the figure shown on a carried unit
    public double convert_production_to_product_carring_profit(double value) => value;

    // Each bought speed upgrade of the product halves the base time.
    public float get_manufacture_time_in_sec(int product_index)
    {
        var x = 1.0;
        foreach (var position in restaurant.upgrades)
        {
            if (!is_valid_upgrade(position)) continue;
            var row = m_balance.upgrades[position];
            if (row.m_type == balance.upgrade_t.upgrade_type.speed && row.m_target == product_index + 1)
                x *= m_balance.upgrade_production_speed_value;
        }
        return (float)(m_balance.machine_to_manufacture_time[product_index] / x);
    }

    public float get_worker_cook_time(bool is_character, int product_index) =>
        get_manufacture_time_in_sec(product_index) / get_total_equipment_cook_speed_multiplier(is_character);

    public float get_take_order_duration() => m_balance.get_take_order_duration();
}
