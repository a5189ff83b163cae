/*
 * Checks the main bar as a whole: which buttons the tutorial lets appear, when the notification
 * dots light, how the shop and settings windows open, and what the boost indicator shows. A test
 * loads a restaurant through start_in, changes save data or the flags on main, lets the bar
 * update, and reads the widgets back. Changes that must be in place when the scene loads go in as
 * the before_load action, as with_test_shop and own_first_machine do. waiting_shop stands in for
 * the shop window and records where it was asked to scroll.
 */
using System.Collections;
using engine;
using engine.logging;
using engine.ui;
using game.model.assets;
using game.model.save;
using game.progression;
using game.scene;
using game.ui;
using game.ui.factory;
using game.ui.hud;
using game.ui.settings;
using game.online_services.shop;

namespace game.tests.ui.hud;

public sealed class restaurant_ui_controller_tests : hud_fixture
{
    // A shop that stays open until the test closes it the way the real one would.
    private sealed class waiting_shop : behaviour, shop_window_interface
    {
        public shop_scroll_target? opened_at;

        /// <summary>
        /// As an iterator its body runs only once the caller starts advancing it, so opened_at
        /// stays null until then. It does not end by itself and does not call on_close, so the test
        /// has to reset the flags on main.
        /// </summary>
        public IEnumerator show_and_wait(shop_scroll_target scroll_to, Action on_close)
        {
            opened_at = scroll_to;
            while (true) yield return null;
        }
    }

    /// <summary>
    /// Replaces the window's template, so opening the shop builds an object with a waiting_shop
    /// under the given parent.
    /// </summary>
    private void with_test_shop() =>
        m_rt.templates.register(asset.shop_window, parent =>
        {
            var o = new scene_object(parent!.runtime, "test_shop", parent);
            o.add_behaviour<rect_transform>();
            o.add_behaviour<waiting_shop>();
            return o;
        });

    private static List<waiting_shop> shops()
    {
        var found = new List<waiting_shop>();
        factory.m_shop_holder!.game_object.get_behaviours_in_children(found, include_inactive: true);
        return found;
    }

    // The first machine of the restaurant's first area, bought at a level.
    private static machine_save_data own_first_machine(int restaurant, int level)
    {
        var world = content_registry.current.get<world_config>(content_paths.world);
        var area = world.cities[0].restaurants[restaurant].value.layout.value.areas[0];
        var machine = new machine_save_data { index = area.machines[0].id, product_id = area.machines[0].product_id, level = level };
        // Areas are matched by their index value and not by position in the list. The machine is
        // returned so that a test can raise its level after loading.
        data.restaurant_save_data.areas.Find(a => a.index == area.index)!.machines.Add(machine);
        return machine;
    }

    /// <summary>
    /// The path is matched with its quotes, so a longer path that merely contains it is not
    /// counted.
    /// </summary>
    private int warnings_naming(string path) =>
        m_sink.entries.Count(e => e.level == log_level.warning && e.text.Contains("'" + path + "'", StringComparison.Ordinal));

    /// <summary>
    /// Each row holds the restaurant, the button, the level of a machine owned from the start (0
    /// for none) and the change that should reveal the button. The change texts must match the
    /// cases in the test's switch word for word, since an unmatched one falls to the default and
    /// moves the player to the second city.
    /// </summary>
    public static TheoryData<int, string, int, string> tutorial_gates => new()
    {
        { 0, "upgrades", 1, "upgrade_restaurant step remembered" },
        { 0, "renovate_migrate", 0, "discover_renovation step remembered" },
        { 2, "character", 0, "wear_equipment step remembered" },
        { 1, "watch_ad", 39, "a machine reaches level 40" },
        { 2, "abilities", 0, "the player is in the second city" },
    };

    [Theory]
    [MemberData(nameof(tutorial_gates))]
    public void a_button_shows_as_soon_as_the_tutorial_allows_it(int restaurant, string button, int machine_level, string change)
    {
        machine_save_data? machine = null;
        // The machine is assigned while start_in runs, so it is in the save before loading and can
        // be used further down. In the watch_ad row it starts at 39, one level below the gate.
        start_in(restaurant, () => machine = machine_level > 0 ? own_first_machine(restaurant, machine_level) : null);
        var shown = button switch
        {
            "upgrades" => bar.m_upgrades_button!.game_object,
            "renovate_migrate" => bar.m_renovate_migrate_button!.game_object,
            "character" => bar.m_character_button!.game_object,
            "abilities" => bar.m_abilities_button!.game_object,
            _ => bar.m_watch_ad_button_holder!,
        };
        // Read after loading has settled, this proves that the button was hidden until the change.
        var before = shown.active_self;

        switch (change)
        {
            case "upgrade_restaurant step remembered": data.tutorial_save_data.activated_steps.Add(FTUE.step_type.upgrade_restaurant); break;
            case "discover_renovation step remembered": data.tutorial_save_data.activated_steps.Add(FTUE.step_type.discover_renovation); break;
            case "wear_equipment step remembered": data.tutorial_save_data.activated_steps.Add(FTUE.step_type.wear_equipment); break;
            case "a machine reaches level 40": machine!.level = 40; break;
            default: data.restaurant_save_data.city_index = 1; break;
        }
        step();

        Assert.False(before);
        Assert.True(shown.active_self);
    }

    [Theory]
    [InlineData(true, false, false, false, false, true, false)]
    [InlineData(true, true, false, false, false, false, false)]
    [InlineData(false, false, true, false, false, false, true)]
    [InlineData(false, false, true, true, false, false, false)]
    [InlineData(false, false, true, false, true, false, false)]
    public void the_dots_light_for_what_waits_and_stay_dark_while_its_window_is_open(
        bool affordable, bool upgrades_open, bool max_tiers, bool renovation_open, bool migration_open, bool upgrades_dot, bool renovate_dot)
    {
        var m = start_in(3);
        m.m_is_any_upgrade_affordable.data = affordable;
        m.m_is_upgrades_popup_shown.data = upgrades_open;
        m.m_is_max_tiers_reached.data = max_tiers;
        m.m_is_renovation_popup_shown.data = renovation_open;
        m.m_is_migration_popup_shown.data = migration_open;

        // Called directly instead of stepping a frame, so nothing else in the scene runs between
        // setting the flags and reading the dots.
        bar.update_impl();

        // The upgrades dot needs an affordable upgrade and its own window closed. The other dot
        // needs the top tiers and both the renovation and the migration window closed, since one
        // button serves both.
        Assert.Equal(upgrades_dot, bar.m_upgrades_notification!.active_self);
        Assert.Equal(renovate_dot, bar.m_renovate_notification!.active_self);
    }

    [Fact]
    public void the_equipment_dot_shows_while_an_owned_item_is_unseen()
    {
        var m = start_in(3);
        var dark_before = !bar.m_equipment_notification!.active_self;

        data.character_save_data.equipment_items_save_data.Add(new equipment_item_save_data { name = "chef_hat_1", level = 1 });
        // No frame is stepped after this, so the dot has to be lit by the time send returns.
        m.m_new_equipment_items_notifier_logic.m_on_action.send();

        Assert.True(dark_before);
        Assert.True(bar.m_equipment_notification.active_self);
    }

    [Theory]
    [InlineData(5, "renovation")]
    [InlineData(6, "map")]
    public void the_last_restaurant_of_a_city_offers_the_move_instead_of_the_renovation(int restaurant, string sprite)
    {
        start_in(restaurant);

        // Index 5 still offers the renovation; index 6 is the last restaurant and shows the map.
        Assert.Equal(sprite, bar.m_renovate_migrate_button_image!.sprite_name);
    }

    [Fact]
    public void the_shop_opens_once_from_either_bar_until_it_has_closed()
    {
        var m = start_in(1, with_test_shop);

        press(bar.m_shop_button);
        var opened_first = shops().Count;
        var main_screen_while_open = m.m_is_main_screen_active.data;
        // The next presses come twenty frames later, so they are refused because the shop is still
        // open and not merely because they follow quickly.
        step(20);
        press(bar.m_shop_button);
        press(top_bar.m_buy_gems_button);
        var opened_while_open = shops().Count;
        // what the shop's close does
        m.m_is_shop_popup_shown.data = false;
        m.m_is_main_screen_active.data = true;
        step(20);
        press(top_bar.m_buy_gems_button);

        Assert.Equal(1, opened_first);
        Assert.False(main_screen_while_open);
        Assert.Equal(1, opened_while_open);
        // The first shop object is still in the holder, as nothing destroys it, so both openings
        // can be compared in order. A shop that was created but not started would show up as -1.
        Assert.Equal([shop_scroll_target.none, shop_scroll_target.gems], shops().ConvertAll(s => s.opened_at ?? (shop_scroll_target)(-1)));
        Assert.True(m.m_is_shop_popup_shown.data);
    }

    [Theory]
    [InlineData("shop", asset.shop_window)]
    public void a_button_whose_window_is_not_built_yet_does_nothing_but_say_so_once(string button, string path)
    {
        var m = start_in(3);
        // Removed only after loading, so the bar itself is built as usual and just the press finds
        // no template.
        m_rt.templates.unregister(path);
        var pressed = button switch
        {
            "abilities" => bar.m_abilities_button,
            "character" => bar.m_character_button,
            "renovate_migrate" => bar.m_renovate_migrate_button,
            _ => bar.m_shop_button,
        };

        press(pressed);
        step(20);
        press(pressed);
        step();

        // Two presses twenty frames apart leave one warning, and the flags and holders must look
        // as if nothing had been pressed. A main screen flag left false would mean a window
        // counted as open that does not exist.
        Assert.Equal(1, warnings_naming(path));
        Assert.True(m.m_is_main_screen_active.data);
        Assert.False(m.m_is_shop_popup_shown.data);
        Assert.Empty(factory.m_screen_space_popups_holder!.game_object.children);
        Assert.Empty(factory.m_shop_holder!.game_object.children);
    }

    [Fact]
    public void the_settings_button_opens_the_settings_and_a_quick_second_tap_opens_nothing_more()
    {
        start_in(0);

        press(bar.m_settings_button);
        // Both presses happen in the same frame; the thirty frames after them give a second popup
        // time to appear if one was on its way.
        press(bar.m_settings_button);
        step(30);

        var settings = new List<settings_popup>();
        factory.m_screen_space_popups_holder!.game_object.get_behaviours_in_children(settings, include_inactive: true);
        Assert.Single(settings);
    }

    [Theory]
    [InlineData(false, 0.0, -1, false, "x1")]
    [InlineData(true, 0.0, -1, true, "x2")]
    [InlineData(true, 3.0, -1, true, "x6")]
    [InlineData(false, 0.0, 99, false, "x1")]
    [InlineData(false, 0.0, 0, true, null)]
    public void the_boost_indicator_shows_the_product_of_the_running_multipliers_and_hides_at_x1(
        bool ad_boost, double permanent, int shop_boost, bool shown, string? text)
    {
        start_in(1);
        var now = m_rt.utc_clock.utc_now;
        if (ad_boost) data.ad_boost_save_data.end_time = now.AddHours(1);
        if (permanent > 0) data.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { product = 0, multiplier = permanent });
        // A shop boost of -1 adds none. Index 99 is saved as running but has no effect on the
        // product, so the indicator stays hidden at x1.
        if (shop_boost >= 0) data.boosts_save_data.boosts.Add(new boost_save_data { index = shop_boost, end_time = now.AddHours(1) });

        step();

        var indicator = boost_indicator;
        // The multipliers are multiplied and not added: the ad boost's 2 with a permanent 3 gives
        // x6. The text is checked even when the holder is hidden.
        Assert.Equal(shown, indicator.m_holder!.active_self);
        // A null text means the expected value is read from the shop configuration, so the row
        // holds whatever multiplier boost 0 is given there.
        Assert.Equal(text ?? hud_texts.multiplier(root.m_shop_config!.boosts[0].multiplier), indicator.m_value!.text);
    }
}
