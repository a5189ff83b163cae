/*
 * Checks how bought upgrade rows turn into numbers of customers, vehicles, cashiers and chefs, and
 * into worker speeds. A test sets up the stage's rows, buys some by position, then asks m_logic.
 * Counts add the amounts of bought rows to a starting number, while speeds multiply by them as
 * percentages.
 */
using game.model;
using type = game.model.economy.balance.upgrade_t.upgrade_type;
using game.tests.scene;

namespace game.tests.model.economy;

public sealed class logic2_counts_tests : economy_fixture
{
    /// <summary>
    /// Tests buy by position in this list, so a new row belongs at the end: 0 customer, 1 table, 2
    /// car, 3 cashier, 4 and 5 chef.
    /// </summary>
    private static readonly game.model.economy.balance.upgrade_t[] s_rows =
    [
        upgrade(type.add_customer, 2), upgrade(type.add_table, 3), upgrade(type.add_car, 1),
        upgrade(type.add_cashier, 1), upgrade(type.add_chef, 2), upgrade(type.add_chef, 1),
    ];

    private void setup_counts(int restaurant_index = 0, int city_index = 0, bool hard = false) =>
        setup(upgrades: s_rows.Select(r => upgrade(r.m_type, r.m_amount)), restaurant_index: restaurant_index, city_index: city_index, hard: hard);

    /// <summary>
    /// Customer and table rows add to the same count: buying 0 and 1 gives 2 + 2 + 3 = 7. Car,
    /// cashier and chef rows leave it alone, and so does position 9, which is past the six rows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, new int[0], 2)]
    [InlineData(1, 1, false, new int[0], 3)]   // stage 8 reads the restaurant-1 column
    [InlineData(5, 0, false, new int[0], 0)]
    [InlineData(5, 2, false, new int[0], 0)]
    [InlineData(0, 0, true, new int[0], 1)]
    [InlineData(1, 0, true, new int[0], 1)]
    [InlineData(0, 0, false, new[] { 0, 1 }, 7)]
    [InlineData(0, 0, false, new[] { 0, 0 }, 4)]   // a position saved twice counts once
    [InlineData(0, 0, false, new[] { 2, 3, 4, 9 }, 2)]
    public void walking_customers_are_the_starting_ones_plus_bought_customer_and_table_rows(int restaurant_index, int city_index, bool hard, int[] bought, int expected)
    {
        setup_counts(restaurant_index, city_index, hard);
        buy(bought);
        Assert.Equal(expected, m_logic.get_walking_customers_count());
    }

    /// <summary>
    /// Rows of one kind add up: both chef rows give 1 + 2 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, 1, 1)]
    [InlineData(new[] { 2 }, 2, 1, 1)]
    [InlineData(new[] { 3 }, 1, 2, 1)]
    [InlineData(new[] { 4 }, 1, 1, 3)]
    [InlineData(new[] { 4, 5, 0, 1 }, 1, 1, 4)]
    public void vehicles_cashiers_and_chefs_start_at_one_and_grow_with_bought_rows(int[] bought, int vehicles, int cashiers, int chefs)
    {
        setup_counts();
        buy(bought);
        Assert.Equal((vehicles, cashiers, chefs), (m_logic.get_vehicle_count(), m_logic.get_cashiers_count(), m_logic.get_chefs_count()));
    }

    [Fact]
    public void a_stage_without_chef_rows_still_has_its_first_chef()
    {
        setup();
        Assert.Equal((1, 1, 1), (m_logic.get_chefs_count(), m_logic.get_vehicle_count(), m_logic.get_cashiers_count()));
    }

    /// <summary>
    /// Amounts are percentages that multiply: positions 0 and 2 give the cashier 3 x 1.5 x 0.5 =
    /// 2.25. A walk boost of 0.5 is a further factor of 1.5, so position 0 with the boost gives
    /// 6.75.
    /// </summary>
    public static TheoryData<int[], double, bool, bool, float, float> speed_cases => new()
    {
        // bought, walk boost, boost is global, is character, cashier speed, chef speed
        { [], 0, true, false, 3f, 3f },
        { [0], 0, true, false, 4.5f, 3f },
        { [1], 0, true, false, 3f, 4.5f },
        { [0, 2], 0, true, false, 2.25f, 3f },
        { [9], 0, true, false, 3f, 3f },
        { [], 0.5, true, false, 4.5f, 4.5f },
        { [], 0.5, false, false, 3f, 3f },   // a character-only boost is the wearer's own
        { [], 0.5, false, true, 4.5f, 4.5f },
        { [0], 0.5, true, true, 6.75f, 4.5f },
    };

    [Theory]
    [MemberData(nameof(speed_cases))]
    public void worker_speeds_are_three_cells_a_second_times_speed_rows_and_equipment(int[] bought, double walk_boost, bool is_global, bool is_character, float cashier, float chef)
    {
        setup(upgrades: [upgrade(type.cashire_speed, 150), upgrade(type.chef_speed, 150), upgrade(type.cashire_speed, 50)]);
        buy(bought);
        item("sneakers", rarity_type.common, true, 1, boost(modifier_type.worker_walk_speed_multiplier, is_global, walk_boost));
        Assert.Equal(cashier, m_logic.get_cashier_speed_multiplier(is_character), 5);
        Assert.Equal(chef, m_logic.get_chef_speed_multiplier(is_character), 5);
    }
}
