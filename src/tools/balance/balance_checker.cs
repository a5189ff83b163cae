/*
 * Collects the broken rules of a balance table as a list of balance_problem instead of stopping at
 * the first, so one run shows them together. check looks for rows of stages the world lacks, then
 * takes each stage's rows from stage_rows.of, runs check_stage on them and adds what
 * balance_layout_check finds against the layout. check_stage goes over the machine rows, then the
 * upgrade rows, then whether each product has its own speed and profit rows. An empty list means
 * that no rule was broken.
 */
using game.model.economy;
using balance_tables = game.model.economy.balance;
using kind = game.model.economy.balance.upgrade_t.upgrade_type;

namespace tools.balance;

// Everything a balance table must hold for the game and for its layouts, stage by stage.
public static class balance_checker
{
    // A machine's second level costs at least this many units of what the machine makes: a level that costs a
    // sliver of one unit is a tap, and its price grows too slowly to ever ask for a decision.
    public const double min_level_price_per_unit = 0.5;

    public static List<balance_problem> check(initial_setup_description table, string table_name, IReadOnlyList<stage_info> stages, bool hard_balance)
    {
        var problems = new List<balance_problem>();
        var known = stages.Select(s => s.stage).ToHashSet();
        // The loop below visits only the world's stages, so rows of another stage would go
        // unnoticed without this pass. Distinct gives one message for a stage however many rows it
        // has.
        foreach (var stray in table.upgrades.Select(u => u.m_stage).Concat(table.machines.Select(m => m.m_stage)).Where(s => !known.Contains(s)).Distinct().Order())
        {
            problems.Add(new balance_problem(table_name, "has rows of stage " + stray + ", the world has stages " + known.Min() + " to " + known.Max()));
        }
        foreach (var stage in stages)
        {
            var rows = stage_rows.of(table, table_name, stage, hard_balance);
            problems.AddRange(check_stage(rows));
            problems.AddRange(balance_layout_check.check(rows, stage.layout));
        }
        return problems;
    }

    // What one stage's rows must hold whatever the layout.
    public static List<balance_problem> check_stage(stage_rows rows)
    {
        var problems = new List<balance_problem>();
        void add(string detail) => problems.Add(new balance_problem(rows.name, detail));

        if (rows.machines.Count == 0) add("has no machine rows");
        for (var p = 0; p < rows.machines.Count; p++)
        {
            var machine = rows.machines[p];
            var at = "machine row " + p;
            if (machine.m_index != p) add(at + " has m_index " + machine.m_index + ", rows are numbered in order");
            // NaN fails the whole-number test, since it equals nothing, not even its own floor.
            // Infinity does equal its floor, so only IsFinite stops it.
            if (machine.m_production < 1 || machine.m_production != Math.Floor(machine.m_production) || !double.IsFinite(machine.m_production))
                add(at + " earns " + machine.m_production + " a unit, productions are whole coins of at least 1");
            // The comparison with production runs only for a price that passed and a production of
            // at least 1, so those faults are not reported twice. With production 10 a level price
            // of 4 is reported and 5 passes.
            if (!(machine.m_upgrade_cost >= 1) || !double.IsFinite(machine.m_upgrade_cost)) add(at + " has level price " + machine.m_upgrade_cost + ", at least 1 coin");
            else if (machine.m_production >= 1 && machine.m_upgrade_cost < min_level_price_per_unit * machine.m_production)
                add(at + " has level price " + machine.m_upgrade_cost + " against " + machine.m_production + " a unit; a level costs at least half a unit, or levels come free");
            if (!(machine.m_unlock_cost > 0) || !double.IsFinite(machine.m_unlock_cost)) add(at + " unlocks for " + machine.m_unlock_cost + ", above 0 coins");
            // Equal prices fail too: an unlock cost of 30 after another of 30 is reported. Row 0
            // has no row before it and gets its own upper limit below.
            if (p > 0 && machine.m_unlock_cost <= rows.machines[p - 1].m_unlock_cost)
                add(at + " unlocks for " + machine.m_unlock_cost + ", no more than product " + (p - 1) + " (" + rows.machines[p - 1].m_unlock_cost + "); later products cost more");
        }
        if (rows.machines.Count > 0 && rows.machines[0].m_unlock_cost > row_shape.max_first_unlock_price)
            add("product 0 unlocks for " + rows.machines[0].m_unlock_cost + ", a restaurant starts with " + row_shape.max_first_unlock_price + " coins and a hair");

        for (var i = 0; i < rows.upgrades.Count; i++)
        {
            var row = rows.upgrades[i];
            var at = "upgrade " + i + " (" + row.m_type + ")";
            if (!(row.m_price > 0) || !double.IsFinite(row.m_price)) add(at + " costs " + row.m_price + ", above 0 coins");
            if (i > 0 && row.m_price <= rows.upgrades[i - 1].m_price)
                add(at + " costs " + row.m_price + ", no more than the upgrade before it (" + rows.upgrades[i - 1].m_price + "); prices rise down the list");
            var problem = row_problem(row);
            if (problem != null) add(at + " " + problem);
        }

        for (var p = 0; p < rows.machines.Count; p++)
        {
            // Upgrade rows count products from 1, because target 0 means no product: machine row 0
            // is looked for under target 1.
            if (!rows.upgrades.Any(u => u.m_type == kind.speed && u.m_target == p + 1)) add("product " + p + " has no speed row");
            if (!rows.upgrades.Any(u => u.m_type == kind.profit && u.m_target == p + 1)) add("product " + p + " has no profit row");
        }
        return problems;
    }

    /// <summary>
    /// Returns the first fault of a row, or null. The order of the arms matters: the amount arms
    /// match only a bad amount, so a row with a good one falls through to the target test near the
    /// end, while speed and profit rows leave before it because they do carry a target. An add_chef
    /// row with amount 1 and target 2 passes the amount arm and is reported for its target.
    /// </summary>
    private static string? row_problem(balance_tables.upgrade_t row) => row.m_type switch
    {
        kind.add_customer or kind.add_table or kind.add_car or kind.add_cashier or kind.add_chef when row.m_amount < 1 => "adds " + row.m_amount + ", at least 1",
        kind.profit or kind.all_profit when row.m_amount < 2 => "multiplies profit by " + row.m_amount + ", a factor of at least 2",
        kind.cashire_speed or kind.chef_speed when row.m_amount <= 100 => "sets a walking speed of " + row.m_amount + " %, above 100",
        kind.speed or kind.profit => null,
        kind.unknown => "has no type",
        _ when !Enum.IsDefined(row.m_type) => "has the unknown type " + (int)row.m_type,
        _ when row.m_target != 0 => "targets " + row.m_target + ", only speed and profit rows target a product",
        _ => null,
    };
}
