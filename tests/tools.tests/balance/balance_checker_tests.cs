/*
 * Proves that the balance checks find faults, by damaging shipped rows that pass and looking for
 * the matching problem. balance_checker.check_stage judges a stage's rows alone, while
 * balance_layout_check.check compares them with the stage's layout, so most tests here need both
 * rows and layout. The table-wide check is tested with rows of a stage that does not exist, and
 * the last test covers the smaller starting crowd of the hard balance. Expected texts are pieces
 * of the real messages, so rewording a problem means changing them here too.
 */
using game.model.economy;
using tools.balance;
using kind = game.model.economy.balance.upgrade_t.upgrade_type;
using balance_tables = game.model.economy.balance;

namespace tools.tests.balance;

// Each case plants one fault in a good stage and expects the problem that names it.
public sealed class balance_checker_tests
{
    /// <summary>
    /// The huge price keeps a row added at the end dearer than the shipped ones, so it does not
    /// also break the rule that prices rise down the list.
    /// </summary>
    private static balance_tables.upgrade_t row(kind type, int amount, int target = 0) =>
        new() { m_price = 1e30, m_type = type, m_amount = amount, m_target = target };

    /// <summary>
    /// Returns the position in the whole upgrade list, not among the rows of that type; nth counts
    /// from zero. It throws when the stage has no such row, so a case cannot silently plant
    /// nothing.
    /// </summary>
    private static int index_of(stage_rows rows, kind type, int nth = 0) =>
        rows.upgrades.Select((u, i) => (u, i)).Where(x => x.u.m_type == type).Skip(nth).First().i;

    /// <summary>
    /// Each entry gives the stage index, the change that plants the fault, and a piece of the
    /// expected message. The numbers depend on the shipped data: adding 5 customers to stage 0 is
    /// reported as 15 against 10 places, so its rows already fill the area exactly. Changing the
    /// shipped balance or a layout can therefore break a case whose rule still works.
    /// </summary>
    private static readonly Dictionary<string, (int stage, Action<stage_rows> plant, string problem)> s_cases = new()
    {
        ["first unlock above the starting coins"] = (0, r => r.machines[0].m_unlock_cost = 3.5, "product 0 unlocks for 3.5"),
        ["a level that costs a sliver of a unit"] = (6, r => r.machines[0].m_upgrade_cost = 2, "machine row 0 has level price 2 against 200000 a unit"),
        ["a production that is not whole"] = (0, r => r.machines[1].m_production = 2.5, "productions are whole coins"),
        ["a later product that is cheaper"] = (3, r => r.machines[2].m_unlock_cost = r.machines[1].m_unlock_cost, "later products cost more"),
        ["an upgrade no dearer than the one before"] = (0, r => r.upgrades[3].m_price = r.upgrades[2].m_price, "prices rise down the list"),
        ["a machine row missing"] = (0, r => r.machines.RemoveAt(1), "has 1 machine rows, the layout has 2 machines"),
        ["a table row missing"] = (0, r => r.upgrades.RemoveAt(index_of(r, kind.add_table, 1)), "has 1 add_table rows, the layout has 2 tables"),
        ["a table row bringing more than its seats"] = (0, r => r.upgrades[index_of(r, kind.add_table)].m_amount = 3, "add_table row 0 brings 3 customers, its table seats 2"),
        ["a customer row after the tables"] = (0, r =>
        {
            // Places are filled in row order, so moving this row to the end shifts the ones after
            // it. The first table then opens places 4 and 5 instead of its own seats 6 and 7,
            // which shows that the moved row brings 2 customers. The moved row also lands after
            // dearer ones, but further problems do not disturb the test.
            var customer = r.upgrades[index_of(r, kind.add_customer)];
            r.upgrades.Remove(customer);
            r.upgrades.Add(customer);
        }, "add_table row 0 opens places 4, 5 of area 0, its table's seats are 6, 7"),
        ["more customers than places"] = (0, r => r.upgrades.Add(row(kind.add_customer, 5)), "make 15 customers, area 0 has 10 places"),
        ["a car without a lane"] = (0, r => r.upgrades.Add(row(kind.add_car, 1)), "the layout has no lane"),
        ["more cars than the lane holds"] = (5, r => r.upgrades.Add(row(kind.add_car, 10)), "the lane has room for 6"),
        ["customers in the drive-through"] = (5, r => r.upgrades.Add(row(kind.add_customer, 1)), "the layout has no customer places"),
        ["a chef without a kitchen"] = (0, r => r.upgrades.Add(row(kind.add_chef, 1)), "no kitchen"),
        ["a chef speed without chefs"] = (1, r => r.upgrades.Add(row(kind.chef_speed, 150)), "chef_speed rows, the layout has no chefs"),
        ["more chefs than spawn cells"] = (3, r => r.upgrades.Add(row(kind.add_chef, 4)), "the kitchen has 4 spawn cells"),
        ["more cashiers than spawn cells"] = (0, r => r.upgrades.Add(row(kind.add_cashier, 4)), "cashier spawn cells"),
        ["a speed row for a product the stage lacks"] = (0, r => r.upgrades[index_of(r, kind.speed)].m_target = 3, "targets 3, targets are product index + 1 (1 to 2)"),
        ["a profit factor that changes nothing"] = (0, r => r.upgrades[index_of(r, kind.profit)].m_amount = 1, "a factor of at least 2"),
        ["a staff speed that slows down"] = (0, r => r.upgrades[index_of(r, kind.cashire_speed)].m_amount = 90, "above 100"),
        ["a product without a speed row"] = (0, r => r.upgrades.RemoveAll(u => u.m_type == kind.speed && u.m_target == 2), "product 1 has no speed row"),
        ["a row without a type"] = (0, r => r.upgrades[0].m_type = kind.unknown, "has no type"),
        ["a people row that targets a product"] = (0, r => r.upgrades[index_of(r, kind.add_cashier)].m_target = 1, "only speed and profit rows target a product"),
    };

    /// <summary>
    /// Only the names are handed to the test runner; the test looks up the rest, including the
    /// delegate, by name.
    /// </summary>
    public static TheoryData<string> cases => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(cases))]
    public void each_planted_fault_is_named(string name)
    {
        var (stage, plant, expected) = s_cases[name];
        var rows = shipped_balance.rows(stage, hard: false);
        var layout = shipped_balance.world.stages[stage].layout;
        // The stage must be free of problems first, or a match below could come from the shipped
        // data and not from the planted fault.
        Assert.Empty(balance_checker.check_stage(rows).Concat(balance_layout_check.check(rows, layout)));

        // This edits the rows in place, so each case depends on getting rows that no other case
        // has changed.
        plant(rows);

        var problems = balance_checker.check_stage(rows).Concat(balance_layout_check.check(rows, layout)).Select(p => p.ToString()).ToList();
        // One matching problem is enough, since a fault may break several rules. The space after
        // the stage number keeps stage 1 from matching stage 13.
        Assert.Contains(problems, p => p.StartsWith("initial_resources stage " + stage + " ", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void rows_of_a_stage_the_world_lacks_are_named_with_the_table()
    {
        var table = shipped_balance.generate(hard: true);
        // The world's stages run from 0 to 13, so 14 is the first index outside it.
        table.machines.Add(new balance_tables.machine_t { m_production = 1, m_unlock_cost = 1, m_upgrade_cost = 1, m_stage = 14 });

        var problems = balance_checker.check(table, "initial_resources_hard", shipped_balance.world.stages, hard_balance: true);

        // Assert.Single also demands that the stray row raises no second problem and that the rest
        // of the hard table is clean.
        Assert.Equal("initial_resources_hard: has rows of stage 14, the world has stages 0 to 13", Assert.Single(problems).ToString());
    }

    [Fact]
    public void the_hard_table_is_checked_with_the_hard_starting_customers()
    {
        // restaurant 1 starts with 3 customers, 1 on the hard balance: the hard rows fill two more places
        var normal = shipped_balance.rows(1, hard: false);
        var hard = shipped_balance.rows(1, hard: true);
        // Adds up the customers that the upgrade rows bring, leaving out those the stage starts
        // with.
        var customers = (stage_rows r) => r.upgrades.Where(u => u.m_type == kind.add_customer).Sum(u => u.m_amount);

        Assert.Equal((3, 1), (normal.start_customers, hard.start_customers));
        // The two extra customers make up for the smaller start, so both balances end with the
        // same total: 3 + n equals 1 + (n + 2).
        Assert.Equal(customers(normal) + 2, customers(hard));
        // Only the starting count changes in this copy. The hard rows then begin two places too
        // late, and a table row opens places that are not its own seats.
        var as_if_normal = hard with { start_customers = 3 };
        Assert.Contains(balance_layout_check.check(as_if_normal, shipped_balance.world.stages[1].layout), p => p.detail.Contains("opens places 8, 9"));
        // a start as large as the area opens no place at all
        var full = normal with { start_customers = 14 };
        Assert.Contains(balance_layout_check.check(full, shipped_balance.world.stages[1].layout), p => p.detail.Contains("starts with 14 customers, area 0 has 14 places"));
    }
}
