using System.Globalization;
using game.model;
using game.model.layout;
using game.model.save;
using game.online_services;


namespace game.model.economy;

// The three purchases of a restaurant and the crediting of earned coins. A purchase the coins do not cover,
// or whose records are missing, does nothing; callers check before offering the button. Stream handlers
// run inside the purchase and still see the coins before payment.
public sealed partial class logic2
{
    public void unlock(area_desc area_desc, machine_desc machine_desc)
    {
        if (m_balance.get_unlock_price(machine_desc.product_id) > coins) return;
        var area = restaurant.get_area(area_desc.index);
        if (area is null) return;
        if (find_machine(area, machine_desc.id) != null) return;
        area.machines.Add(new machine_save_data { index = machine_desc.id, product_id = machine_desc.product_id, level = 0 });
        // level 0 to 1 costs the unlock price
        increase_level(area_desc, machine_desc);
    }

    // The maximum level is not checked here: callers ask is_max_level_reached first.
    public void increase_level(area_desc area_desc, machine_desc machine_desc)
    {
        var area = restaurant.get_area(area_desc.index);
        if (area is null) return;
        var machine = area.get_machine(machine_desc.id);
        if (machine is null) return;

        var old_level = machine.level;
        var worktops_before = get_num_machines_by_level_and_stage(old_level, restaurant.restaurant_index);
        var price = m_balance.get_machine_upgrade_price(machine_desc.product_id, old_level);
        if (price > coins) return;

        var level = old_level + 1;
        var worktops_after = get_num_machines_by_level_and_stage(level, restaurant.restaurant_index);
        var tier = is_tier_threshold(level);
        // stored first: the analytics check, the finished check and the handlers all read the new level
        machine.level = level;
        restaurant.count_level_change();

        if (level >= m_balance.get_max_level(m_restaurant_index))
        {
            analytics.log_event(string.Format(CultureInfo.InvariantCulture, "maxed_c{0}_s{1}_m{2}",
                restaurant.city_index, restaurant.restaurant_index, machine.index));
        }
        if (is_all_worktops_reached_maximum())
        {
            analytics.log_event(string.Format(CultureInfo.InvariantCulture, "finished_c{0}_s{1}",
                restaurant.city_index, restaurant.restaurant_index));
        }

        on_machine_level_increase.send(new machine_entity_level_increase
        {
            m_area_desc = area_desc,
            m_machine_desc = machine_desc,
            m_level = level,
            m_bonus_worktop = worktops_before != worktops_after,
            m_bonus_profit = tier,
            m_tier_reached = tier,
        });

        coins -= price;
        m_data.save();
    }

    // Buys the stage's upgrade at this position; on_item_bought runs after the payment.
    public void on_buy_upgrade(int upgrade_index, Action? on_item_bought)
    {
        var row = m_balance.upgrades[upgrade_index];
        if (row.m_price > coins) return;
        // the upgrades list offers each row once, so no check for a position already bought
        restaurant.upgrades.Add(upgrade_index);

        switch (row.m_type)
        {
            case balance.upgrade_t.upgrade_type.add_customer:
                on_add_walking_customer.send(row.m_amount);
                break;
            case balance.upgrade_t.upgrade_type.add_table:
                on_add_table.send(new add_table_data { table_index = add_table_rows_before(row), num_customers = row.m_amount });
                break;
            case balance.upgrade_t.upgrade_type.add_cashier:
                on_add_cashier.send(row.m_amount);
                break;
            case balance.upgrade_t.upgrade_type.add_chef:
                on_add_chef.send(row.m_amount);
                break;
            case balance.upgrade_t.upgrade_type.add_car:
                on_add_vehicle.send(row.m_amount);
                break;
            default:
                // the other kinds take effect through the rules the next time they are asked
                break;
        }

        coins -= row.m_price;
        m_data.save();
        on_item_bought?.Invoke();
    }

    public void add_profit(double value)
    {
        coins += value;
        m_data.save();
    }

    private int add_table_rows_before(balance.upgrade_t bought)
    {
        var count = 0;
        foreach (var row in m_balance.upgrades)
        {
            if (ReferenceEquals(row, bought)) break;
            if (row.m_type == balance.upgrade_t.upgrade_type.add_table) count++;
        }
        return count;
    }

    // The machine record with this index; null is an ordinary answer here, so nothing is logged.
    private static machine_save_data? find_machine(area_save_data area, int machine_index)
    {
        foreach (var machine in area.machines)
        {
            if (machine.index == machine_index) return machine;
        }
        return null;
    }
}
