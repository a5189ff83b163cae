/*
 * Drives the gem shop window through purchases, layout, scrolling and opening. The helper
 * open_from_bar starts the restaurant, sets the gem balance, presses the shop button, lets 30
 * steps pass and empties the analytics queue before it returns the window. Tests then click card
 * buttons or call the buy methods directly, and compare gems, saved boosts, coins and analytics
 * with what they expect. The save data is shared with the running game, so old values are captured
 * before the action that changes them.
 */
using engine;
using engine.ui;
using game.model;
using game.model.assets;
using game.model.save;
using game.online_services.shop;
using game.progression;
using game.progression.chests;
using game.tests.progression.chests;
using game.ui;
using game.ui.factory;
using game.ui.hud;

namespace game.tests.online_services.shop;

// The gem shop in a restaurant of the first city, opened as a player opens it and driven by its
// buttons, on the stepped clock.
public sealed class shop_window_tests : chest_fixture
{
    private static List<shop_window> shops()
    {
        var found = new List<shop_window>();
        factory.m_shop_holder!.game_object.get_behaviours_in_children(found, include_inactive: true);
        found.RemoveAll(s => s.game_object.is_destroyed);
        return found;
    }

    /// <summary>
    /// Throws unless exactly one live shop exists, so a test that opened none or two stops here
    /// with the count in the message.
    /// </summary>
    private static shop_window shop => shops() is [var only] ? only : throw new InvalidOperationException(shops().Count + " shops");

    private static react_variable<double> gems => data.currency_save_data.gems;

    private static List<boost_save_data> boosts => data.boosts_save_data.boosts;

    // The first machine of the restaurant's first area at a level, which lets the tutorial ask for the instant coins.
    private static void own_first_machine(int restaurant, int level)
    {
        var world = content_registry.current.get<world_config>(content_paths.world);
        var area = world.cities[0].restaurants[restaurant].value.layout.value.areas[0];
        // The save must already hold a record for this area's index, or the lookup fails here.
        data.restaurant_save_data.areas.Find(a => a.index == area.index)!.machines
            .Add(new machine_save_data { index = area.machines[0].id, product_id = area.machines[0].product_id, level = level });
    }

    /// <summary>
    /// Without the tutorial one earlier purchase is recorded, so instant coins have their normal
    /// price and the bought count starts at 1. With it the first machine is owned at level 10,
    /// which brings up the instant coins step. The gems are set after the start and before the
    /// press, so the window opens with that balance.
    /// </summary>
    private shop_window open_from_bar(double with_gems, bool tutorial = false)
    {
        start_in(1, () =>
        {
            if (tutorial) own_first_machine(1, 10);
            else data.boosts_save_data.instant_coins_bought_count = 1;
        });
        gems.data = with_gems;
        press(bar.m_shop_button);
        step(30);
        drain_analytics();
        return shop;
    }

    /// <summary>
    /// Raises the click event directly, without advancing the clock, so its effects can be read on
    /// the next line.
    /// </summary>
    private static void click(price_button? button) =>
        (button?.m_buy_button ?? throw new InvalidOperationException("no price button")).m_click_event.invoke(ui_button.click_type.normal);

    [Fact]
    public void the_tutorial_buy_of_instant_coins_is_free_and_the_next_one_in_the_same_window_costs_the_full_price()
    {
        var s = open_from_bar(100, tutorial: true);
        Assert.Equal(FTUE.step_type.instant_coins_boost, FTUE.get_current_step());
        var card = s.instant_coins_item!;
        var shown_before = card.m_buy_button!.m_price_text!.text;
        var coins_before = data.restaurant_save_data.coins.data;
        var expected = root.m_logic.calculate_approximated_total_profit_with_boosts(developer_constants.instance.instant_coins_seconds, true);

        click(card.m_buy_button);
        // Read with no step in between: the free purchase leaves the 100 gems alone, brings the
        // count to 1 and ends the tutorial step at once.
        var after_first = (gems.data, data.boosts_save_data.instant_coins_bought_count, FTUE.get_current_step());
        var coins_gained = data.restaurant_save_data.coins.data - coins_before;
        // A step passes before the text is read, so the card can replace FREE with the price. The
        // second click then takes 30 gems, from 100 to 70.
        step();
        var shown_after = card.m_buy_button.m_price_text.text;
        click(card.m_buy_button);

        Assert.Equal(localization.localize("FREE"), shown_before);
        Assert.Equal((100d, 1, FTUE.step_type.no_action), after_first);
        Assert.Equal(expected, coins_gained, 6);
        Assert.Equal(sprite_in_text.gem + "30", shown_after);
        Assert.Equal((70d, 2), (gems.data, data.boosts_save_data.instant_coins_bought_count));
        Assert.Equal(["instant_coins_bought", "instant_coins_bought"], drain_analytics());
        Assert.True(m_prefs.writes.Count >= 2);
    }

    /// <summary>
    /// The price is 30: a balance of 30 covers it exactly and leaves 0, while 29 buys nothing. The
    /// count starts at 1 from open_from_bar, so 2 means bought and 1 means refused.
    /// </summary>
    [Theory]
    [InlineData(30d, 0d, 2)]
    [InlineData(29d, 29d, 1)]
    public void instant_coins_after_the_tutorial_take_the_price_only_when_the_gems_cover_it(double held, double left, int bought)
    {
        var s = open_from_bar(held);
        var coins_before = data.restaurant_save_data.coins.data;

        s.buy_instant_coins(s.instant_coins_item!);

        Assert.Equal((left, bought), (gems.data, data.boosts_save_data.instant_coins_bought_count));
        Assert.Equal(bought == 2, data.restaurant_save_data.coins.data > coins_before);
    }

    [Fact]
    public void a_bought_boost_runs_for_its_row_beside_another_rows_and_its_card_shows_the_timer()
    {
        var s = open_from_bar(300);
        var rows = root.m_shop_config!.boosts;
        // An end time is the moment of purchase plus the duration of the row, so the clock is read
        // before the clicks and the later step does not matter.
        var now = time.now;

        click(s.boost_items[0].m_buy_button);
        click(s.boost_items[1].m_buy_button);
        step();

        Assert.Equal([(0, now.AddSeconds(rows[0].duration_seconds)), (1, now.AddSeconds(rows[1].duration_seconds))],
            boosts.Select(b => (b.index, b.end_time)).ToList());
        Assert.Equal(300d - rows[0].gems_price - rows[1].gems_price, gems.data);
        Assert.Equal(["x2_boost_bought", "x5_boost_bought"], drain_analytics());
        Assert.Equal([true, true, false], s.boost_items.Select(i => i.is_running).ToList());
        Assert.False(s.boost_items[0].m_buy_button!.game_object.active_self);
        Assert.True(s.boost_items[0].m_active_indicator!.active_self);
        Assert.Equal(helpers.seconds_to_formated_time(rows[2].duration_seconds, 2, true), s.boost_items[2].m_timer!.text);
        Assert.Equal("x2 " + localization.localize(shop_booster_item.profit_boost_key), s.boost_items[0].m_title!.text);
    }

    // An expired record still standing in the frame it ran out must not swallow the gems; a running
    // one leaves the buy undone.
    [Theory]
    [InlineData(-1.0, true)]
    [InlineData(0.0, true)]
    [InlineData(60.0, false)]
    public void a_boost_bought_over_a_record_of_its_row_runs_only_when_that_record_has_ended(double end_in_seconds, bool bought)
    {
        var s = open_from_bar(100);
        var row = root.m_shop_config!.boosts[0];
        var now = time.now;
        var old_end = now.AddSeconds(end_in_seconds);
        // The record goes straight into the save so that its end can lie before, at or after now.
        // An end equal to now, the 0.0 row, counts as ended. After a purchase the list must still
        // hold one record for row 0, with the new end in place of the old.
        boosts.Clear();
        boosts.Add(new boost_save_data { index = 0, end_time = old_end });

        s.buy_boost(0, s.boost_items[0]);

        var expected_end = bought ? now.AddSeconds(row.duration_seconds) : old_end;
        Assert.Equal([(0, expected_end)], boosts.Select(b => (b.index, b.end_time)).ToList());
        Assert.Equal(bought ? 100d - row.gems_price : 100d, gems.data);
    }

    [Fact]
    public void a_boost_the_gems_do_not_cover_adds_nothing()
    {
        var s = open_from_bar(19);

        s.buy_boost(0, s.boost_items[0]);

        Assert.Empty(boosts);
        Assert.Equal(19d, gems.data);
        Assert.Empty(drain_analytics());
    }

    /// <summary>
    /// Chest types against the cards expected in each row: three chests give rows of 2 and 1, and
    /// an empty table gives no rows at all.
    /// </summary>
    public static TheoryData<chest_type[], int[]> chest_tables => new()
    {
        { [chest_type.small, chest_type.big], [2] },
        { [chest_type.small, chest_type.big, chest_type.small], [2, 1] },
        { [chest_type.big, chest_type.small, chest_type.big, chest_type.small], [2, 2] },
        { [chest_type.small], [1] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(chest_tables))]
    public void chest_cards_go_two_to_a_row_in_table_order(chest_type[] types, int[] cards_per_row)
    {
        var s = open_from_bar(0);
        // The window was already filled on opening, so the config is swapped and fill runs again.
        // The asserts therefore also require the earlier rows and cards to be gone from the lists.
        s.m_shop_config = new shop_config { chests = types.Select(t => new shop_config.chest_config { type = t, icon = t + "_chest", gems_price = 10 }).ToArray() };

        s.fill();

        Assert.Equal(cards_per_row, s.chest_rows.Select(r => r.children.Count).ToArray());
        Assert.Equal(types.Select(t => t + "_chest"), s.chest_items.Select(c => c.m_image!.sprite_name));
        Assert.False(s.m_chests_horizontal_group!.active_self);
        // the rows stand where the chests go, before the gems section
        var parent = s.m_chests_horizontal_group.parent!;
        // The inactive group keeps its place among the children and the rows follow it directly:
        // with three chests and the group at index 4, the rows would stand at 5 and 6.
        for (var i = 0; i < s.chest_rows.Count; i++)
            Assert.Equal(s.m_chests_horizontal_group.get_sibling_index() + 1 + i, s.chest_rows[i].get_sibling_index());
        Assert.True(s.m_gems_category!.get_sibling_index() > s.m_chests_horizontal_group.get_sibling_index() + s.chest_rows.Count);
        Assert.Equal(parent.children.Count - 1, s.m_gems_category.get_sibling_index());
    }

    [Fact]
    public void a_chest_row_without_an_entry_in_the_chests_config_gets_no_card()
    {
        var s = open_from_bar(0);
        // With a single entry left in the chests config, only the big chest still finds its type.
        // The 5 given to chest_of comes back in the card's subtitle.
        s.m_equipment_chests_config = new equipment_chests_config { chests = [chest_of(5)] };

        s.fill();

        Assert.Equal(["big_chest"], s.chest_items.Select(c => c.m_image!.sprite_name));
        Assert.Equal(hud_texts.fill(localization.localize(shop_chest_item.items_inside_key), "5"), s.chest_items[0].m_sub_title!.text);
    }

    [Fact]
    public void a_bought_chest_takes_its_price_and_opens_in_the_chest_window_and_too_few_gems_do_nothing()
    {
        var s = open_from_bar(39);
        var price = s.m_shop_config!.chests[0].gems_price;
        var entry = chest_windows.find(s.m_shop_config.chests[0].type)!;

        // 39 gems are below the price, so this call must leave the balance alone and open no
        // window. The balance is then set to exactly the price, which is enough and ends at 0.
        s.buy_chest(price, entry);
        step(5);
        var after_short = (gems.data, windows().Count);
        gems.data = price;
        click(s.chest_items[0].m_buy_button);
        step(5);

        Assert.Equal((39d, 0), after_short);
        Assert.Equal(0d, gems.data);
        Assert.Single(windows());
    }

    [Fact]
    public void a_chest_info_button_shows_what_that_chest_can_hold()
    {
        var s = open_from_bar(0);

        s.chest_items[1].m_info_button!.m_click_event.invoke(ui_button.click_type.normal);
        step(5);

        var popups = new List<chest_info_popup>();
        factory.m_screen_space_popups_holder!.game_object.get_behaviours_in_children(popups, include_inactive: true);
        var shown = Assert.Single(popups);
        Assert.Equal(chest_windows.find(s.m_shop_config!.chests[1].type)!.chest_content.Count, shown.cards.Count);
    }

    [Fact]
    public void the_scroll_to_gems_starts_only_once_the_show_animation_has_ended()
    {
        start_in(1);
        press(top_bar.m_buy_gems_button);
        var s = shop;
        step();
        // One step after the press the window is not yet shown and the scroll has no target. After
        // 1.5 more seconds the scroll has reached the gems section and stopped.
        var during = (s.is_shown, s.m_scroll_to_selected!.m_selected);
        seconds(1.5f);

        Assert.Equal((false, (scene_object?)null), during);
        Assert.True(s.is_shown);
        Assert.Same(s.m_gems_category, s.m_scroll_to_selected.m_selected);
        Assert.True(s.m_scroll_to_selected.stopped);
        Assert.True(s.m_scroll_to_selected.is_object_visible(s.m_gems_category!, 0f, out _, out _));
    }

    [Fact]
    public void opened_from_the_bar_at_its_top_the_list_does_not_move()
    {
        var s = open_from_bar(0);
        seconds(1f);

        Assert.Null(s.m_scroll_to_selected!.m_selected);
        // The gems section is out of view while the list is at its top, so the visibility asserted
        // after opening through the gems button can only come from the scroll.
        Assert.False(s.m_scroll_to_selected.is_object_visible(s.m_gems_category!, 0f, out _, out _));
    }

    public static TheoryData<string> openers => new() { "bar", "gems plus", "abilities" };

    [Theory]
    [MemberData(nameof(openers))]
    public void the_shop_covers_the_main_screen_until_its_close_and_a_second_press_opens_nothing(string opener)
    {
        var m = start_in(1);
        void open()
        {
            switch (opener)
            {
                case "bar": press(bar.m_shop_button); break;
                case "gems plus": press(top_bar.m_buy_gems_button); break;
                default: game.progression.abilities.ability_reports.open_gem_shop(); break;
            }
        }

        open();
        step(30);
        var while_open = (m.m_is_main_screen_active.data, m.m_is_shop_popup_shown.data);
        // Both this repeat of the same opener and the bar's button must leave the one shop in
        // place.
        open();
        press(bar.m_shop_button);
        step(5);
        var count_while_open = shops().Count;
        press(shop.m_close_button);
        // The flags must flip back right after the close press, while the window itself is only
        // required to be gone a second later.
        var after_close = (m.m_is_main_screen_active.data, m.m_is_shop_popup_shown.data);
        seconds(1f);

        Assert.Equal((false, true), while_open);
        Assert.Equal(1, count_while_open);
        Assert.Equal((true, false), after_close);
        Assert.Empty(shops());
    }
}
