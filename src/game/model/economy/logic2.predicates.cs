using game.model.save;

namespace game.model.economy;

// The yes-or-no questions of the tutorial and the head-up display, over the restaurant's saved machines.
public sealed partial class logic2
{
    // The cheapest unbought price, kept with what it was computed from: the tree's record, the bought
    // list and the stage's rows, each with the list's own change count.
    private restaurant_save_data? m_cheapest_for_restaurant;
    private List<int>? m_cheapest_for_bought;
    private int m_cheapest_bought_version;
    private List<balance.upgrade_t>? m_cheapest_for_rows;
    private int m_cheapest_rows_version;
    private double m_cheapest_unbought = double.NaN;

    // The worktop answer, kept with the record, its level count, its area list and each area's machine
    // list with their change counts, and the stage's top level and machine count.
    private restaurant_save_data? m_worktops_for_restaurant;
    private int m_worktops_level_changes;
    private List<area_save_data>? m_worktops_for_areas;
    private int m_worktops_areas_version;
    private List<machine_save_data>?[] m_worktops_machine_lists = [];
    private int[] m_worktops_machine_versions = [];
    private int m_worktops_max_level;
    private int m_worktops_machine_count;
    private bool m_worktops_kept;
    private bool m_all_worktops_at_maximum;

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
    // list or the stage's rows change, so the every-frame question is a few comparisons with the coins.
    public bool has_available_upgrades()
    {
        var r = restaurant;
        var bought = r.upgrades;
        var rows = m_balance.upgrades;
        if (!ReferenceEquals(r, m_cheapest_for_restaurant) || !ReferenceEquals(bought, m_cheapest_for_bought)
            || list_version<int>.of(bought) != m_cheapest_bought_version
            || !ReferenceEquals(rows, m_cheapest_for_rows) || list_version<balance.upgrade_t>.of(rows) != m_cheapest_rows_version)
        {
            m_cheapest_unbought = cheapest_unbought_price();
            m_cheapest_for_restaurant = r;
            m_cheapest_for_bought = bought;
            m_cheapest_bought_version = list_version<int>.of(bought);
            m_cheapest_for_rows = rows;
            m_cheapest_rows_version = list_version<balance.upgrade_t>.of(rows);
        }
        return m_cheapest_unbought <= coins;
    }

    // NaN when nothing unbought has a price: a price that is not a number is never at most the coins.
    private double cheapest_unbought_price()
    {
        var rows = m_balance.upgrades;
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
        return any ? cheapest : double.NaN;
    }

    // Every machine of the stage is bought and at the restaurant's maximum level. Kept until a machine
    // is bought, sold or levelled, the tree or the stage changes; the scene asks it every frame.
    public bool is_all_worktops_reached_maximum()
    {
        var max_level = m_balance.get_max_level(m_restaurant_index);
        var machine_count = m_balance.get_num_machines(m_restaurant_index);
        if (!worktops_answer_is_current(max_level, machine_count))
        {
            m_all_worktops_at_maximum = all_worktops_at(max_level, machine_count);
            keep_worktops_answer(max_level, machine_count);
        }
        return m_all_worktops_at_maximum;
    }

    private bool all_worktops_at(int max_level, int machine_count)
    {
        var count = 0;
        foreach (var area in restaurant.areas)
        {
            foreach (var machine in area.machines)
            {
                if (machine.level < max_level) return false;
                count++;
            }
        }
        return count == machine_count;
    }

    private bool worktops_answer_is_current(int max_level, int machine_count)
    {
        var r = restaurant;
        var areas = r.areas;
        if (!m_worktops_kept || !ReferenceEquals(r, m_worktops_for_restaurant) || r.level_changes() != m_worktops_level_changes
            || !ReferenceEquals(areas, m_worktops_for_areas) || list_version<area_save_data>.of(areas) != m_worktops_areas_version
            || max_level != m_worktops_max_level || machine_count != m_worktops_machine_count
            || areas.Count > m_worktops_machine_lists.Length) return false;
        var lists = m_worktops_machine_lists;
        var versions = m_worktops_machine_versions;
        for (var i = 0; i < areas.Count; i++)
        {
            var machines = areas[i].machines;
            if (!ReferenceEquals(machines, lists[i]) || list_version<machine_save_data>.of(machines) != versions[i]) return false;
        }
        return true;
    }

    private void keep_worktops_answer(int max_level, int machine_count)
    {
        var r = restaurant;
        m_worktops_for_restaurant = r;
        m_worktops_level_changes = r.level_changes();
        m_worktops_for_areas = r.areas;
        m_worktops_areas_version = list_version<area_save_data>.of(r.areas);
        m_worktops_max_level = max_level;
        m_worktops_machine_count = machine_count;
        // The area list's own version already tells when its length changes: the arrays only grow.
        if (m_worktops_machine_lists.Length < r.areas.Count)
        {
            m_worktops_machine_lists = new List<machine_save_data>?[r.areas.Count];
            m_worktops_machine_versions = new int[r.areas.Count];
        }
        for (var i = 0; i < r.areas.Count; i++)
        {
            m_worktops_machine_lists[i] = r.areas[i].machines;
            m_worktops_machine_versions[i] = list_version<machine_save_data>.of(r.areas[i].machines);
        }
        m_worktops_kept = true;
    }
}
