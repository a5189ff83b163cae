/*
 * Compares a stage's upgrade and machine rows with the counts and seat places that layout_facts
 * draws from its layout, and collects mismatches as balance_problem entries, so one call can
 * report several. check owns the list and passes its add function to check_customers and
 * check_people, which report into that same list. Row order matters: add_table rows pair with
 * tables by position, and places open in the order the customer and table rows stand. An empty
 * result means none of these comparisons failed.
 */
using game.model.layout;
using kind = game.model.economy.balance.upgrade_t.upgrade_type;

namespace tools.balance;

// Whether a stage's rows fit its layout: a machine row per product, a table row per table that opens
// exactly that table's seats, room for every customer, and staff and vehicles only where they can stand.
public static class balance_layout_check
{
    public static List<balance_problem> check(stage_rows rows, restaurant_layout_config layout)
    {
        var problems = new List<balance_problem>();
        // The default of -1 (no table) works only for direct calls here; once add is passed on as
        // an Action<string, int> the default is gone, so the helpers always give the index.
        void add(string detail, int table = -1) => problems.Add(new balance_problem(rows.name, detail, table));
        var facts = layout_facts.of(layout);

        if (rows.machines.Count != facts.product_count)
            add("has " + rows.machines.Count + " machine rows, the layout has " + facts.product_count + " machines (one row per product)");

        var table_rows = rows.upgrades.Where(u => u.m_type == kind.add_table).ToList();
        if (table_rows.Count != facts.tables.Count)
            add("has " + table_rows.Count + " add_table rows, the layout has " + facts.tables.Count + " tables (one row per table)");
        // Rows and tables pair by position. The smaller count bounds the loop, so a count
        // mismatch, already reported above, cannot index past the shorter list.
        for (var t = 0; t < Math.Min(table_rows.Count, facts.tables.Count); t++)
        {
            var seats = facts.tables[t].slots.Count;
            if (table_rows[t].m_amount != seats) add("add_table row " + t + " brings " + table_rows[t].m_amount + " customers, its table seats " + seats, t);
        }

        check_customers(rows, facts, add);
        check_people(rows, facts, add);

        foreach (var row in rows.upgrades)
        {
            if (row.m_type is not (kind.speed or kind.profit)) continue;
            // Targets count from 1 for these two types: with 3 products, 1 to 3 pass while 0 and 4
            // are reported.
            if (row.m_target < 1 || row.m_target > facts.product_count)
                add("a " + row.m_type + " row targets " + row.m_target + ", targets are product index + 1 (1 to " + facts.product_count + ")");
        }
        return problems;
    }

    // The areas open places in row order from the starting customers on; a table row must open its own table's seats.
    private static void check_customers(stage_rows rows, layout_facts facts, Action<string, int> add)
    {
        var people = rows.upgrades.Where(u => u.m_type is kind.add_customer or kind.add_table).ToList();
        if (facts.customer_areas.Count == 0)
        {
            if (people.Count > 0) add("sells " + people.Count + " add_customer or add_table rows, the layout has no customer places", -1);
            return;
        }
        // Each area is walked with the full row list from the same start, so a table row of
        // another area still moves this area's cursor.
        foreach (var (area, slots) in facts.customer_areas)
        {
            if (rows.start_customers > 0 && rows.start_customers >= slots)
                add("starts with " + rows.start_customers + " customers, area " + area + " has " + slots + " places, and a start that fills every place opens none", -1);
            // The next place to open, counted from 0. With 2 starting customers, an add_customer
            // row of 3 opens places 2 to 4, and an add_table row of 4 then opens 5 to 8, which
            // must be its table's slots.
            var cursor = rows.start_customers;
            var table = 0;
            foreach (var row in people)
            {
                if (row.m_type == kind.add_table)
                {
                    if (table < facts.tables.Count && facts.tables[table].area == area)
                    {
                        var seats = facts.tables[table].slots;
                        // Enumerable.Range throws on a negative count, so such a row is compared
                        // as opening nothing.
                        var opened = Enumerable.Range(cursor, Math.Max(0, row.m_amount)).ToList();
                        // The comparison respects order: the same seats listed as 6, 5, 7 do not
                        // match 5, 6, 7.
                        if (!opened.SequenceEqual(seats))
                            add("add_table row " + table + " opens places " + span(opened) + " of area " + area + ", its table's seats are " + span(seats), table);
                    }
                    // Counts table rows of other areas too, which keeps it a valid index into
                    // facts.tables.
                    table++;
                }
                cursor += row.m_amount;
            }
            if (cursor > slots)
                add(rows.start_customers + " starting customers and the customer and table rows make " + cursor + " customers, area " + area + " has " + slots + " places", -1);
        }
    }

    private static void check_people(stage_rows rows, layout_facts facts, Action<string, int> add)
    {
        var cars = amounts(rows, kind.add_car);
        // The 1 added to the sum stands for a vehicle present without any row, so three rows of
        // one vehicle need 4 segments.
        if (cars.rows > 0 && facts.lane_segments == null) add("sells " + cars.rows + " add_car rows, the layout has no lane", -1);
        else if (facts.lane_segments is { } segments && 1 + cars.sum > segments)
            add("makes " + (1 + cars.sum) + " vehicles, the lane has room for " + segments + " (one per segment)", -1);

        var chefs = amounts(rows, kind.add_chef);
        var chef_speed = rows.upgrades.Count(u => u.m_type == kind.chef_speed);
        if (facts.chef_cells == null)
        {
            if (chefs.rows > 0) add("sells " + chefs.rows + " add_chef rows, the layout has no kitchen (no chef entry)", -1);
            if (chef_speed > 0) add("sells " + chef_speed + " chef_speed rows, the layout has no chefs", -1);
        }
        else if (1 + chefs.sum > facts.chef_cells)
        {
            add("hires " + (1 + chefs.sum) + " chefs, the kitchen has " + facts.chef_cells + " spawn cells", -1);
        }

        var cashiers = amounts(rows, kind.add_cashier);
        if (facts.cashier_cells == null)
        {
            if (cashiers.rows > 0) add("sells " + cashiers.rows + " add_cashier rows, the layout has no cashier entry", -1);
        }
        else if (1 + cashiers.sum > facts.cashier_cells)
        {
            add("hires " + (1 + cashiers.sum) + " cashiers, the layout has " + facts.cashier_cells + " cashier spawn cells", -1);
        }
    }

    /// <summary>
    /// The row count is returned beside the sum because a role missing from the layout is reported
    /// for any row, even one whose amount is 0.
    /// </summary>
    private static (int rows, int sum) amounts(stage_rows rows, kind type)
    {
        var of_type = rows.upgrades.Where(u => u.m_type == type).ToList();
        return (of_type.Count, of_type.Sum(u => u.m_amount));
    }

    private static string span(List<int> places) => places.Count == 0 ? "none" : string.Join(", ", places);
}
