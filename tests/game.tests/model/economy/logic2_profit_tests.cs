using game.model;
using game.model.save;
using type = game.model.economy.balance.upgrade_t.upgrade_type;
using game.tests.scene;

namespace game.tests.model.economy;

public sealed class logic2_profit_tests : economy_fixture
{
    [Theory]
    [InlineData(5, 0, 0)]
    [InlineData(5, 1, 5)]
    [InlineData(5, 2, 6)]   // 8 % of 5 is floored away: one coin per level instead
    [InlineData(5, 3, 7)]
    [InlineData(5, 4, 8)]
    [InlineData(100, 2, 108)]
    [InlineData(100, 9, 181)]
    [InlineData(100, 10, 390)]   // a threshold doubles: floor(181 * 1.08 * 2)
    [InlineData(10.5, 1, 10.5)]
    [InlineData(10.5, 2, 11)]    // a non-integral base is floored at level 2
    [InlineData(1, 10, 19)]      // 9 at level 9, then floor(9 * 1.08 * 2)
    public void production_grows_eight_percent_a_level_and_doubles_at_thresholds(double base_value, int level, double expected)
    {
        setup(machines: [machine(base_value)]);
        Assert.Equal(expected, m_logic.get_production(0, level));
    }

    // 100 grows to 108, 116, 125 by level 4; a threshold at 3 makes level 3 floor(108 * 1.08 * 2) = 233,
    // then 251; one at 4 as well doubles again: floor(233 * 1.08 * 2) = 503
    public static TheoryData<int[], int, double> threshold_cases => new()
    {
        { [], 4, 125 },
        { [2], 2, 216 },
        { [3], 2, 108 },                // not reached yet
        { [3], 3, 233 },
        { [3], 4, 251 },
        { [4, 3], 4, 503 },             // in any order
        { [3, 3], 4, 251 },             // listed twice, doubled once
        { [4, 1200], 4, 250 },          // one beyond the walk changes nothing
        { [-5, 0, 1, 2000], 4, 125 },   // none the walk passes
    };

    [Theory]
    [MemberData(nameof(threshold_cases))]
    public void a_listed_threshold_doubles_its_level_wherever_it_stands_in_the_list(int[] thresholds, int level, double expected)
    {
        setup(machines: [machine(100)]);
        m_logic.m_balance.levels = thresholds;
        Assert.Equal(expected, m_logic.get_production(0, level));
    }

    // profit x2 for product 0 twice, all_profit x3, and profit x5 for product 1
    public static TheoryData<int[], int, double> profit_cases => new()
    {
        { [], 0, 1 },
        { [0], 0, 2 },
        { [0, 1], 0, 4 },
        { [0, 1, 2], 0, 12 },
        { [0, 1, 2, 3], 0, 12 },   // another product's row changes nothing
        { [3], 0, 1 },
        { [0, 1, 2, 3], 1, 15 },
        { [2, 9], 0, 3 },          // a position beyond the list is skipped
    };

    [Theory]
    [MemberData(nameof(profit_cases))]
    public void bought_profit_rows_multiply_the_unit_value(int[] bought, int product, double factor)
    {
        setup(machines: [machine(7), machine(11)], upgrades:
        [
            upgrade(type.profit, 2, target: 1), upgrade(type.profit, 2, target: 1),
            upgrade(type.all_profit, 3), upgrade(type.profit, 5, target: 2),
        ]);
        buy(bought);
        var base_value = product == 0 ? 7.0 : 11.0;
        Assert.Equal(factor * base_value, m_logic.get_production(product, 1));
        Assert.Equal(0.0, m_logic.get_production(product, 0));
    }

    [Theory]
    [InlineData(new int[0], 2, 15f)]
    [InlineData(new[] { 0 }, 2, 7.5f)]
    [InlineData(new[] { 0, 1 }, 2, 3.75f)]
    [InlineData(new[] { 0, 1, 2 }, 2, 3.75f)]   // row 2 speeds up product 0
    [InlineData(new[] { 0, 1, 2 }, 0, 2.5f)]
    [InlineData(new[] { 3 }, 2, 15f)]           // a profit row of the product does not
    [InlineData(new int[0], 9, 50f)]
    public void each_bought_speed_row_halves_its_products_time(int[] bought, int product, float seconds)
    {
        setup(machines: [machine(), machine(), machine()], upgrades:
        [
            upgrade(type.speed, target: 3), upgrade(type.speed, target: 3),
            upgrade(type.speed, target: 1), upgrade(type.profit, 2, target: 3),
        ]);
        buy(bought);
        Assert.Equal(seconds, m_logic.get_manufacture_time_in_sec(product));
    }

    [Theory]
    [InlineData(true, false, 4f)]
    [InlineData(true, true, 4f)]
    [InlineData(false, false, 5f)]   // a character-only boost is the wearer's own
    [InlineData(false, true, 4f)]
    public void equipment_cook_boosts_shorten_the_workers_cook_time(bool is_global, bool is_character, float seconds)
    {
        setup(machines: [machine()]);
        item("apron", rarity_type.common, true, 1, boost(modifier_type.worker_cook_speed_multiplier, is_global, 0.25));
        Assert.Equal(seconds, m_logic.get_worker_cook_time(is_character, 0));
    }

    [Fact]
    public void the_final_profit_applies_every_boost_and_seven_times_for_perfect_food()
    {
        setup(machines: [machine()]);
        m_data.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { multiplier = 2 });
        Assert.Equal((20.0, 140.0), (m_logic.convert_production_to_final_profit(10, false), m_logic.convert_production_to_final_profit(10, true)));
        Assert.Equal(10.0, m_logic.convert_production_to_product_carring_profit(10));
        Assert.Equal(1f, m_logic.get_take_order_duration());
    }
}
