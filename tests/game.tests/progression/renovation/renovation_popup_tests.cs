/*
 * Drives the popup behind the main bar's renovate button through the loaded game scene, and checks
 * what it shows and where a press leads. Each test calls start, which writes the restaurant and
 * its machine levels to the save before the scene loads, then open, which presses the bar button
 * and returns the popup it finds. The tests expect a renovation popup in restaurant 3 and a
 * migration popup in restaurant 6. Flags that change along the way are copied into locals at the
 * moment that matters and asserted after the run, so the compared values belong to that earlier
 * frame.
 */
using game.model;
using game.model.assets;
using game.model.save;
using game.progression.renovation;
using game.progression.restaurant_change;
using game.scene;
using game.tests.ui.hud;
using game.ui;
using game.ui.popups;

namespace game.tests.progression.renovation;

// The renovate-or-migrate button's two popups, in the game scene, opened by the main bar as a player would.
public sealed class renovation_popup_tests : hud_fixture
{
    // How the restaurant's machines stand before the scene loads.
    public enum machines
    {
        all_at_max,
        one_below_max,
        /// <summary>
        /// No record is written for the machine at all, which is a different case from a record
        /// with a low level.
        /// </summary>
        one_never_bought,
    }

    /// <summary>
    /// The save has to be complete before load() runs, because the scene starts from it. The
    /// callers get back the root that load() returns.
    /// </summary>
    private main start(int city, int rest, machines state = machines.all_at_max)
    {
        visited(city, rest);
        var world = content_registry.current.get<world_config>(content_paths.world);
        var rates = new game.model.economy.balance();
        // The level cap comes from a balance set up here for the same stage, since the levels must
        // be saved before there is a loaded scene to ask.
        rates.initialize(game.model.economy.logic2.stage_of(city, rest), false);
        var max = rates.get_max_level(rest);
        var index = 0;
        foreach (var area in world.cities[city].restaurants[rest].value.layout.value.areas)
        {
            // Areas are matched by their index field and not by list position. The record must
            // already be there after visited(), as a missing one would fail at the Add below.
            var record = data.restaurant_save_data.areas.Find(a => a.index == area.index)!;
            foreach (var m in area.machines)
            {
                // The counter runs across the areas, so just the first machine of the first area
                // can differ. With a cap of 150, one_below_max saves 149 for that machine and 150
                // for the rest.
                var level = index == 0 && state == machines.one_below_max ? max - 1 : max;
                var skipped = index == 0 && state == machines.one_never_bought;
                // Counted before the skip is acted on. If a skipped machine did not count, index
                // would stay 0 and the next machines would be skipped as well.
                index++;
                if (!skipped) record.machines.Add(new machine_save_data { index = m.id, product_id = m.product_id, level = level });
            }
        }
        var root = load();
        step(3);
        drain_analytics();
        return root;
    }

    /// <summary>
    /// Throws with the expected type's name when another popup or none is up after ten frames, so a
    /// failure points at the opening and not at a null later in the test.
    /// </summary>
    private T open<T>() where T : popup_base
    {
        press(bar.m_renovate_migrate_button);
        step(10);
        return on_screen<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on screen");
    }

    /// <summary>
    /// Invokes the click event directly, with no pointer involved, so a test using it says nothing
    /// about whether the button can be reached on screen.
    /// </summary>
    private static void click(ui_button? button) =>
        (button ?? throw new InvalidOperationException("no such button")).m_click_event.invoke(ui_button.click_type.normal);

    /// <summary>
    /// Destroyed children are filtered out because a destroyed object may still be listed under the
    /// holder. The result is the number of messages standing now, not the number ever shown.
    /// </summary>
    private int messages() => factory.m_screen_space_popups_holder!.game_object.children.Count(c => !c.is_destroyed && c.get_behaviour<message_popup>() != null);

    /// <summary>
    /// A null text marks the row where no chests are due: the count label is left unchecked there,
    /// while the icon is still compared.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true, "3x")]
    [InlineData(0, 3, true, "3x")]
    [InlineData(0, 6, true, "5x")]
    [InlineData(0, 0, false, null)]
    public void the_rewards_show_the_small_chests_finishing_the_restaurant_brings_and_hide_when_there_are_none(int city, int rest, bool shown, string? text)
    {
        start(city, rest);
        var popup = rest == 6 ? (popup_base)open<migration_popup>() : open<renovation_popup>();
        // Inactive objects must be searched too, because the row for restaurant 0 expects this
        // object to be switched off and a plain search could miss it.
        var rewards = popup.game_object.get_behaviour_in_children<renovation_migration_rewards_controller>(include_inactive: true)!;

        Assert.Equal(shown, rewards.game_object.active_self);
        if (text != null) Assert.Equal(text, rewards.m_count!.text);
        Assert.Equal("small_chest", rewards.m_icon!.sprite_name);
    }

    [Theory]
    [InlineData(machines.all_at_max, true)]
    [InlineData(machines.one_below_max, false)]
    [InlineData(machines.one_never_bought, false)]
    public void the_confirm_waits_for_every_machine_at_its_top_level_and_the_description_says_so_while_it_waits(machines state, bool enabled)
    {
        start(0, 3, state);
        var popup = open<renovation_popup>();

        Assert.Equal(enabled, popup.m_upgrade_button!.interactable);
        Assert.Equal(!enabled, popup.m_description_holder!.active_self);
        // Compared in all three rows, including the one where the holder is hidden, so the text
        // has to be filled in whether or not it can be seen.
        Assert.Equal("Bring every machine to level 150 first", popup.m_description_text!.text);
    }

    [Fact]
    public void the_renovation_shows_this_restaurant_before_and_the_next_one_after()
    {
        start(0, 3);
        var popup = open<renovation_popup>();
        var city = content_registry.current.get<world_config>(content_paths.world).cities[0];
        var (before, after) = (city.restaurants[3].value, city.restaurants[4].value);

        Assert.Equal((before.restaurant_icon, before.restaurant_name_loc_id.get_localized_text()),
            (popup.m_before_icon_image!.sprite_name, popup.m_before_restaurant_name_text!.text));
        Assert.Equal((after.restaurant_icon, after.restaurant_name_loc_id.get_localized_text()),
            (popup.m_after_icon_image!.sprite_name, popup.m_after_restaurant_name_text!.text));
        // Guards the two comparisons above: if both restaurants shared an icon, a popup that
        // swapped before and after would still match on the pictures.
        Assert.NotEqual(before.restaurant_icon, after.restaurant_icon);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void closing_without_choosing_gives_the_main_screen_back_and_lights_the_renovate_dot_again(int rest)
    {
        var root = start(0, rest);
        var popup = rest == 6 ? (popup_base)open<migration_popup>() : open<renovation_popup>();
        // The second value joins both popup flags, so one tuple serves either popup. It is read
        // while the popup is open and must be (false, true).
        var covered = (root.m_is_main_screen_active.data, root.m_is_renovation_popup_shown.data || root.m_is_migration_popup_shown.data);

        click(rest == 6 ? ((migration_popup)popup).m_close_button : ((renovation_popup)popup).m_close_button);
        step(30);

        Assert.Equal((false, true), covered);
        Assert.True(popup.game_object.is_destroyed);
        Assert.True(root.m_is_main_screen_active.data);
        Assert.False(root.m_is_renovation_popup_shown.data || root.m_is_migration_popup_shown.data);
        // The machines were saved at their top level, so the dot has a reason to be lit once the
        // popup's flag is down.
        Assert.True(bar.m_renovate_notification!.active_self);
        Assert.Equal((0, rest), (data.restaurant_save_data.city_index, data.restaurant_save_data.restaurant_index));
    }

    [Fact]
    public void renovating_moves_to_the_next_restaurant_drops_the_popup_flag_and_keeps_the_main_screen_covered_until_it_is_opened()
    {
        var root = start(0, 3);
        var popup = open<renovation_popup>();

        click(popup.m_upgrade_button);
        step(2);
        // Two frames after the choice both flags are already false: the popup no longer counts as
        // shown, yet the main screen has not come back.
        var chosen_flags = (root.m_is_main_screen_active.data, root.m_is_renovation_popup_shown.data);
        until(() => on_screen<renovating_loading_screen>() != null, 60, "the renovating screen covers the change");
        until(() => on_screen<open_restaurant_popup>() != null, 400, "the next restaurant is greeted");
        // Read before click_open, since opening the restaurant is what uncovers the main screen.
        var greeted = root.m_is_main_screen_active.data;
        click_open();
        step(30);

        Assert.Equal((false, false), chosen_flags);
        Assert.False(greeted);
        Assert.True(root.m_is_main_screen_active.data);
        Assert.Equal((0, 4), (data.restaurant_save_data.city_index, data.restaurant_save_data.restaurant_index));
        // Three small chests, the same number the rewards row promises as "3x" for restaurant 3.
        Assert.Equal(3, data.character_save_data.equipment_chests_save_data.Single(c => c.type == chest_type.small).count);
        Assert.Contains("city:0", m_recorded.attribution.calls);
        // the dot of the new restaurant is not held dark by the old popup
        Assert.False(root.m_is_renovation_popup_shown.data);
    }

    [Fact]
    public void migrating_with_a_next_city_moves_to_its_first_restaurant_and_drops_both_flags()
    {
        var root = start(0, 6);
        var popup = open<migration_popup>();
        // Copied before the click, while the popup is still there to be read.
        var card = (popup.m_fly_to_text!.text, popup.m_new_location_image!.sprite_name, popup.is_coming_soon);

        click(popup.m_upgrade_button);
        step(20);
        // Unlike renovating, the main screen flag is back to true twenty frames after the choice,
        // before the loading screen is waited for.
        var flags = (root.m_is_main_screen_active.data, root.m_is_migration_popup_shown.data);
        until(() => on_screen<migrating_loading_screen>() != null, 60, "the migrating screen covers the move");
        // Taken as soon as the loading screen is found, because the next wait runs on until the
        // new restaurant is greeted.
        var caption = on_screen<migrating_loading_screen>()!.m_lable!.text;
        until(() => on_screen<open_restaurant_popup>() != null, 400, "the new city's first restaurant is greeted");

        Assert.Equal(("Next stop: Lanternport!", "icons/cities/city_1", false), card);
        Assert.Equal((true, false), flags);
        Assert.Equal("Moving: Lanternport", caption);
        Assert.Equal((1, 0), (data.restaurant_save_data.city_index, data.restaurant_save_data.restaurant_index));
        Assert.Equal(5, data.character_save_data.equipment_chests_save_data.Single(c => c.type == chest_type.small).count);
    }

    [Fact]
    public void past_the_last_city_the_popup_opens_coming_soon_and_every_press_announces_it_and_stays()
    {
        // City 1 is the last in the world, and restaurant 6 is where the migration popup opens, so
        // there is no city 2 to move to.
        var root = start(1, 6);
        var popup = open<migration_popup>();
        var state = (popup.is_coming_soon, popup.m_new_location_image!.sprite_name, popup.m_fly_to_text!.text);

        for (var i = 0; i < 3; i++)
        {
            click(popup.m_upgrade_button);
            step(30);
        }
        // The extra frames give a wrongly started move time to show itself before the checks that
        // nothing moved.
        step(120);

        Assert.Equal((true, migration_popup.coming_soon_sprite, renovation_texts.coming_soon), state);
        Assert.Equal(3, messages());
        // Other attribution calls are filtered out by prefix. Each of the three presses reports
        // city 2, one past the saved city index 1.
        Assert.Equal(["city:2", "city:2", "city:2"], m_recorded.attribution.calls.Where(c => c.StartsWith("city:", StringComparison.Ordinal)));
        Assert.False(popup.game_object.is_destroyed);
        Assert.True(popup.is_waiting);
        Assert.Null(on_screen<migrating_loading_screen>());
        Assert.Equal((1, 6), (data.restaurant_save_data.city_index, data.restaurant_save_data.restaurant_index));
        Assert.Equal("New locations are coming soon! Please stay with us!",
            on_screen<message_popup>()!.m_message_text!.text);
    }
}
