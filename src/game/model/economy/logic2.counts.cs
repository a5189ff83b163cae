/*
 * Derives head counts and walking speeds from the stage's balance rows and the player's bought
 * upgrades. Counts go through bought_amounts, which walks the stage's rows and adds up amounts,
 * while speeds go through worker_speed, which walks the bought positions and multiplies
 * percentages. Nothing is cached, so each call reflects the purchases at that moment.
 */
namespace game.model.economy;

// Staff and customer counts, read once by each area when it is built, and the staff's walking speeds.
public sealed partial class logic2
{
    private const double base_worker_speed = 3.0;

    /// <summary>
    /// A bought table adds its amount to the customers, just as a customer upgrade does.
    /// </summary>
    public int get_walking_customers_count() =>
        m_balance.start_walking_customers_count_by_stage[m_restaurant_index]
        + bought_amounts(balance.upgrade_t.upgrade_type.add_customer)
        + bought_amounts(balance.upgrade_t.upgrade_type.add_table);

    public int get_vehicle_count() => 1 + bought_amounts(balance.upgrade_t.upgrade_type.add_car);

    public int get_cashiers_count() => 1 + bought_amounts(balance.upgrade_t.upgrade_type.add_cashier);

    /// <summary>
    /// The first chef comes free only where the stage has chefs at all; with a total of 0 just the
    /// bought amounts count.
    /// </summary>
    public int get_chefs_count() =>
        bought_amounts(balance.upgrade_t.upgrade_type.add_chef)
        + (m_balance.get_total_chef_count(m_restaurant_index) != 0 ? 1 : 0);

    // cells per second
    public float get_cashier_speed_multiplier(bool is_character) =>
        worker_speed(balance.upgrade_t.upgrade_type.cashire_speed, is_character);

    public float get_chef_speed_multiplier(bool is_character) =>
        worker_speed(balance.upgrade_t.upgrade_type.chef_speed, is_character);

    private float worker_speed(balance.upgrade_t.upgrade_type type, bool is_character)
    {
        var speed = 1.0;
        foreach (var position in restaurant.upgrades)
        {
            // A saved position beyond the stage's rows is skipped, as indexing with it would
            // throw.
            if (!is_valid_upgrade(position)) continue;
            var row = m_balance.upgrades[position];
            // Amounts are percentages: bought rows of 150 and 120 give 1.5 * 1.2 * 3.0 = 5.4
            // before equipment.
            if (row.m_type == type) speed *= row.m_amount / 100.0;
        }
        return (float)(speed * base_worker_speed * get_total_equipment_walk_speed_multiplier(is_character));
    }

    // The amounts of the bought rows of a type; a position bought twice counts once.
    private int bought_amounts(balance.upgrade_t.upgrade_type type)
    {
        var sum = 0;
        for (var position = 0; position < m_balance.upgrades.Count; position++)
        {
            var row = m_balance.upgrades[position];
            if (row.m_type == type && is_bought(position)) sum += row.m_amount;
        }
        return sum;
    }
}
