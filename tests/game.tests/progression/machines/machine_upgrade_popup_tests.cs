/*
 * Checks the upgrade tooltip of an owned machine: stars, progress bar, title, buy button, the gem
 * for reaching a tier, and the cooking time. The tests first build the economy, then add the area
 * and the machine at a given level, and only then open the tooltip on it. Levels rise through the
 * tooltip's buy button or directly through the logic. The outcome is read from the tooltip's own
 * widgets, the save data, the save count and the root's reward stream.
 */
using System.Numerics;
using game.scene;
using game.ui;
using game.progression.machines;
using game.tests.ui;

namespace game.tests.progression.machines;

public sealed class machine_upgrade_popup_tests : machine_ui_fixture
{
    /// <summary>
    /// Opens the tooltip on a machine already at the given level. The balance rows must be in place
    /// before the area and machine are added, and both before the tooltip opens on them. Two frames
    /// then run, so callers see it after its first updates.
    /// </summary>
    private machine_upgrade_popup open_at(int restaurant_index, int level, double with_coins = 0)
    {
        economy(restaurant_index);
        coins = with_coins;
        area(m_area.index);
        own(m_area.index, m_machine.id, m_machine.product_id, level);
        var tooltip = open<machine_upgrade_popup>(true);
        step(2);
        return tooltip;
    }

    // With the tier thresholds 10, 25, 50, 75, 100, 150: the fourth restaurant tops out at 150 (six
    // tiers), the first at 25 (two tiers).
    [Theory]
    [InlineData(3, 30, 0.2f, 2, 5, false, "Level 30")]
    [InlineData(3, 75, 0f, 4, 5, false, "Level 75")]
    [InlineData(3, 100, 0f, 0, 1, true, "Level 100")]
    [InlineData(3, 150, 1f, 1, 1, true, "MAX")]
    [InlineData(0, 25, 1f, 2, 2, true, "MAX")]
    public void the_level_stars_and_progress_follow_the_tiers(int restaurant_index, int level, float slider, int lit, int shown, bool high_tier, string title)
    {
        // rich enough for any level: only the maximum disables the button
        var tooltip = open_at(restaurant_index, level, with_coins: 1e12);

        // The bar shows progress from the last threshold reached to the next: level 30 lies
        // between 25 and 50, so (30 - 25) / (50 - 25) = 0.2, with two stars lit for 10 and 25.
        // Level 100 reaches the fifth threshold, where the row switches to a single star in the
        // high tier colour, not yet lit.
        var colour = high_tier ? tooltip.m_high_tier_color : tooltip.m_active_color;
        var stars = tooltip.m_stars_controller!.m_stars;
        Assert.Equal(slider, tooltip.m_progress_slider!.value, 4);
        // Inactive stars stay in the list, so both counts filter on the active ones.
        Assert.Equal(shown, stars.Count(s => s.game_object.active_self));
        Assert.Equal(lit, stars.Count(s => s.game_object.active_self && s.colour == colour));
        Assert.Equal(colour, tooltip.m_progress_colored_fill!.colour);
        Assert.Equal(title, tooltip.m_title!.text);
        var max = title == "MAX";
        // Comparing two booleans checks both directions: the price reads MAX at the top level and
        // must not read it below.
        Assert.Equal(max, tooltip.m_button!.m_price_text!.text == "MAX");
        Assert.Equal(!max, tooltip.m_button.m_buy_button!.interactable);
        Assert.Equal(!max, tooltip.m_tier_gem_rect_transform!.game_object.active_self);
    }

    // restaurant of the city -> gems paid for reaching a tier
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    public void a_tier_reached_pays_one_gem_from_the_second_restaurant_on(int restaurant_index, int gems)
    {
        // Level 9 is one short of the first threshold, 10, so a single purchase reaches a tier.
        var tooltip = open_at(restaurant_index, 9);
        var rewards = new List<main.reward_resource_desc>();
        m_root.m_reward_stream.attach(rewards.Add);
        // Exactly the price of this one level, set after opening because open_at leaves the coins
        // at zero.
        coins = m_logic.get_machine_upgrade_price(m_machine.product_id, 9);
        var saves_before = saves;

        press_buy(tooltip);
        step();

        Assert.Equal(gems, m_data.currency_save_data.gems.data);
        Assert.Equal(gems == 1, tooltip.m_rewards_holder!.active_self);
        // the level-up saves once, the gem once more
        Assert.Equal(1 + gems, saves - saves_before);
        Assert.Equal(gems, rewards.Count);
        if (gems == 1)
        {
            var r = rewards[0];
            Assert.Equal((resource_type.gems, 1.0, false, true), (r.m_type, r.m_value, r.m_initial_scatter, r.m_use_start_position));
        }
        // the tier raises the profit: its label pops, and the first star lights
        Assert.True(tooltip.m_profit_bonus_message!.game_object.active_self);
        // Level 10 is the start of the stretch from 10 to 25, so the bar is back at zero.
        Assert.Equal(0f, tooltip.m_progress_slider!.value);
        Assert.Equal(1, tooltip.m_stars_controller!.m_stars.Count(s => s.game_object.active_self && s.colour == tooltip.m_active_color));
    }

    [Fact]
    public void a_level_up_of_another_machine_leaves_the_open_tooltip_alone()
    {
        // Restaurant 1 pays a gem for a tier, so the zero gems below mean that the open tooltip
        // ignored the other machine's step from 9 to 10.
        var tooltip = open_at(1, 9);
        var other = machine_desc(2, 1);
        own(m_area.index, other.id, other.product_id, 9);
        coins = 1e6;

        m_logic.increase_level(m_area, other);
        step();

        Assert.Equal(0, m_data.currency_save_data.gems.data);
        Assert.False(tooltip.m_profit_bonus_message!.game_object.active_self);
    }

    // speed upgrades bought for the product -> cooking time shown
    [Theory]
    [InlineData(0, "5")]
    [InlineData(1, "2.5")]
    public void the_cooking_time_shows_at_most_one_decimal_with_the_timer_and_the_unit(int speed_upgrades, string seconds)
    {
        // Calls setup directly because this test needs an upgrade row, which economy() does not
        // pass.
        setup(machines: [machine(unlock: 5, upgrade: 3)],
            upgrades: [upgrade(game.model.economy.balance.upgrade_t.upgrade_type.speed, target: 1)]);
        if (speed_upgrades > 0) buy(0);
        area(m_area.index);
        own(m_area.index, m_machine.id, m_machine.product_id, 3);

        // No frame runs after opening, so the texts must already be filled in when the tooltip is
        // created.
        var tooltip = open<machine_upgrade_popup>(true);

        Assert.Equal(sprite_in_text.timer + seconds + "s", tooltip.m_time!.text);
        Assert.Equal(sprite_in_text.coin + m_logic.get_production(m_machine.product_id, 3).to_game_string(), tooltip.m_production!.text);
    }
}
