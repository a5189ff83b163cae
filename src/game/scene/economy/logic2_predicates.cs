/*
 * Answers its questions afresh from the saved restaurant and the balance tables, changing nothing.
 * The machine questions pass their own test to one shared scan that stops at the first match,
 * while the upgrade and all-at-maximum questions walk their lists themselves.
 */
namespace game.scene.economy;

// The yes-or-no questions of the tutorial and the head-up display, over the restaurant's saved machines.
public sealed partial class logic2
{
    public bool has_active_machines() => any_machine(machine => machine.level > 0);

    public bool has_any_machine_reached_level(int level) => any_machine(machine => machine.level >= level);

    public bool has_any_machine_to_upgrade(int maximum_level) =>
        any_machine(machine => machine.level > 0 && machine.level < maximum_level
            && m_balance.get_machine_upgrade_price(machine.product_id, machine.level) < coins);

    public bool has_available_upgrades()
    {
        // The position in the balance list is also what is_bought takes, so the order of the rows
        // matters.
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
        // A machine that was never bought may have no record to fail the level test above, and the
        // count catches it: three records at the maximum in a stage of four machines give 3 == 4,
        // false.
        return count == m_balance.get_num_machines(m_restaurant_index);
    }

    private static bool any_machine(Func<model.save.machine_save_data, bool> test)
    {
        foreach (var area in restaurant.areas)
        {
            foreach (var machine in area.machines)
            {
                if (test(machine)) return true;
            }
        }
        return false;
    }
}
