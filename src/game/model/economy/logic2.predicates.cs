namespace game.model.economy;

// The yes-or-no questions of the tutorial and the head-up display, over the restaurant's saved machines.
public sealed partial class logic2
{
    private List<int>? m_cheapest_for_bought;
    private int m_cheapest_bought_count = -1;
    private int m_cheapest_bought_hash;
    private List<balance.upgrade_t>? m_cheapest_for_rows;
    private int m_cheapest_rows_count = -1;
    private double m_cheapest_unbought = double.NaN;

    // Plain loops, no closures: the tutorial and the head-up display ask these every frame.
    public bool has_active_machines()
    {
        foreach (var area in restaurant.areas)
            foreach (var machine in area.machines)
                if (machine.level > 0) return true;
        return false;
    }

    public bool has_any_machine_reached_level(int level)
    {
        foreach (var area in restaurant.areas)
            foreach (var machine in area.machines)
                if (machine.level >= level) return true;
        return false;
    }

    public bool has_any_machine_to_upgrade(int maximum_level)
    {
        var have = coins;
        foreach (var area in restaurant.areas)
        {
            foreach (var machine in area.machines)
            {
                if (machine.level > 0 && machine.level < maximum_level
                    && m_balance.get_machine_upgrade_price(machine.product_id, machine.level) < have) return true;
            }
        }
        return false;
    }

    // Some unbought upgrade costs at most the coins: the cheapest unbought price is kept until the bought
    // list or the stage's rows change, so the every-frame question is one comparison with the coins.
    public bool has_available_upgrades()
    {
        var bought = restaurant.upgrades;
        var rows = m_balance.upgrades;
        // The bought list is short; a hash of it also sees one position traded for another.
        var bought_hash = 17;
        for (var i = 0; i < bought.Count; i++) bought_hash = bought_hash * 31 + bought[i];
        if (!ReferenceEquals(bought, m_cheapest_for_bought) || bought.Count != m_cheapest_bought_count || bought_hash != m_cheapest_bought_hash
            || !ReferenceEquals(rows, m_cheapest_for_rows) || rows.Count != m_cheapest_rows_count)
        {
            // A price that is not a number is never at most the coins, so it is never the cheapest.
            var cheapest = double.PositiveInfinity;
            var any = false;
            for (var position = 0; position < rows.Count; position++)
            {
                if (is_bought(position)) continue;
                var price = rows[position].m_price;
                if (double.IsNaN(price)) continue;
                any = true;
                if (price < cheapest) cheapest = price;
            }
            m_cheapest_unbought = any ? cheapest : double.NaN;
            m_cheapest_for_bought = bought;
            m_cheapest_bought_count = bought.Count;
            m_cheapest_bought_hash = bought_hash;
            m_cheapest_for_rows = rows;
            m_cheapest_rows_count = rows.Count;
        }
        return m_cheapest_unbought <= coins;
    }

    // Every machine of the stage is bought and at the restaurant's maximum level.
    public bool is_all_worktops_reached_maximum()
    {
        var max_level = m_balance.get_max_level(m_restaurant_index);
        var count = 0;
        foreach (var area in restaurant.areas)
        {
            foreach (var machine in area.machines)
            {
                if (machine.level < max_level) return false;
                count++;
            }
        }
        return count == m_balance.get_num_machines(m_restaurant_index);
    }
}
