/*
 * Holds the generated balance to the rules of the game. The per-stage theory generates rows
 * through shipped_balance, compares them with the facts of the stage's layout, and ends with two
 * checkers that must report nothing. Other tests require the written text to be repeatable, equal
 * to the tables on disk and readable again, and pin how prices are rounded and kept rising.
 */
using tools.balance;
using kind = game.model.economy.balance.upgrade_t.upgrade_type;
using balance_tables = game.model.economy.balance;

namespace tools.tests.balance;

public sealed class balance_generator_tests
{
    public static TheoryData<int, bool> stages => shipped_balance.every_stage();

    [Fact]
    public void the_world_has_fourteen_stages_numbered_by_restaurant_and_city()
    {
        var stages = shipped_balance.world.stages;
        Assert.Equal(Enumerable.Range(0, 14), stages.Select(s => s.stage));
        // Stage 9, for example, is restaurant 2 of city 1: 2 + 7 * 1.
        Assert.All(stages, s => Assert.Equal(s.restaurant + 7 * s.city, s.stage));
        Assert.Equal([2, 3, 4, 5, 6, 8, 10, 2, 3, 4, 5, 6, 8, 10], stages.Select(s => layout_facts.of(s.layout).product_count));
    }

    [Theory]
    [MemberData(nameof(stages))]
    public void every_stage_keeps_the_rules_the_game_and_its_layout_rely_on(int stage, bool hard)
    {
        var info = shipped_balance.world.stages[stage];
        var rows = shipped_balance.rows(stage, hard);
        var facts = layout_facts.of(info.layout);

        // one machine row per product, the first affordable from the starting coins, whole productions
        Assert.Equal(facts.product_count, rows.machines.Count);
        Assert.InRange(rows.machines[0].m_unlock_cost, 0.01, 3.0);
        Assert.All(rows.machines, m => Assert.True(m.m_production >= 1 && m.m_production == Math.Floor(m.m_production), m.m_production + " is not whole"));
        Assert.All(rows.machines.Zip(rows.machines.Skip(1)), pair => Assert.True(pair.Second.m_unlock_cost > pair.First.m_unlock_cost));

        // prices rise down the list
        Assert.All(rows.upgrades.Zip(rows.upgrades.Skip(1)), pair => Assert.True(pair.Second.m_price > pair.First.m_price, pair.Second.m_price + " after " + pair.First.m_price));

        // one table row per table, bringing that table's seats, in table order
        Assert.Equal(facts.tables.Select(t => t.slots.Count), rows.upgrades.Where(u => u.m_type == kind.add_table).Select(u => u.m_amount));

        // the places the game opens in row order are the tables' own seats, and they all exist
        foreach (var (area, slots) in facts.customer_areas)
        {
            // cursor is the number of the next place to open. With 2 starting customers, an
            // add_customer row of 1 moves it to 3, and an add_table row of 2 must then belong to a
            // table whose slots are 3 and 4. After the loop it is the number of customers with all
            // rows bought.
            var cursor = rows.start_customers;
            var table = 0;
            foreach (var row in rows.upgrades.Where(u => u.m_type is kind.add_customer or kind.add_table))
            {
                if (row.m_type == kind.add_table) Assert.Equal(facts.tables[table++].slots, Enumerable.Range(cursor, row.m_amount));
                cursor += row.m_amount;
            }
            Assert.InRange(cursor, 1, slots);
        }

        // vehicles only on a lane, chefs only with a kitchen, staff within their spawn cells
        Assert.Equal(facts.lane_segments != null, rows.upgrades.Any(u => u.m_type == kind.add_car));
        Assert.Equal(info.restaurant == 5, rows.upgrades.Any(u => u.m_type == kind.add_car));
        Assert.Equal(facts.chef_cells != null, rows.upgrades.Any(u => u.m_type is kind.add_chef or kind.chef_speed));
        // One cashier is counted before any row, so 3 spawn cells leave room for add_cashier rows
        // totalling 2.
        Assert.True(1 + rows.upgrades.Where(u => u.m_type == kind.add_cashier).Sum(u => u.m_amount) <= facts.cashier_cells);

        // every product can be sped up and made more profitable
        for (var p = 0; p < rows.machines.Count; p++)
        {
            // m_target counts products from 1, while p counts from 0.
            Assert.Contains(rows.upgrades, u => u.m_type == kind.speed && u.m_target == p + 1);
            Assert.Contains(rows.upgrades, u => u.m_type == kind.profit && u.m_target == p + 1);
        }

        Assert.Empty(balance_checker.check_stage(rows));
        Assert.Empty(balance_layout_check.check(rows, info.layout));
    }

    [Fact]
    public void the_same_parameters_give_the_same_bytes_and_the_shipped_tables_are_those()
    {
        foreach (var hard in new[] { false, true })
        {
            var first = balance_writer.write(shipped_balance.generate(hard));
            // Loads the parameters from disk again instead of using the cached ones, so reading is
            // part of what must repeat.
            var again = balance_writer.write(balance_generator.generate(
                balance_parameters.load(balance_parameters.path_in(shipped_balance.s_content), 14), shipped_balance.world.stages, hard));

            Assert.Equal(first, again);
            Assert.True(first == File.ReadAllText(balance_command.table_path(shipped_balance.s_content, hard)),
                balance_command.table_path(shipped_balance.s_content, hard) + " is stale: run dotnet run --project src/tools -- balance generate");
        }
    }

    [Fact]
    public void the_written_table_reads_back_as_the_game_reads_it()
    {
        var table = shipped_balance.generate(hard: false);
        var text = balance_writer.write(table);

        var read = balance_tables.parse(text, "initial_resources.json");
        var stage = new balance_tables();
        // Stage 8 is restaurant 1 of city 1, so picking its rows must skip the earlier stages and
        // keep the row order.
        stage.initialize(8, false, text);

        Assert.Equal(text, balance_writer.write(read));
        Assert.Equal(table.machines.Where(m => m.m_stage == 8).Select(m => m.m_production), stage.machines.Select(m => m.m_production));
        Assert.Equal(table.upgrades.Where(u => u.m_stage == 8).Select(u => (u.m_price, u.m_type)), stage.upgrades.Select(u => (u.m_price, u.m_type)));
    }

    // Prices read well, and a price that rounding would not raise still rises.
    [Theory]
    [InlineData(0.4, 1)]
    [InlineData(42.5, 43)]
    [InlineData(1234, 1200)]
    [InlineData(98765, 99000)]
    [InlineData(3.14e20, 3.1e20)]
    public void prices_round_to_whole_coins_or_two_figures(double value, double expected)
    {
        // 42.5 gives 43, where rounding halves to even would give 42, and 0.4 goes up to 1 instead
        // of down to zero. The larger values keep two leading figures: 98765 becomes 99000.
        Assert.Equal(expected, balance_generator.round_price(value));
    }

    /// <summary>
    /// When the rounded value does not exceed the previous price, the result is one rounding unit
    /// higher: 1210 rounds to 1200, which equals the previous 1200, so 1300 is expected. For
    /// two-figure prices the unit is one coin: 10.2 after 10 gives 11. 5000 is already above 1200
    /// and stays.
    /// </summary>
    [Theory]
    [InlineData(10, 10.2, 11)]
    [InlineData(99, 99.3, 100)]
    [InlineData(1200, 1210, 1300)]
    [InlineData(9900, 9910, 10000)]
    [InlineData(1200, 5000, 5000)]
    public void a_rising_price_steps_past_the_one_before(double previous, double value, double expected)
    {
        Assert.Equal(expected, balance_generator.rising(previous, value));
    }
}
