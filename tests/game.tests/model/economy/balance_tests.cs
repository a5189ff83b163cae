/*
 * Covers the balance table, from its price and tier rules to loading rows from JSON. Rule tests
 * use a new balance directly, since the per-restaurant tables are there without loading; loading
 * tests call initialize with a stage, the hard flag and either a text or, without one, the
 * runtime's resources. Loading keeps the rows of the one stage, and the getters then count or
 * price those rows. Bad or missing input must end in a content_error that names the resource file.
 */
using engine.resources;
using game.model.assets;
using game.model.economy;
using Newtonsoft.Json;
using game.tests.scene;

namespace game.tests.model.economy;

public sealed class balance_tests : testing.runtime_fixture
{
    /// <summary>
    /// Adds the row straight to the list, without initialize, so the price rule is tested apart
    /// from the JSON reader. The machine is at index 0.
    /// </summary>
    private static balance with_machine(double unlock, double upgrade)
    {
        var b = new balance();
        b.machines.Add(new balance.machine_t { m_unlock_cost = unlock, m_upgrade_cost = upgrade });
        return b;
    }

    /// <summary>
    /// Each step rounds down before the next one starts: 10, 12, 14 (from 14.4), 16 (from 16.8), 19
    /// (from 19.2). Rounding only once at the end would give 20 at level 5. With 3 the product 3.6
    /// floors back to 3, so the price would stand still without the one-coin minimum.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 7)]   // level 0 is the unlock price
    [InlineData(10, 1, 10)]
    [InlineData(10, 2, 12)]
    [InlineData(10, 3, 14)]
    [InlineData(10, 4, 16)]
    [InlineData(10, 5, 19)]
    [InlineData(3, 2, 4)]    // below 5 the 20 % is floored away, so one coin per level
    [InlineData(3, 3, 5)]
    [InlineData(3, 4, 6)]
    [InlineData(100, 3, 144)]
    public void machine_prices_grow_by_a_fifth_in_whole_coins_or_by_one_coin(double upgrade_cost, int level, double expected)
    {
        Assert.Equal(expected, with_machine(7, upgrade_cost).get_machine_upgrade_price(0, level));
    }

    /// <summary>
    /// Reaching a threshold exactly counts: 24 is still tier 1 and 25 is tier 2. Past the last
    /// threshold the count stays at 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    [InlineData(249, 7)]
    [InlineData(250, 8)]
    [InlineData(400, 8)]
    public void the_current_tier_counts_the_thresholds_reached(int level, int tier)
    {
        Assert.Equal(tier, new balance().get_current_tier(level));
    }

    [Fact]
    public void the_per_restaurant_tables_give_levels_tiers_and_worktops_by_restaurant()
    {
        // Indexes 0 to 6 cover the seven restaurants the tables are checked for. The tier count
        // goes with the maximum level: 25 gives 2 tiers, 50 gives 3 and 250 gives all 8.
        var b = new balance();
        var restaurants = Enumerable.Range(0, 7).ToArray();
        Assert.Equal([25, 50, 75, 150, 150, 150, 250], restaurants.Select(b.get_max_level));
        Assert.Equal([2, 3, 4, 6, 6, 6, 8], restaurants.Select(b.get_max_tiers_count));
        Assert.Equal([2, 2, 2, 2, 3, 3, 4], restaurants.Select(b.get_worktop_max_count));
        Assert.Equal(1f, b.get_take_order_duration());
    }

    [Fact]
    public void a_maximum_level_that_is_no_threshold_counts_every_tier()
    {
        // 60 lies between the maximum levels 50 and 75, which have 3 and 4 tiers. The result is
        // neither of these but the full count of 8.
        var b = new balance();
        b.max_machine_level_by_stage[2] = 60;
        Assert.Equal(8, b.get_max_tiers_count(2));
    }

    // Rows of stages 1, 8 and 15 interleaved; the production and price values tell the rows apart.
    private const string interleaved = """
        {"upgrades":[{"m_price":1,"m_type":1,"m_amount":1,"m_stage":1},
                     {"m_price":81,"m_type":5,"m_amount":2,"m_stage":8},
                     {"m_price":15,"m_type":2,"m_amount":1,"m_stage":15},
                     {"m_price":82,"m_type":7,"m_amount":2,"m_target":1,"m_stage":8}],
         "machines":[{"m_production":80,"m_unlock_cost":3,"m_upgrade_cost":4,"m_stage":8,"m_index":0},
                     {"m_production":10,"m_stage":1},
                     {"m_production":81,"m_stage":8,"m_index":1},
                     {"m_production":150,"m_stage":15},
                     {"m_production":82,"m_stage":8,"m_index":2}]}
        """;

    [Fact]
    public void a_stage_keeps_only_its_own_rows_in_file_order()
    {
        var b = new balance();
        // The production values 80 to 82 and prices 81 and 82 belong to stage 8 alone, so a row
        // let in from stage 1 or 15 would show in the lists below.
        b.initialize(8, false, interleaved);
        Assert.Equal([80.0, 81.0, 82.0], b.machines.Select(m => m.m_production));
        Assert.Equal([81.0, 82.0], b.upgrades.Select(u => u.m_price));
        Assert.Equal(balance.upgrade_t.upgrade_type.profit, b.upgrades[1].m_type);
        Assert.Equal((3.0, 4.0), (b.get_unlock_price(0), b.get_machine_upgrade_price(0, 1)));
        // The argument is 1 although stage 8 is loaded. Stage 1 has a single machine and a single
        // upgrade in the text, so 3 and 2 show that the loaded rows are counted. The chef total
        // below is 1 plus the m_amount of 2 in one row.
        Assert.Equal((3, 2), (b.get_num_machines(1), b.get_num_upgrades(1)));
        // one chef plus every add_chef row of the stage, bought or not
        Assert.Equal(3, b.get_total_chef_count(1));
    }

    [Fact]
    public void missing_members_read_as_zero_and_unknown_members_are_ignored()
    {
        var b = new balance();
        // Neither row has an m_stage, so it reads as 0; they are kept only because stage 0 is the
        // one loaded.
        b.initialize(0, false, """{"notes":"draft","upgrades":[{"m_type":2,"colour":"red"}],"machines":[{"m_production":5.5,"extra":[1,2]}]}""");
        var row = Assert.Single(b.upgrades);
        Assert.Equal((balance.upgrade_t.upgrade_type.add_table, 0, 0, 0.0), (row.m_type, row.m_amount, row.m_target, row.m_price));
        var machine = Assert.Single(b.machines);
        Assert.Equal((5.5, 0.0, 0.0), (machine.m_production, machine.m_unlock_cost, machine.m_upgrade_cost));
    }

    /// <summary>
    /// The text has no rows, so the hard flag alone makes the difference: the first two entries
    /// drop from 2 and 3 to 1.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 2, 3, 1, 1, 1, 0, 1 })]
    [InlineData(true, new[] { 1, 1, 1, 1, 1, 0, 1 })]
    public void the_hard_balance_starts_with_fewer_walking_customers(bool hard, int[] expected)
    {
        var b = new balance();
        b.initialize(0, hard, "{}");
        Assert.Equal(expected, b.start_walking_customers_count_by_stage);
    }

    /// <summary>
    /// The cases go from broken text through a wrong or empty root to a null list, a null row and
    /// an unknown enum name. None of them may pass as an empty table.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("""{"upgrades":null}""")]
    [InlineData("""{"machines":[{"m_production":1},null]}""")]
    [InlineData("""{"upgrades":[{"m_type":"loud"}]}""")]
    public void an_invalid_balance_text_is_an_error_naming_the_resource(string text)
    {
        // Both flags are tried because the file named in the error must follow the flag, even when
        // the text is handed in directly.
        foreach (var hard in new[] { false, true })
        {
            var error = Assert.Throws<content_error>(() => new balance().initialize(0, hard, text));
            Assert.Equal(balance.resource_path(hard) + ".json", error.file);
        }
    }

    [Fact]
    public void the_resources_are_read_from_the_content_folder_by_name()
    {
        using var folder = new testing.temp_folder();
        Directory.CreateDirectory(Path.Combine(folder.path, "data", "balance"));
        File.WriteAllText(Path.Combine(folder.path, "data", "balance", "initial_resources.json"), """{"machines":[{"m_production":4,"m_stage":3}]}""");
        File.WriteAllText(Path.Combine(folder.path, "data", "balance", "initial_resources_hard.json"), """{"machines":[{"m_production":9,"m_stage":3}]}""");
        // Must be set before initialize, which without a text argument reads through the runtime's
        // resources. The two files differ only in production, 4 against 9, so the result tells
        // which one was read.
        m_rt.resources = new text_resources(folder.path, m_rt.log);

        var normal = new balance();
        normal.initialize(3, false);
        var hard = new balance();
        hard.initialize(3, true);
        Assert.Equal((4.0, 9.0), (Assert.Single(normal.machines).m_production, Assert.Single(hard.machines).m_production));
    }

    [Fact]
    public void a_missing_resource_or_content_folder_is_an_error_naming_the_resource()
    {
        // This call uses the resources the fixture starts with; the second one below uses a folder
        // that exists but is empty. Both must give the same kind of error.
        var without_folder = Assert.Throws<content_error>(() => new balance().initialize(0, false));
        Assert.Equal("data/balance/initial_resources.json", without_folder.file);

        using var folder = new testing.temp_folder();
        m_rt.resources = new text_resources(folder.path, m_rt.log);
        var missing = Assert.Throws<content_error>(() => new balance().initialize(0, true));
        Assert.Equal("data/balance/initial_resources_hard.json", missing.file);
        Assert.Contains("missing", missing.Message);
    }

    [Fact]
    public void the_row_totals_count_every_row_of_the_stage()
    {
        var rows = new[]
        {
            new balance.upgrade_t { m_type = balance.upgrade_t.upgrade_type.add_customer, m_amount = 2 },
            new balance.upgrade_t { m_type = balance.upgrade_t.upgrade_type.add_table, m_amount = 3 },
            new balance.upgrade_t { m_type = balance.upgrade_t.upgrade_type.add_car, m_amount = 1 },
            new balance.upgrade_t { m_type = balance.upgrade_t.upgrade_type.add_cashier, m_amount = 2 },
        };
        var b = new balance();
        // The stage is set on each row while the serializer runs through the sequence; without it
        // the rows would be stage 0 and be dropped. There is no add_chef row, so the chef total
        // stays at its base of 1.
        b.initialize(5, false, JsonConvert.SerializeObject(new { upgrades = rows.Select(r => { r.m_stage = 5; return r; }) }));
        Assert.Equal((5, 2, 3, 1), (b.get_total_customers_count(5), b.get_total_cars_count(5), b.get_total_cashier_count(5), b.get_total_chef_count(5)));
    }
}
