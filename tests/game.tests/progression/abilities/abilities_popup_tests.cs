/*
 * Tests buying and levelling abilities with gems, from the grid to the popup of one ability, and
 * what happens when the gems run short. Tests put saved levels in place through own, open the grid
 * from the main bar with open_grid and a cell's popup with open_ability, then click and let steps
 * pass before they read the result. For a shortage a simple shop is registered under the real
 * window's asset path, and the tests watch the two flags that say whether the main screen or the
 * shop is up.
 */
using System.Collections;
using engine;
using engine.logging;
using engine.ui;
using game.model;
using game.model.assets;
using game.model.save;
using game.online_services.shop;
using game.progression.abilities;
using game.scene;
using game.tests.ui.hud;
using game.ui;
using game.ui.factory;

namespace game.tests.progression.abilities;

// The abilities grid and one ability's popup, opened from the main bar of restaurant 3 with the shipped
// abilities (tips chance first: unlock 10, then 5 rising by 3, at most level 8).
public sealed class abilities_popup_tests : hud_fixture
{
    // A shop that stays until the test closes it, and closes as the real one does.
    private sealed class standing_shop : behaviour, shop_window_interface
    {
        public shop_scroll_target? opened_at;
        public bool close_now;

        /// <summary>
        /// Loops once a frame until close_now is set, so a test decides how long the shop stays. On
        /// closing it calls on_close first, then gives the main screen back and clears the shop
        /// flag, and destroys its own object last.
        /// </summary>
        public IEnumerator show_and_wait(shop_scroll_target scroll_to, Action on_close)
        {
            opened_at = scroll_to;
            while (!close_now) yield return null;
            on_close();
            main.instance.m_is_main_screen_active.data = true;
            main.instance.m_is_shop_popup_shown.data = false;
            game_object.destroy_immediate();
        }
    }

    /// <summary>
    /// Registers the test shop under the asset path of the real window, so the code that opens the
    /// shop creates this one. It has to run before the shortage that opens the shop.
    /// </summary>
    private void with_stand_in_shop() =>
        m_rt.templates.register(asset.shop_window, parent =>
        {
            var o = new scene_object(parent!.runtime, "stand_in_shop", parent);
            o.add_behaviour<rect_transform>();
            o.add_behaviour<standing_shop>();
            return o;
        });

    private static List<standing_shop> shops()
    {
        var found = new List<standing_shop>();
        factory.m_shop_holder!.game_object.get_behaviours_in_children(found, include_inactive: true);
        return found.FindAll(s => !s.game_object.is_destroyed);
    }

    private static double gems
    {
        get => data.currency_save_data.gems.data;
        set => data.currency_save_data.gems.data = value;
    }

    private static abilities_config config => root.m_abilities_config!;

    /// <summary>
    /// Twelve steps give the popup time to come on screen. If it is still missing, the test stops
    /// here and not in some later assert.
    /// </summary>
    private abilities_popup open_grid()
    {
        press(bar.m_abilities_button);
        step(12);
        return on_screen<abilities_popup>() ?? throw new InvalidOperationException("no abilities grid on screen");
    }

    private ability_popup open_ability(abilities_popup grid, int cell)
    {
        click(grid.items[cell].m_select_button);
        step(12);
        return on_screen<ability_popup>() ?? throw new InvalidOperationException("no ability popup on screen");
    }

    private static void click(ui_button? button) =>
        (button ?? throw new InvalidOperationException("no such button")).m_click_event.invoke(ui_button.click_type.normal);

    private static void unlock(abilities_popup grid) => click(grid.m_unlock_button!.m_buy_button);

    /// <summary>
    /// Adds the record straight to the save, with no price or report, and does not look for an
    /// existing record of the same type, so call it once for a type.
    /// </summary>
    private static void own(modifier_type type, int level) =>
        data.abilities_save_data.abilities.Add(new ability_save_data { type = type, level = level });

    /// <summary>
    /// The path is matched together with its quotes, so a longer path that contains it is not
    /// counted.
    /// </summary>
    private int warnings_naming(string path) =>
        m_sink.entries.Count(e => e.level == log_level.warning && e.text.Contains("'" + path + "'", StringComparison.Ordinal));

    [Fact]
    public void seven_abilities_make_rows_of_three_three_and_one_in_the_configurations_order()
    {
        start_in(3);
        // The expected rows are copied before the config is cut, and the cut comes before the grid
        // opens so that the grid is built with seven.
        var seven = config.abilities.Take(7).ToList();
        config.abilities.RemoveRange(7, config.abilities.Count - 7);
        var grid = open_grid();

        var rows = grid.items.GroupBy(i => i.game_object.parent).Select(g => g.Count()).ToList();

        Assert.Equal([3, 3, 1], rows);
        Assert.Equal(seven, grid.items.Select(i => i.m_ability));
    }

    // saved levels of the first two rows (0 for none), then the looks of the first three cells and their arrows
    [Theory]
    [InlineData(0, 0, ability_item.look.next_to_unlock, ability_item.look.locked, ability_item.look.locked, false, "UNLOCK")]
    [InlineData(1, 0, ability_item.look.unlocked, ability_item.look.next_to_unlock, ability_item.look.locked, true, "UNLOCK_NEXT")]
    [InlineData(2, 3, ability_item.look.unlocked, ability_item.look.unlocked, ability_item.look.next_to_unlock, false, "UNLOCK_NEXT")]
    public void the_cells_show_unlocked_the_next_to_unlock_and_locked_and_the_arrow_asks_for_the_first_level_up(
        int first_level, int second_level, ability_item.look first, ability_item.look second, ability_item.look third, bool arrow, string label)
    {
        // In the second data row tips chance is at level 1, and its arrow asks for the first
        // level-up; at level 2 the arrow is gone. A level of 0 adds no record at all.
        start_in(3, () =>
        {
            if (first_level > 0) own(modifier_type.tips_chance, first_level);
            if (second_level > 0) own(modifier_type.offline_revenue_multiplier, second_level);
        });
        var grid = open_grid();
        var cells = grid.items;

        Assert.Equal([first, second, third], cells.Take(3).Select(c => c.shown_look));
        Assert.All(cells.Skip(3), c => Assert.Equal(ability_item.look.locked, c.shown_look));
        Assert.Equal(arrow, cells[0].m_tutorial_arrow!.active_self);
        Assert.All(cells.Skip(1), c => Assert.False(c.m_tutorial_arrow!.active_self));
        Assert.Equal(localization.localize(label), grid.m_unlock_lable!.text);
        if (first_level > 0)
        {
            Assert.Equal("Level " + first_level, cells[0].m_level!.text);
            // The bar shows the level over the top level of 8, so level 1 fills 0.125 and level 2
            // fills 0.25.
            Assert.Equal((float)first_level / 8, cells[0].m_progress_image!.fill_amount, 4);
            Assert.Equal(config.abilities[0].icon, cells[0].m_icon!.sprite_name);
        }
    }

    [Fact]
    public void a_cell_at_its_top_level_reads_max_without_a_bar()
    {
        start_in(3, () => own(modifier_type.tips_chance, 8));
        var cell = open_grid().items[0];

        Assert.Equal("MAX", cell.m_level!.text);
        // The check is on the image's parent, because the whole bar is hidden and not only its
        // fill.
        Assert.False(cell.m_progress_image!.game_object.parent!.active_self);
    }

    [Fact]
    public void unlocking_takes_the_price_adds_the_first_level_saves_reports_and_offers_the_next()
    {
        start_in(3);
        // 25 gems less the unlock price of 10 leave 15, which is still enough for the next ability
        // to be offered with its own price.
        gems = 25;
        var grid = open_grid();
        var saves_before = application.instance.saves_count;

        unlock(grid);
        step();

        Assert.Equal(15, gems);
        var record = Assert.Single(data.abilities_save_data.abilities);
        Assert.Equal((modifier_type.tips_chance, 1), (record.type, record.level));
        Assert.True(application.instance.saves_count > saves_before);
        Assert.Contains("unlocked_tips_chance", drain_analytics());
        Assert.Equal("Unlock next", grid.m_unlock_lable!.text);
        Assert.Equal(ability_item.look.unlocked, grid.items[0].shown_look);
        Assert.Equal(ability_item.look.next_to_unlock, grid.items[1].shown_look);
        Assert.Equal(config.abilities[1].unlock_cost, grid.m_unlock_button!.m_price_value);
    }

    [Fact]
    public void unlocking_the_last_ability_hides_the_unlock_area_and_every_cell_is_unlocked()
    {
        start_in(3, () =>
        {
            // All rows but the last are owned at level 1, so the last ability is the next to
            // unlock, and 1000 gems cover its price.
            foreach (var row in content_registry.current.get<abilities_config>(content_paths.abilities).abilities.SkipLast(1)) own(row.type, 1);
        });
        gems = 1000;
        var grid = open_grid();
        var area_shown = grid.m_unlock_button!.game_object.parent!.active_self;

        unlock(grid);
        step();

        Assert.True(area_shown);
        Assert.False(grid.m_unlock_button.game_object.parent!.active_self);
        Assert.False(grid.m_unlock_lable!.game_object.parent!.active_self);
        Assert.All(grid.items, c => Assert.Equal(ability_item.look.unlocked, c.shown_look));
    }

    [Fact]
    public void levelling_reports_each_level_raises_the_price_and_ends_in_the_max_look()
    {
        start_in(3, () => own(modifier_type.tips_chance, 1));
        gems = 500;
        var grid = open_grid();
        var popup = open_ability(grid, 0);
        var first = (popup.m_upgrade_button!.m_price_value, popup.m_upgrade_value_text!.text, popup.m_tutorial_arrow!.active_self);

        click(popup.m_upgrade_button.m_buy_button);
        step(20);
        var second = (popup.m_upgrade_button.m_price_value, grid.items[0].m_level!.text);
        // With the click above these make seven level-ups, from 1 to 8, at 5, 8, 11, 14, 17, 20
        // and 23 gems. That is 98 in all, the amount taken from 500 below.
        for (var i = 0; i < 6; i++)
        {
            click(popup.m_upgrade_button.m_buy_button);
            step(20);
        }

        Assert.Equal(5.0, first.Item1);
        // The chance reads 15% at level 1 and 20% at level 2. At 5 points a level, level 8 gives
        // 15 + 7 * 5 = 50%, which the last assert looks for in the description.
        Assert.Contains("15% > ", first.Item2, StringComparison.Ordinal);
        Assert.Contains("20%", first.Item2, StringComparison.Ordinal);
        Assert.True(first.Item3);
        Assert.Equal((8.0, "Level 2"), second);
        var events = drain_analytics();
        Assert.Contains("tips_chance_2", events);
        Assert.Contains("tips_chance_8", events);
        Assert.Equal(8, data.abilities_save_data.abilities[0].level);
        Assert.Equal(500 - 98, gems);
        Assert.True(popup.is_max);
        Assert.Equal("MAX", popup.m_level_text!.text);
        Assert.False(popup.m_upgrade_button.game_object.parent!.active_self);
        Assert.False(popup.m_upgrade_value_text.game_object.parent!.active_self);
        Assert.False(popup.m_bottom_lable_holder!.active_self);
        // the rest of the window still shows what the ability does
        Assert.All([popup.m_level_text.game_object, popup.m_desc_text!.game_object, popup.m_icon!.game_object, popup.m_name_text!.game_object],
            o => Assert.True(o.active_in_hierarchy, o.name + " is hidden in the MAX look"));
        Assert.Equal("MAX", grid.items[0].m_level!.text);
        Assert.Contains("50%", popup.m_desc_text!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void the_ability_popup_stands_in_front_of_the_grid_until_it_closes()
    {
        start_in(3, () => own(modifier_type.tips_chance, 2));
        var grid = open_grid();
        // The front popup is captured at each stage because it changes: the grid, then the ability
        // popup, then the grid again. The main screen stays inactive until the grid is closed as
        // well.
        var grid_front = root.m_popup_system.front_popup.data;
        var popup = open_ability(grid, 0);
        var popup_front = root.m_popup_system.front_popup.data;

        click(popup.m_close_button);
        step(20);

        Assert.Same(grid, grid_front);
        Assert.Same(popup, popup_front);
        Assert.Same(grid, root.m_popup_system.front_popup.data);
        Assert.False(root.m_is_main_screen_active.data);
        click(grid.m_close_button);
        step(20);
        Assert.Null(root.m_popup_system.front_popup.data);
        Assert.True(root.m_is_main_screen_active.data);
    }

    [Theory]
    [InlineData("unlock")]
    [InlineData("level_up")]
    public void too_few_gems_buy_nothing_close_the_windows_and_open_the_shop_at_its_gems(string press_on)
    {
        var m = start_in(3, () =>
        {
            if (press_on == "level_up") own(modifier_type.tips_chance, 1);
            with_stand_in_shop();
        });
        // 4 gems are below both the unlock price of 10 and the first level-up price of 5, so
        // either press runs into the shortage.
        gems = 4;
        var grid = open_grid();
        var popup = press_on == "level_up" ? open_ability(grid, 0) : null;

        if (popup != null) click(popup.m_upgrade_button!.m_buy_button);
        else unlock(grid);
        step(30);
        // The flags are read now and again 60 steps later, because the closing grid and popup must
        // not give the main screen back while the shop covers it. Only the shop's own close does
        // that.
        var while_shop = (m.m_is_main_screen_active.data, m.m_is_shop_popup_shown.data);
        step(60);
        var later = (m.m_is_main_screen_active.data, m.m_is_shop_popup_shown.data);
        var shop = Assert.Single(shops());
        // The coroutine sees close_now on a later frame, so a few steps pass before the flags are
        // read again.
        shop.close_now = true;
        step(3);

        Assert.True(grid.game_object.is_destroyed);
        if (popup != null) Assert.True(popup.game_object.is_destroyed);
        Assert.Equal(shop_scroll_target.gems, shop.opened_at);
        Assert.Equal((false, true), while_shop);
        Assert.Equal((false, true), later);
        Assert.Equal((true, false), (m.m_is_main_screen_active.data, m.m_is_shop_popup_shown.data));
        Assert.Equal(4, gems);
        Assert.Equal(press_on == "level_up" ? 1 : 0, data.abilities_save_data.abilities.Sum(a => a.level));
    }

    [Fact]
    public void a_second_shortage_while_the_shop_is_up_opens_no_second_shop_and_keeps_it_covering_the_main_screen()
    {
        var m = start_in(3, with_stand_in_shop);
        gems = 0;
        unlock(open_grid());
        step(30);
        // The shop covers the main screen, so the second grid is made through the factory and its
        // coroutine started by hand, not through the bar.
        var grid = factory.create_abilities_popup().get_behaviour<abilities_popup>()!;
        coroutines.instance.execute(grid.show_and_wait());
        step(12);

        unlock(grid);
        step(30);

        Assert.Single(shops());
        Assert.True(grid.game_object.is_destroyed);
        Assert.Equal((false, true), (m.m_is_main_screen_active.data, m.m_is_shop_popup_shown.data));
    }

    [Fact]
    public void without_the_shop_in_this_build_a_shortage_says_so_and_buys_nothing()
    {
        var m = start_in(3);
        // With no template under this path no shop can be created. The shortage then logs one
        // warning that names the path, the grid still closes, and the main screen becomes active
        // again as nothing covers it.
        m_rt.templates.unregister(asset.shop_window);
        gems = 0;
        var grid = open_grid();

        unlock(grid);
        step(30);

        Assert.True(grid.game_object.is_destroyed);
        Assert.Equal(1, warnings_naming(asset.shop_window));
        Assert.Empty(data.abilities_save_data.abilities);
        Assert.True(m.m_is_main_screen_active.data);
    }

    [Fact]
    public void the_indicator_shows_the_ad_boost_ability_once_owned_and_writes_its_text_only_on_a_change()
    {
        start_in(3);
        var indicator = bar.game_object.get_behaviour_in_children<self_ability_indicator>(include_inactive: true)!;
        var hidden = indicator.m_visible_holder!.active_self;

        // The ability is added after the start, so the indicator has to notice the new record
        // while running. Level 2 reads x1.5 and level 3 reads x1.75.
        own(modifier_type.ad_booster_duration_multiplier, 2);
        step(5);
        var shown = (indicator.m_visible_holder.active_self, indicator.m_value_text!.text, indicator.m_icon_image!.sprite_name);
        // The count is read after 5 steps and again after 30 more: it stays at 1 while the level
        // holds, and becomes 2 once the level goes to 3.
        var writes = indicator.text_writes;
        step(30);
        var writes_unchanged = indicator.text_writes;
        data.abilities_save_data.abilities[0].level = 3;
        step();

        Assert.Equal(modifier_type.ad_booster_duration_multiplier, indicator.m_type);
        Assert.False(hidden);
        Assert.Equal((true, "x1.5", "boost"), shown);
        Assert.Equal(1, writes);
        Assert.Equal(writes, writes_unchanged);
        Assert.Equal("x1.75", indicator.m_value_text.text);
        Assert.Equal(2, indicator.text_writes);
    }
}
