namespace game.model.economy;

// Machine levels, tiers and worktops.
public sealed partial class logic2
{
    // level 0 is the unlock price
    public double get_machine_upgrade_price(int product_index, int level) => m_balance.get_machine_upgrade_price(product_index, level);

    public bool is_max_level_reached(int level) => level >= m_balance.get_max_level(m_restaurant_index);

    public int get_current_tier(int level) => m_balance.get_current_tier(level);

    public int get_max_tiers_count() => m_balance.get_max_tiers_count(m_restaurant_index);

    // the highest threshold reached; 0 below the first
    public int get_previous_level(int level)
    {
        var previous = 0;
        foreach (var threshold in m_balance.levels)
        {
            if (threshold <= level && threshold > previous) previous = threshold;
        }
        return previous;
    }

    // the next threshold to aim for; the level itself once the restaurant's maximum is reached
    public int get_next_level(int level)
    {
        if (is_max_level_reached(level)) return level;
        foreach (var threshold in m_balance.levels)
        {
            if (threshold > level) return threshold;
        }
        return level;
    }

    // Worktops of a machine at this level: one per step reached, capped by the restaurant.
    public int get_num_machines_by_level_and_stage(int level, int restaurant_index)
    {
        var cap = m_balance.machine_worktop_count_by_stage[restaurant_index];
        var count = 0;
        foreach (var step in m_balance.worktop_increase_machine_level)
        {
            if (count >= cap) break;
            if (step <= level) count++;
        }
        return count;
    }

    public bool is_last_restaurant() => m_restaurant_index == 6;

    private bool is_tier_threshold(int level) => Array.IndexOf(m_balance.levels, level) >= 0;
}
