namespace game.model.economy;

// The yes-or-no questions of the tutorial and the head-up display, over the restaurant's saved machines.
public sealed partial class logic2
{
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

    public bool has_available_upgrades()
    {
        for (var position = 0; position < m_balance.upgrades.Count; position++)
        {
            if (!is_bought(position) && m_balance.upgrades[position].m_price <= coins) return true;
        }
        return false;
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
