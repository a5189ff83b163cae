/*
 * Checks what the autoplay bot buys and taps in a harness restaurant. The tests pass time to the
 * bot by calling tick with seconds, so the moment of each purchase is exact and no frames need to
 * run. Purchases are heard through on_bought, then compared with the coins and the save data,
 * which shows that the bot really changed the restaurant and did not only report it. Taps are made
 * by a separate call that returns how many targets it opened.
 */
using game.scene.autoplay;
using game.scene.live_restaurant;
using game.scene.selection;
using game.tests.scene.harness;
using upgrade_type = game.model.economy.balance.upgrade_t.upgrade_type;

namespace game.tests.scene.autoplay;

// The bot in the first shipped restaurant: machine 0 (product 0) unlocks for 3, then its levels cost
// 6, 7, 8, ... 260 from level 24 and 312 from level 25, the maximum there; machine 1 unlocks for
// 2800; the cheapest upgrade rows cost 18 (position 0), 71 and 330. Actors stand still, so only the
// bot moves the coins.
public sealed class autoplay_bot_tests : testing.runtime_fixture
{
    /// <summary>
    /// Level 0 leaves machine 0 unowned, so its unlock is still for sale; upgrades lists the
    /// positions of rows already bought.
    /// </summary>
    private static player_setup level(int machine_0_level, double coins, params int[] upgrades)
    {
        var setup = new player_setup().with_coins(coins).buy(upgrades);
        return machine_0_level > 0 ? setup.own(0, 0, machine_0_level) : setup;
    }

    /// <summary>
    /// A machine missing from the save counts as level 0, the same value the setup gives for one it
    /// does not own.
    /// </summary>
    private static int machine_0_level(restaurant_harness h) =>
        h.data.restaurant_save_data.areas[0].machines.Find(m => m.index == 0)?.level ?? 0;

    // kind: "unlock", "raise", "upgrade" or "none"; what: the machine id or the upgrade position.
    public static TheoryData<string, player_setup, string, int, double> choices => new()
    {
        { "the only affordable unlock", level(0, 3.0001), "unlock", 0, 3 },
        { "a level beats a dearer upgrade", level(1, 10), "raise", 0, 6 },
        { "an upgrade beats a dearer level", level(9, 20), "upgrade", 0, 18 },
        { "the cheaper level it cannot pay is skipped", level(9, 18.5), "upgrade", 0, 18 },
        { "the last level below the maximum", level(24, 320, 0, 1), "raise", 0, 260 },
        { "no level past the maximum", level(25, 320, 0, 1), "none", -1, 0 },
        { "nothing affordable", level(1, 5.9), "none", -1, 0 },
        { "nothing affordable before the first unlock", level(0, 2.9), "none", -1, 0 },
    };

    /// <summary>
    /// Each case fixes the coins so that one choice, or none, is possible. With rows 0 and 1
    /// bought, the cheapest row left costs 330, so 320 coins at level 24 can pay only for the 260
    /// level. At level 25 there is no further level, and the same 320 coins buy nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(choices))]
    public void each_second_buys_the_cheapest_affordable_purchase(string name, player_setup setup, string kind, int what, double price)
    {
        var h = new restaurant_harness(m_rt, 0, setup);
        var bot = new autoplay_bot(h.restaurant);
        var bought = new List<autoplay_purchase>();
        // Attached before the first tick, so no purchase goes unheard.
        bot.on_bought.attach(bought.Add);
        var coins = h.coins;
        var level_before = setup.level_of(0, 0);
        var upgrades_before = h.data.restaurant_save_data.upgrades.Count;

        // Three quarters of a second must buy nothing; the next quarter completes the second. Both
        // fractions are exact in binary, so the sum is exactly 1.
        bot.tick(0.75f);
        Assert.True(bought.Count == 0, $"{name}: bought before a second passed");
        bot.tick(0.25f);

        // With nothing to buy, the coins, the machine's level and the bought upgrades must all
        // stay as they were.
        if (kind == "none")
        {
            Assert.True(bought.Count == 0, $"{name}: bought {string.Join(", ", bought)}");
            Assert.Equal(coins, h.coins);
            Assert.Equal(level_before, machine_0_level(h));
            Assert.Equal(upgrades_before, h.data.restaurant_save_data.upgrades.Count);
            return;
        }
        // One full second allows one purchase, even where the coins left over would pay for
        // another.
        var p = Assert.Single(bought);
        Assert.Equal(price, p.price);
        Assert.Equal(coins - price, h.coins, 6);
        Assert.Equal(price, bot.coins_spent, 6);
        switch (kind)
        {
            case "unlock":
                Assert.Equal(autoplay_purchase_kind.unlock_machine, p.kind);
                Assert.Equal(what, p.machine!.id);
                Assert.Equal(1, machine_0_level(h));
                break;
            case "raise":
                Assert.Equal(autoplay_purchase_kind.raise_machine_level, p.kind);
                Assert.Equal(what, p.machine!.id);
                Assert.Equal(level_before + 1, machine_0_level(h));
                break;
            // An upgrade adds one row to the save and must leave the machine's level alone.
            default:
                Assert.Equal(autoplay_purchase_kind.restaurant_upgrade, p.kind);
                Assert.Equal(what, p.upgrade_index);
                Assert.Equal(upgrades_before + 1, h.data.restaurant_save_data.upgrades.Count);
                Assert.Equal(level_before, machine_0_level(h));
                break;
        }
    }

    // With plenty of coins it still buys one thing a second, always the cheapest left; a long tick
    // catches up every second it covered.
    [Fact]
    public void buys_one_purchase_per_second_cheapest_first()
    {
        var h = new restaurant_harness(m_rt, 0, level(0, 1000));
        var bot = new autoplay_bot(h.restaurant);
        var bought = new List<string>();
        bot.on_bought.attach(p => bought.Add(p.ToString()));

        // The ticks cover 6.5 seconds together: one purchase in the first and five in the second,
        // with half a second carried over.
        bot.tick(1f);
        bot.tick(5.5f);

        Assert.Equal(new[]
        {
            "unlock area 0 machine 0 (product 0) for 3",
            "raise area 0 machine 0 (product 0) to 2 for 6",
            "raise area 0 machine 0 (product 0) to 3 for 7",
            "raise area 0 machine 0 (product 0) to 4 for 8",
            "raise area 0 machine 0 (product 0) to 5 for 9",
            "raise area 0 machine 0 (product 0) to 6 for 10",
        }, bought);
        // The six prices, 3 + 6 + 7 + 8 + 9 + 10, add up to 43. All are below 18, the cheapest
        // upgrade, so only machine 0 is bought.
        Assert.Equal(1000 - 43, h.coins, 6);
        // This half second joins the one carried over and completes the seventh second, hence a
        // seventh purchase.
        bot.tick(0.5f);
        Assert.Equal(7, bought.Count);
    }

    // Wrapped staff, tables and worktops and tip piles are opened through the restaurant's own tap
    // handling: each ends in its opened state and leaves no gift or pile target behind.
    [Fact]
    public void taps_open_every_gift_and_collect_every_tip_pile()
    {
        var h = new restaurant_harness(m_rt, 0, level(9, 1_000_000));
        var rows = h.logic.m_balance.upgrades;
        // These three purchases go straight to the restaurant's logic, so the bot's own counters
        // start from zero. They leave a wrapped cashier, a wrapped table and, with the raise from
        // level 9 to 10, a wrapped worktop.
        h.logic.on_buy_upgrade(rows.FindIndex(u => u.m_type == upgrade_type.add_cashier), null);
        h.logic.on_buy_upgrade(rows.FindIndex(u => u.m_type == upgrade_type.add_table), null);
        h.logic.increase_level(h.layout.areas[0], h.layout.areas[0].machines[0]);
        var area = h.areas[0];
        var tip_cell = area.m_area_desc.tips[0];
        // Two piles on different cells, worth 25 and 5, make the expected 30 coins.
        h.restaurant.add_tips(new restaurant.tips_slot(tip_cell, 25, null, null));
        h.restaurant.add_tips(new restaurant.tips_slot(area.m_area_desc.tips[^1], 5, null, null));
        // This is the restaurant's live list, so the same variable shows after the taps which
        // targets are gone.
        var targets = h.restaurant.m_selection_proxies;
        // Each kind of gift must be present first, or the later check that none is left would
        // prove nothing.
        Assert.Contains(targets, t => t is gift_worker_selection_proxy);
        Assert.Contains(targets, t => t is gift_table_selection_proxy);
        Assert.Contains(targets, t => t is gift_machine_worktop_selection_proxy);
        // Read after the purchases, so only the tips can account for the difference.
        var coins = h.coins;

        var bot = new autoplay_bot(h.restaurant);
        var opened = bot.tap_gifts_and_tips();

        // Three gifts and two tip piles make five; the separate counters below confirm the split.
        Assert.Equal(5, opened);
        Assert.Equal(3, bot.gifts_opened);
        Assert.Equal(2, bot.tips_collected);
        Assert.Equal(30, bot.tips_coins, 6);
        Assert.Equal(coins + 30, h.coins, 6);
        Assert.DoesNotContain(targets, t => t is tips_selection_proxy or gift_worker_selection_proxy
            or gift_table_selection_proxy or gift_machine_worktop_selection_proxy);
        Assert.Empty(h.restaurant.m_tips_slots);
        Assert.Empty(h.restaurant.m_gift_tables);
        // An opened cashier must end up idle like the others, ready for work.
        Assert.All(area.m_cashiers, c => Assert.Equal(worker.state.idle, c.m_state));
        // Machine 0 now has two worktops in use: the one it had and the one just unwrapped.
        Assert.Equal(2, area.m_worktops.Count(w => w.m_machine_desc.id == 0 && w.m_state == machine_worktop_state.idle));
        // A second call finds nothing left to tap and returns zero.
        Assert.Equal(0, bot.tap_gifts_and_tips());
    }
}
