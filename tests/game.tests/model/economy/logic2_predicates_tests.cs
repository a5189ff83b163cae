/*
 * Checks the yes-or-no questions about a restaurant's progress: active machines, levels reached,
 * affordable machines and upgrades, and whether all worktops are maxed. The constructor gives
 * every case the same two machines and two upgrades. Tests then write machine records with own,
 * bought positions with buy, and coins, and ask m_logic. The step-by-step test keeps one logic
 * through many changes, so an answer left over from an earlier state shows up.
 */
using type = game.model.economy.balance.upgrade_t.upgrade_type;
using game.tests.scene;

namespace game.tests.model.economy;

public sealed class logic2_predicates_tests : economy_fixture
{
    // two machines: level 1 to 2 costs 10, level 2 to 3 costs 12; restaurant 0 tops out at 25
    public logic2_predicates_tests() => setup(machines: [machine(upgrade: 10), machine(upgrade: 10)],
        upgrades: [upgrade(type.add_customer, price: 5), upgrade(type.speed, target: 1, price: 10)]);

    /// <summary>
    /// A record at level 0 is not an active machine, though it does count as having reached level
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false, 0)]
    [InlineData(new[] { 0 }, false, 0)]
    [InlineData(new[] { 0, 3 }, true, 3)]
    [InlineData(new[] { 12, 1 }, true, 12)]
    public void active_machines_and_levels_reached(int[] levels, bool active, int highest)
    {
        for (var i = 0; i < levels.Length; i++) own(i, 0, i, levels[i]);
        Assert.Equal(active, m_logic.has_active_machines());
        // With no records the check is skipped, as there is no level to have reached. The next
        // line still asks for level 1 and expects no.
        Assert.True(levels.Length == 0 || m_logic.has_any_machine_reached_level(highest));
        Assert.False(m_logic.has_any_machine_reached_level(highest + 1));
    }

    /// <summary>
    /// The level sets both the price and the limit: level 1 needs more than 10 coins and level 2
    /// more than 12, while a machine at the given maximum is refused whatever the coins.
    /// </summary>
    [Theory]
    [InlineData(1, 25, 10.5, true)]
    [InlineData(1, 25, 10, false)]    // the price must be strictly below the coins
    [InlineData(2, 25, 12.5, true)]
    [InlineData(2, 25, 12, false)]
    [InlineData(0, 25, 1000, false)]  // not bought
    [InlineData(25, 25, 1e9, false)]
    [InlineData(24, 25, 1e9, true)]
    [InlineData(5, 5, 1e9, false)]
    public void a_machine_to_upgrade_is_bought_below_the_maximum_and_affordable(int level, int maximum_level, double coins_held, bool expected)
    {
        own(0, 0, 0, level);
        coins = coins_held;
        Assert.Equal(expected, m_logic.has_any_machine_to_upgrade(maximum_level));
    }

    /// <summary>
    /// Unlike a machine, an upgrade can be bought with exactly its price: 5 coins are enough for
    /// row 0. Once that is bought the cheapest one left costs 10.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 5, true)]
    [InlineData(new int[0], 4.9, false)]
    [InlineData(new[] { 0 }, 5, false)]
    [InlineData(new[] { 0 }, 10, true)]
    [InlineData(new[] { 0, 1 }, 1e9, false)]
    public void an_available_upgrade_is_unbought_and_costs_at_most_the_coins(int[] bought, double coins_held, bool expected)
    {
        buy(bought);
        coins = coins_held;
        Assert.Equal(expected, m_logic.has_available_upgrades());
    }

    // One logic asked again after each change, as the head-up display asks every frame: the kept
    // cheapest price never answers for a bought list, a tree or coins that have changed.
    [Theory]
    [InlineData("coins 5 -> yes; buy 0 -> no; coins 10 -> yes; buy 1 -> no; coins 1e9 -> no")]
    [InlineData("coins 4 -> no; coins 5 -> yes; coins 4.99 -> no")]
    [InlineData("coins 10 -> yes; buy 0 -> yes; buy 1 -> no; new tree -> yes; coins 4 -> no")]
    [InlineData("buy 0 -> no; coins 20 -> yes; sell 0 -> yes; buy 1 -> yes; buy 0 -> no")]
    [InlineData("coins 5 -> yes; buy 1 -> yes; trade 1 for 0 -> no; trade 0 for 1 -> yes")]
    [InlineData("coins 5 -> yes; buy 1 -> yes; new tree with 0 -> no; coins 10 -> yes; new tree with 0, 1 -> no")]
    public void the_available_upgrade_answer_follows_every_change(string steps)
    {
        // Steps run in order on the same state, so each expected answer depends on all the steps
        // before it in the string.
        foreach (var step_text in steps.Split("; "))
        {
            var (action, expected) = (step_text.Split(" -> ")[0], step_text.Split(" -> ")[1] == "yes");
            var argument = action[(action.IndexOf(' ') + 1)..];
            if (action.StartsWith("coins ", StringComparison.Ordinal)) coins = double.Parse(argument, System.Globalization.CultureInfo.InvariantCulture);
            else if (action.StartsWith("buy ", StringComparison.Ordinal)) buy(int.Parse(argument, System.Globalization.CultureInfo.InvariantCulture));
            else if (action.StartsWith("trade ", StringComparison.Ordinal))
            {
                // One bought position replaced by another in place: the same list, the same count.
                var pair = argument.Split(" for ");
                // The list and its length stay the same and only an element changes. With 5 coins,
                // trading 1 for 0 leaves only the upgrade at 10, so the answer turns to no;
                // comparing the list or its count alone would miss this.
                var at = restaurant.upgrades.IndexOf(int.Parse(pair[0], System.Globalization.CultureInfo.InvariantCulture));
                restaurant.upgrades[at] = int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (action.StartsWith("sell ", StringComparison.Ordinal)) restaurant.upgrades.Remove(int.Parse(argument, System.Globalization.CultureInfo.InvariantCulture));
            else if (action.StartsWith("new tree", StringComparison.Ordinal))
            {
                // A loaded or reset tree: the same coins, another list of bought upgrades.
                var held = coins;
                // Coins are read before the swap and written back after it, so the bought list is
                // what changes for the next answer.
                m_data.restaurant_save_data = new game.model.save.restaurant_save_data();
                coins = held;
                if (action.StartsWith("new tree with ", StringComparison.Ordinal))
                    foreach (var p in action["new tree with ".Length..].Split(", ")) buy(int.Parse(p, System.Globalization.CultureInfo.InvariantCulture));
            }
            else throw new ArgumentException(action);
            // The step text is the failure message, which tells which step of a long string went
            // wrong.
            Assert.True(expected == m_logic.has_available_upgrades(), step_text);
        }
    }

    /// <summary>
    /// Levels above the maximum of 25 count as maxed, but the number of records must match the
    /// stage's two machines exactly.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 25 }, false)]       // the second machine is not bought yet
    [InlineData(new[] { 25, 24 }, false)]
    [InlineData(new[] { 25, 25 }, true)]
    [InlineData(new[] { 30, 26 }, true)]
    [InlineData(new[] { 25, 25, 25 }, false)]   // more records than the stage has machines
    public void all_worktops_are_at_the_maximum_only_when_every_machine_is_bought_and_maxed(int[] levels, bool expected)
    {
        // The remainder keeps the third argument at 0 or 1, within the two machines of the stage,
        // even for a third record.
        for (var i = 0; i < levels.Length; i++) own(0, i, i % 2, levels[i]);
        Assert.Equal(expected, m_logic.is_all_worktops_reached_maximum());
    }
}
