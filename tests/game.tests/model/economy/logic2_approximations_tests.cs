/*
 * Checks the estimated earnings per second and the sums built on them. The constructor loads two
 * products and one unbought speed row; each test then adds owned machines, a bought row, a
 * multiplier or a denominator to the save and asks logic2 for the rate. With those rows a
 * first-level machine of either product earns 2 coins per second, which most expected numbers
 * start from.
 */
using game.model;
using game.model.save;
using type = game.model.economy.balance.upgrade_t.upgrade_type;
using game.tests.scene;

namespace game.tests.model.economy;

public sealed class logic2_approximations_tests : economy_fixture
{
    // product 0: 10 coins per 5 s; product 1: 20 coins at level 1, 21 at level 2, per 10 s
    public logic2_approximations_tests() => setup(machines: [machine(10), machine(20)], upgrades: [upgrade(type.speed, target: 1)]);

    /// <summary>
    /// Level 2 of product 1 earns 21 / 10 = 2.1. In the last case 20 / 10 = 2.0 comes from the
    /// machine itself, though it equals the fallback of 10 / 5.
    /// </summary>
    public static TheoryData<(int product, int level)[], bool, double> rate_cases => new()
    {
        { [], true, 2.0 },                      // no machine: the first product's base rate
        { [], false, 0.0 },
        { [(0, 0)], true, 2.0 },                // an unbought level earns nothing
        { [(0, 1)], true, 2.0 },
        { [(0, 1), (1, 2)], false, 2.0 + 2.1 },
        { [(0, 1), (1, 2)], true, 2.0 + 2.1 },
        { [(1, 1)], true, 2.0 },
    };

    [Theory]
    [MemberData(nameof(rate_cases))]
    public void the_rate_sums_every_bought_machine_and_falls_back_to_the_first_product(
        (int product, int level)[] machines, bool dont_return_zero, double rate)
    {
        // i % 2 spreads the machines over two areas, so the sum has to go through each area and
        // not just the first.
        for (var i = 0; i < machines.Length; i++) own(i % 2, i, machines[i].product, machines[i].level);
        Assert.Equal(rate, m_logic.get_approximated_profit_per_sec(dont_return_zero), 12);
    }

    [Fact]
    public void a_bought_speed_row_shortens_the_fallback_time_too()
    {
        // 0 is the position of the speed row in the stage's upgrade list. The rate doubles from 2
        // to 4, so 5 s become 2.5 s: a target of 1 reaches product 0.
        buy(0);
        Assert.Equal(4.0, m_logic.get_approximated_profit_per_sec(true), 12);
    }

    /// <summary>
    /// Zero and negative denominators leave the rate undivided at 2.0.
    /// </summary>
    [Theory]
    [InlineData(1L, 2.0)]
    [InlineData(2L, 1.0)]
    [InlineData(4L, 0.5)]
    [InlineData(0L, 2.0)]    // a broken remote value must not make coins infinite
    [InlineData(-3L, 2.0)]
    public void the_profit_denominator_divides_the_rate(long denominator, double rate)
    {
        context.current.config.profit_denominator = denominator;
        own(0, 0, 0, 1);
        var result = m_logic.get_approximated_profit_per_sec(true);
        Assert.Equal(rate, result, 12);
        Assert.True(double.IsFinite(result));
    }

    [Fact]
    public void spans_of_time_earn_the_rate_with_or_without_boosts()
    {
        own(0, 0, 0, 1);
        m_data.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { multiplier = 3 });

        // tips are two seconds of earnings
        Assert.Equal(4.0, m_logic.calculate_approximated_profit(2.0, true), 12);
        // Ten minutes are 600 s, so 2 * 600 = 1200; the saved multiplier of 3 counts only in the
        // variants with boosts, giving 3600. The long overload takes seconds: 13500 * 6 = 81000.
        Assert.Equal(1200.0, m_logic.calculate_approximated_profit(TimeSpan.FromMinutes(10), true), 9);
        Assert.Equal(3600.0, m_logic.calculate_approximated_total_profit_with_boosts(TimeSpan.FromMinutes(10), true), 9);
        Assert.Equal(81000.0, m_logic.calculate_approximated_total_profit_with_boosts(13500L, true), 9);
        Assert.Equal(6.0, m_logic.get_approximated_total_profit_per_sec_with_boosts(false), 12);
        // Product 1 is not owned here: the rate follows from product and level alone, 21 / 10, and
        // the multiplier of 3 is left out.
        Assert.Equal(2.1, m_logic.get_production_per_sec(1, 2, false), 12);
    }
}
