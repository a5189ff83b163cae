/*
 * Checks the level thresholds that decide a machine's worktops, its next and previous goal and its
 * tier, and how the restaurant limits them. Each case sets up a stage and compares plain answers
 * from m_logic, mostly just below, on and above a threshold.
 */
using game.tests.scene;
namespace game.tests.model.economy;

public sealed class logic2_machines_tests : economy_fixture
{
    /// <summary>
    /// Worktops are added at levels 1, 10, 50 and 100, and the restaurant caps the result: level
    /// 100 gives 2 in restaurant 0, 3 in restaurant 4 and 4 in restaurant 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(9, 0, 1)]
    [InlineData(10, 0, 2)]
    [InlineData(49, 0, 2)]
    [InlineData(100, 0, 2)]
    [InlineData(50, 4, 3)]
    [InlineData(100, 4, 3)]
    [InlineData(49, 6, 2)]
    [InlineData(99, 6, 3)]
    [InlineData(100, 6, 4)]
    public void worktops_follow_the_level_steps_capped_by_the_restaurant(int level, int restaurant_index, int worktops)
    {
        setup();
        Assert.Equal(worktops, m_logic.get_num_machines_by_level_and_stage(level, restaurant_index));
    }

    /// <summary>
    /// From the maximum on, the answer is the level itself, so level 30 in restaurant 0 gives 30.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, false)]
    [InlineData(0, 9, 10, false)]
    [InlineData(0, 10, 25, false)]
    [InlineData(0, 24, 25, false)]
    [InlineData(0, 25, 25, true)]    // restaurant 0 tops out at 25
    [InlineData(0, 30, 30, true)]
    [InlineData(3, 100, 150, false)]
    [InlineData(6, 249, 250, false)]
    [InlineData(6, 250, 250, true)]
    public void the_next_level_is_the_next_threshold_until_the_maximum(int restaurant_index, int level, int next, bool maxed)
    {
        setup(restaurant_index: restaurant_index);
        Assert.Equal((next, maxed), (m_logic.get_next_level(level), m_logic.is_max_level_reached(level)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 10)]
    [InlineData(74, 50)]
    [InlineData(260, 250)]
    public void the_previous_level_is_the_highest_threshold_reached(int level, int previous)
    {
        setup();
        Assert.Equal(previous, m_logic.get_previous_level(level));
    }

    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(3, 6, false)]
    [InlineData(6, 8, true)]
    public void the_restaurants_tier_count_and_the_last_restaurant(int restaurant_index, int tiers, bool last)
    {
        setup(machines: [machine(upgrade: 10)], restaurant_index: restaurant_index);
        Assert.Equal((tiers, last), (m_logic.get_max_tiers_count(), m_logic.is_last_restaurant()));
        // Level 25 has passed the thresholds 10 and 25, hence tier 2 in all three restaurants.
        Assert.Equal((12.0, 2), (m_logic.get_machine_upgrade_price(0, 2), m_logic.get_current_tier(25)));
    }
}
