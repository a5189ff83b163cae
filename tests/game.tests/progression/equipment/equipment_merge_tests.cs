/*
 * Follows an upgrade from the hat grid through the card menu into the merge window, where other
 * items are picked and used up to add their points to a target. merge_window_of opens the three
 * layers in that order and returns them all, so a test can look at the lower ones after the merge.
 * Where the menu offers no Upgrade, the merge window is created by the factory and shown as a
 * coroutine instead. The checks cover the picks, the saved records, the level limit and levels
 * beyond the tables.
 */
using engine.logging;
using game.model;
using game.model.assets;
using game.model.economy;
using game.model.save;
using game.progression.equipment;
using game.ui;
using game.foundation.routines;

namespace game.tests.progression.equipment;

// The card menu's Upgrade and the merge window, reached from the character screen's hat grid.
public sealed class equipment_merge_tests : equipment_fixture
{
    // The points table [10, 20, 30] for every rarity.
    private static void short_points_table()
    {
        // Changes the loaded config in place, so it has to run after start and before the windows
        // read their levels.
        config.points.Clear();
        foreach (var p in new[] { 10, 20, 30 }) config.points.Add(new equipment_config.equipment_points { points_by_rarity = [p, p, p, p, p] });
    }

    /// <summary>
    /// The card index refers to the sorted hat grid, not to the order in which the test owned the
    /// items.
    /// </summary>
    private (character_equipment_ui_controller, equipment_card_menu, equipment_card_upgrade_ui_controller) merge_window_of(int card)
    {
        var screen = open_screen();
        var menu = open_menu(grid(screen, attachment_type.hat).cards[card]);
        return (screen, menu, open_merge(menu));
    }

    [Fact]
    public void merging_two_ten_point_items_into_a_ten_point_target_makes_it_level_two_and_they_leave_every_grid()
    {
        // Filled in by the callback given to start; the reference is kept because the test later
        // reads the new points and level from this same record.
        equipment_item_save_data target = null!;
        start(() =>
        {
            target = own("hat_top", attachment_type.hat, 10, 1);
            own("hat_helicopter", attachment_type.hat, 10, 1);
            own("hat_beanie", attachment_type.hat, 10, 1);
            own("tool_spatula", attachment_type.tool);
        });
        short_points_table();
        var (screen, menu, merge) = merge_window_of(0);
        // Sorted by name, so the check is about which items are offered and not their order. The
        // target itself and the spatula, which is no hat, must be missing.
        Assert.Equal(["hat_helicopter", "hat_beanie"], card_names(merge.grid!).OrderByDescending(n => n));
        // Opening the menu may already have saved, so counting starts here.
        var saves = application.instance.saves_count;

        tap(merge.grid!.cards[0].m_button);
        tap(merge.grid!.cards[1].m_button);
        Assert.True(merge.m_upgrade_button!.interactable);
        Assert.Equal(localization.localize("X_ITEM_UPGRADE").Replace("{0}", "2", StringComparison.Ordinal), merge.m_upgrade_lable!.text);
        tap(merge.m_upgrade_button);

        // 10 + 10 + 10 points make 30, which pays the 10 and the 20 of the short table and so
        // reaches level 2.
        Assert.Equal((30, 2), (target.points, target.level));
        // The same level is asked of the calculation directly. The rarity does not matter to the
        // result here, as the short table is equal for all of them.
        Assert.Equal(equipment_levels.calc_level_and_remain_points(config, rarity_type.legendary, 30).out_level, target.level);
        // The two used hats are gone from the save data, and the grid of the screen underneath has
        // to drop them as well.
        Assert.Equal(["hat_top", "tool_spatula"], owned.Select(i => i.name));
        Assert.Empty(merge.grid.cards);
        Assert.Equal(["hat_top"], card_names(grid(screen, attachment_type.hat)));
        // One save for the whole merge, not one for each item used.
        Assert.Equal(saves + 1, application.instance.saves_count);
        Assert.False(merge.m_upgrade_button.interactable);
        Assert.Equal(localization.localize("ITEM_UPGRADE_NOTHING_SELECTED"), merge.m_upgrade_lable.text);

        tap(merge.m_close_button);
        Assert.Null(top<equipment_card_upgrade_ui_controller>());
        // The menu that was open before must still be there, the same object, with its level text
        // brought up to date.
        Assert.Same(menu, top<equipment_card_menu>());
        Assert.Equal(localization.localize("LEVEL_X").Replace("{0}", "2", StringComparison.Ordinal), menu.m_level_text!.text);
    }

    [Fact]
    public void picking_and_unpicking_a_card_leaves_nothing_picked_and_the_button_off()
    {
        start(() =>
        {
            own("hat_top", attachment_type.hat);
            own("hat_helicopter", attachment_type.hat);
        });
        var (_, _, merge) = merge_window_of(0);
        var card = merge.grid!.cards[0];

        tap(card.m_button);
        Assert.Single(merge.selected_items);
        Assert.True(card.m_is_selected && card.m_checker!.active_self);
        // The same button undoes the pick, so the second tap has to clear the list, the card's own
        // mark and the upgrade button together.
        tap(card.m_button);

        Assert.Empty(merge.selected_items);
        Assert.False(card.m_is_selected);
        Assert.False(merge.m_upgrade_button!.interactable);
        Assert.Equal(localization.localize("ITEM_UPGRADE_NOTHING_SELECTED"), merge.m_upgrade_lable!.text);
    }

    // the target's level; whether the menu offers Upgrade; whether the candidates can be picked
    [Theory]
    [InlineData(49, true, true)]
    [InlineData(50, false, false)]
    [InlineData(70, false, false)]
    public void upgrade_is_offered_below_level_fifty_and_a_capped_target_dims_every_candidate(int level, bool offered, bool pickable)
    {
        // The level is set directly on the record, so the cases 49, 50 and 70 do not depend on
        // what the points would give.
        equipment_item_save_data target = null!;
        start(() =>
        {
            target = own("hat_golden_chef", attachment_type.hat, 100000, level);
            own("hat_helicopter", attachment_type.hat);
            own("hat_top", attachment_type.hat, worn: true);
        });
        var screen = open_screen();
        // Found by its record, because the worn top hat is sorted ahead of the target.
        var menu = open_menu(grid(screen, attachment_type.hat).cards.Single(c => c.item == target));
        Assert.Equal(offered, menu.m_on_upgrade!.game_object.active_self);

        // a capped target's window is still made sound, as a chest's info may open it
        var merge = (factory.create_equipment_card_upgrade_ui_controller().get_behaviour<equipment_card_upgrade_ui_controller>())!;
        // Started directly, since the menu hides Upgrade from level 50 on and there would be no
        // button to press.
        coroutines.instance.execute(merge.show_and_wait(target, () => { }));
        step(40);

        var cards = merge.grid!.cards;
        Assert.DoesNotContain(cards, c => c.item == target);
        var helicopter = cards.Single(c => c.item!.name == "hat_helicopter");
        var worn = cards.Single(c => c.item!.name == "hat_top");
        // A worn item is dimmed and cannot be picked at any target level, unlike the unworn
        // helicopter hat, whose state follows the target.
        Assert.True(worn.m_dimmer!.active_self && !worn.m_button!.interactable);
        Assert.Equal(!pickable, helicopter.m_dimmer!.active_self);
        Assert.Equal(pickable, helicopter.m_button!.interactable);
        // For a capped target this tap must have no effect: nothing is picked and the upgrade
        // stays off.
        tap(helicopter.m_button);
        Assert.Equal(pickable ? 1 : 0, merge.selected_items.Count);
        Assert.Equal(pickable, merge.m_upgrade_button!.interactable);
        // Picking a candidate leaves the level alone; it takes the upgrade button to change it.
        Assert.Equal(level, target.level);
    }

    [Fact]
    public void an_item_saved_above_the_tables_opens_its_windows_and_the_restaurant_keeps_paying()
    {
        equipment_item_save_data target = null!;
        start(() =>
        {
            target = own("hat_top", attachment_type.hat, 10, 70, worn: true);
            own("hat_helicopter", attachment_type.hat);
        });
        // Level 70 lies past the last row, so the profit expected everywhere below is the last
        // row's, in the legendary column.
        var top_row = config.profits[^1].profit_by_rarity[(int)rarity_type.legendary];
        Assert.Equal(1.0 + top_row, root.m_logic.get_total_equipment_all_profit_boosts_multiplier(), 6);
        // The extra profit must reach real income as well: 10 produced has to pay more than 10.
        Assert.True(root.m_logic.convert_production_to_final_profit(10.0, false) > 10.0);

        var screen = open_screen();
        tap(screen.slots[0].m_button);
        var menu = top<equipment_card_menu>() ?? throw new InvalidOperationException("no card menu");
        Assert.Equal(localization.localize("X_ALL_PROFIT").Replace("{0}", "+" + equipment_texts.whole(equipment_texts.rounded_percent(top_row)) + "%", StringComparison.Ordinal), menu.m_profit_text!.text);
        var merge = (factory.create_equipment_card_upgrade_ui_controller().get_behaviour<equipment_card_upgrade_ui_controller>())!;
        coroutines.instance.execute(merge.show_and_wait(target, () => { }));
        step(40);
        Assert.Single(merge.grid!.cards);
        // The extra frames give the game time to read the level many more times, so a warning
        // logged on each read would break the single-warning check.
        step(120);

        // The nearest row is used for reading alone; the saved level stays 70 and is not cut down
        // to the table.
        Assert.Equal(70, target.level);
        Assert.Single(m_sink.entries, e => e.level == log_level.warning && e.text.Contains("outside the profits table", StringComparison.Ordinal));
    }
}
