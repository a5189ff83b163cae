/*
 * Tests what spends and earns coins: unlocking a machine, raising its level, buying an upgrade and
 * adding profit. A test builds a stage with setup, puts coins and owned machines in place, makes
 * its calls on m_logic, then compares the stored records, the coins, the save count and what the
 * event streams sent. Level increases land in m_increases through a handler attached before setup
 * runs, so setup has to leave that stream in place. Analytics names come from a static queue,
 * which the tests that read it empty first.
 */
using game.online_services;
using game.model.economy;
using type = game.model.economy.balance.upgrade_t.upgrade_type;
using game.tests.scene;

namespace game.tests.model.economy;

public sealed class logic2_purchases_tests : economy_fixture
{
    private readonly List<logic2.machine_entity_level_increase> m_increases = new();

    /// <summary>
    /// xUnit builds the class anew for each test case, so the list starts empty and holds only that
    /// case's increases.
    /// </summary>
    public logic2_purchases_tests() => m_logic.on_machine_level_increase.attach(m_increases.Add);

    /// <summary>
    /// Returns the queued names in their order and leaves the queue empty. Called before the act it
    /// discards what came earlier; called after, it yields just what the act reported.
    /// </summary>
    private static List<string> drain_events()
    {
        var names = new List<string>();
        while (analytics.try_dequeue(out var name)) names.Add(name);
        return names;
    }

    /// <summary>
    /// The price may be met exactly: 7 coins buy a machine priced 7 and leave 0, while 6 change
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(7.0, true)]
    [InlineData(6.0, false)]
    public void unlocking_costs_exactly_the_unlock_price(double start_coins, bool unlocked)
    {
        setup(machines: [machine(unlock: 7)]);
        var a = area();
        var m = machine_desc(0, 0);
        coins = start_coins;
        var saves_before = saves;

        m_logic.unlock(a, m);

        var records = restaurant.areas[0].machines;
        if (unlocked)
        {
            var record = Assert.Single(records);
            Assert.Equal((0, 0, 1), (record.index, record.product_id, record.level));
            Assert.Equal(0.0, coins);
            Assert.Equal(saves_before + 1, saves);
            var sent = Assert.Single(m_increases);
            Assert.Same(a, sent.m_area_desc);
            Assert.Same(m, sent.m_machine_desc);
            // A new machine starts at level 1 with its first worktop, so only the worktop flag is
            // set; level 1 is no tier.
            Assert.Equal((1, true, false, false), (sent.m_level, sent.m_bonus_worktop, sent.m_bonus_profit, sent.m_tier_reached));
        }
        else
        {
            Assert.Empty(records);
            Assert.Equal(6.0, coins);
            Assert.Equal(saves_before, saves);
            Assert.Empty(m_increases);
        }
    }

    /// <summary>
    /// With 100 coins and prices of 1, neither refusal can come from the price. The bought machine
    /// must stay at level 3 rather than restart at 1, and area index 5 has no record in the
    /// restaurant.
    /// </summary>
    [Fact]
    public void unlocking_a_bought_machine_or_in_an_unknown_area_does_nothing()
    {
        setup(machines: [machine(unlock: 1), machine(unlock: 1)]);
        var a = area();
        own(0, 0, 0, 3);
        coins = 100;

        m_logic.unlock(a, machine_desc(0, 0));
        m_logic.unlock(new game.model.layout.area_desc { index = 5 }, machine_desc(1, 1));

        Assert.Equal(3, Assert.Single(restaurant.areas[0].machines).level);
        Assert.Equal(100.0, coins);
        Assert.Empty(m_increases);
    }

    /// <summary>
    /// old_level is the level before the call, and the flags follow the next one: 9, 24, 49 and 99
    /// step onto the tiers 10, 25, 50 and 100, while 10 steps to 11 and sets nothing. A worktop is
    /// reported only if the restaurant's cap leaves room for another.
    /// </summary>
    [Theory]
    [InlineData(0, 9, true, true)]     // 1 to 2 worktops at a threshold
    [InlineData(0, 49, false, true)]   // restaurant 0 is capped at 2 worktops
    [InlineData(0, 24, false, true)]
    [InlineData(0, 10, false, false)]
    [InlineData(0, 1, false, false)]
    [InlineData(4, 49, true, true)]    // restaurant 4 allows a third
    [InlineData(6, 99, true, true)]    // and restaurant 6 a fourth
    [InlineData(6, 100, false, false)]
    public void a_level_up_reports_worktop_and_tier_changes(int restaurant_index, int old_level, bool bonus_worktop, bool tier)
    {
        setup(machines: [machine(upgrade: 1), machine()], restaurant_index: restaurant_index);
        var a = area();
        own(0, 0, 0, old_level);
        coins = 1e12;

        m_logic.increase_level(a, machine_desc(0, 0));

        var sent = Assert.Single(m_increases);
        Assert.Equal((old_level + 1, bonus_worktop, tier, tier), (sent.m_level, sent.m_bonus_worktop, sent.m_bonus_profit, sent.m_tier_reached));
        Assert.Equal(old_level + 1, restaurant.areas[0].machines[0].level);
    }

    /// <summary>
    /// The order inside increase_level matters to handlers: the level is stored, the event is sent,
    /// and only then are coins taken and the save made. Going from level 2 to 3 costs 12, so a
    /// handler sees 50 coins, not 38.
    /// </summary>
    [Fact]
    public void handlers_see_the_coins_before_payment_and_the_new_level_already_stored()
    {
        setup(machines: [machine(upgrade: 10)]);
        var a = area();
        var record = own(0, 0, 0, 2);
        coins = 50;
        var saves_before = saves;
        (double coins, int level, int saves)? seen = null;
        m_logic.on_machine_level_increase.attach(_ => seen = (coins, record.level, saves));

        m_logic.increase_level(a, machine_desc(0, 0));

        Assert.Equal((50.0, 3, saves_before), seen);
        Assert.Equal(50.0 - 12.0, coins);
        Assert.Equal(saves_before + 1, saves);
    }

    /// <summary>
    /// 11.9 is just short of the 12 this step costs. The second call names a machine without a
    /// record and must return without an exception or an event.
    /// </summary>
    [Fact]
    public void a_level_up_the_coins_do_not_cover_or_of_a_missing_machine_does_nothing()
    {
        setup(machines: [machine(upgrade: 10)]);
        var a = area();
        own(0, 0, 0, 2);
        coins = 11.9;

        m_logic.increase_level(a, machine_desc(0, 0));
        m_logic.increase_level(a, machine_desc(1, 0));

        Assert.Equal(2, restaurant.areas[0].machines[0].level);
        Assert.Equal(11.9, coins);
        Assert.Empty(m_increases);
    }

    /// <summary>
    /// The second value is the level before the call. The maximum here is 25, so 23 moves to 24 in
    /// silence and 24 moves to 25 and reports, the machine first and then the restaurant.
    /// </summary>
    public static TheoryData<int, int, int, string[]> analytics_cases => new()
    {
        // the stage has one machine row
        { 1, 23, 2, [] },
        { 1, 24, 2, ["maxed_c2_s0_m0", "finished_c2_s0"] },
        { 1, 30, 2, ["maxed_c2_s0_m0", "finished_c2_s0"] },   // beyond the maximum counts too
        // two rows and only one bought: maxed, but not finished
        { 2, 24, 2, ["maxed_c2_s0_m0"] },
    };

    [Theory]
    [MemberData(nameof(analytics_cases))]
    public void reaching_the_maximum_level_and_finishing_the_restaurant_are_reported(int machine_rows, int old_level, int city, string[] expected)
    {
        setup(machines: Enumerable.Range(0, machine_rows).Select(_ => machine(upgrade: 1)), city_index: city);
        var a = area();
        own(0, 0, 0, old_level);
        coins = 1e12;
        drain_events();

        m_logic.increase_level(a, machine_desc(0, 0));

        Assert.Equal(expected, drain_events());
    }

    [Fact]
    public void the_maxed_event_names_the_machine_record()
    {
        setup(machines: [machine(upgrade: 1), machine(upgrade: 1)], restaurant_index: 3, city_index: 1);
        var a = area();
        own(0, 0, 0, 150);
        own(0, 1, 1, 149);
        coins = 1e12;
        drain_events();

        m_logic.increase_level(a, machine_desc(1, 1));

        Assert.Equal(["maxed_c1_s3_m1", "finished_c1_s3"], drain_events());
    }

    public static TheoryData<type, string?> upgrade_kinds => new()
    {
        { type.add_customer, "customers 3" },
        { type.add_table, "table 0 3" },
        { type.add_cashier, "cashiers 3" },
        { type.add_chef, "chefs 3" },
        { type.add_car, "vehicles 3" },
        { type.speed, null },
        { type.profit, null },
        { type.all_profit, null },
        { type.cashire_speed, null },
        { type.chef_speed, null },
    };

    /// <summary>
    /// Row 1 is bought, so the record must hold its position. Stream handlers run before payment
    /// and hear 100 coins; the callback runs last and sees 60 coins and one more save. A null
    /// expectation means none of the five streams speaks.
    /// </summary>
    [Theory]
    [MemberData(nameof(upgrade_kinds))]
    public void buying_an_upgrade_records_it_tells_its_stream_pays_saves_and_then_calls_back(type kind, string? expected)
    {
        setup(upgrades: [upgrade(type.speed, price: 1), upgrade(kind, 3, target: 1, price: 40)]);
        coins = 100;
        var heard = new List<string>();
        m_logic.on_add_walking_customer.attach(n => heard.Add("customers " + n + " " + coins));
        m_logic.on_add_table.attach(t => heard.Add("table " + t.table_index + " " + t.num_customers + " " + coins));
        m_logic.on_add_cashier.attach(n => heard.Add("cashiers " + n + " " + coins));
        m_logic.on_add_chef.attach(n => heard.Add("chefs " + n + " " + coins));
        m_logic.on_add_vehicle.attach(n => heard.Add("vehicles " + n + " " + coins));
        var saves_before = saves;
        (double coins, int saves)? called_back = null;

        m_logic.on_buy_upgrade(1, () => called_back = (coins, saves));

        Assert.Equal(expected is null ? [] : [expected + " 100"], heard);
        Assert.Equal([1], restaurant.upgrades);
        Assert.Equal(60.0, coins);
        Assert.Equal((60.0, saves_before + 1), called_back);
    }

    [Fact]
    public void an_upgrade_the_coins_do_not_cover_changes_nothing_and_does_not_call_back()
    {
        setup(upgrades: [upgrade(type.add_customer, 2, price: 40)]);
        coins = 39.5;
        var heard = 0;
        var called_back = false;
        m_logic.on_add_walking_customer.attach(_ => heard++);

        m_logic.on_buy_upgrade(0, () => called_back = true);

        Assert.Empty(restaurant.upgrades);
        Assert.Equal((39.5, 0, false), (coins, heard, called_back));
    }

    /// <summary>
    /// A table's number is the count of add_table rows ahead of it: position 5 has tables at 0 and
    /// 2 before it and gets 2. A search by value for position 2 would stop at row 0 and give 0
    /// instead of 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]   // rows 0 and 2 are equal in value: they are told apart by identity
    [InlineData(5, 2)]
    public void a_bought_table_is_numbered_by_the_table_rows_before_it(int position, int table_index)
    {
        setup(upgrades:
        [
            upgrade(type.add_table, 2), upgrade(type.add_customer, 1), upgrade(type.add_table, 2),
            upgrade(type.speed, target: 1), upgrade(type.add_cashier), upgrade(type.add_table, 4),
        ]);
        coins = 1;
        var tables = new List<logic2.add_table_data>();
        m_logic.on_add_table.attach(tables.Add);

        m_logic.on_buy_upgrade(position, null);

        var sent = Assert.Single(tables);
        Assert.Equal((table_index, position == 5 ? 4 : 2), (sent.table_index, sent.num_customers));
    }

    [Fact]
    public void earned_coins_are_added_and_saved_at_once()
    {
        setup(machines: [machine()]);
        coins = 5;
        var saves_before = saves;
        m_logic.add_profit(2.5);
        Assert.Equal((7.5, saves_before + 1), (coins, saves));
        // The count alone would not show what was saved, so the stored text is searched for the
        // new sum, 5 + 2.5.
        Assert.Contains("7.5", m_rt.preferences.get_string(game.model.save.save_data.preference_key));
    }
}
