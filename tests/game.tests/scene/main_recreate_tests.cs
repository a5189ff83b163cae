/*
 * Checks what main.recreate does to a running game when the player moves to another restaurant:
 * the covering screen, the chests, what the save loses or keeps, and the popup stack. Each test
 * starts from settled(), calls recreate and waits with until() for the open_restaurant_popup,
 * which shows that the new restaurant stands. The save is reached through the shared data, so the
 * same expressions read the old restaurant before the change and the new one after it. Scene
 * objects taken before the change are held only for comparison.
 */
using game.model;
using game.model.save;
using game.scene;
using game.progression.abilities;
using game.progression.restaurant_change;
using game.ui.hud;

namespace game.tests.scene;

public sealed class main_recreate_tests : game_scene_fixture
{
    // A player well into restaurant 3 of the first city, with things that outlive a restaurant.
    private main settled()
    {
        // Comes first because main_layout_of_restaurant finds the layout through the city and
        // restaurant index in the save.
        visited(0, 3);
        var rsd = data.restaurant_save_data;
        var layout = main_layout_of_restaurant();
        var machine = layout.areas[0].machines[0];
        // The id and product are taken from the layout, so the saved machine matches one this
        // restaurant really has.
        rsd.areas[0].machines.Add(new machine_save_data { index = machine.id, product_id = machine.product_id, level = 4 });
        rsd.upgrades.AddRange([0, 1]);
        rsd.coins.data = 12345;
        data.currency_save_data.gems.data = 77;
        data.abilities_save_data.abilities.Add(new ability_save_data { type = modifier_type.offline_revenue_multiplier, level = 2 });
        data.character_save_data.equipment_items_save_data.Add(new equipment_item_save_data { name = "hat", level = 3 });
        data.settings_save_data.music.data = false;
        var m = load();
        step(3);
        return m;
    }

    /// <summary>
    /// Looks the indices up at each call: before a change it gives the old restaurant's layout,
    /// afterwards the new one's.
    /// </summary>
    private static game.model.layout.restaurant_layout_config main_layout_of_restaurant()
    {
        var world = game.model.assets.content_registry.current.get<game.model.assets.world_config>(game.model.assets.content_paths.world);
        return world.cities[data.restaurant_save_data.city_index].restaurants[data.restaurant_save_data.restaurant_index].value.layout.value;
    }

    /// <summary>
    /// Adds up the counts over all entries of the type, and gives 0 when there is none, as the row
    /// from the cheats expects.
    /// </summary>
    private static int small_chests() =>
        data.character_save_data.equipment_chests_save_data.Where(s => s.type == chest_type.small).Sum(s => s.count);

    /// <summary>
    /// A move inside city 0 shows the renovating screen, a move to city 1 the migrating one. Coming
    /// from the cheats changes only the chests, from 3 to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 4, false, true, 3)]
    [InlineData(1, 0, false, false, 3)]
    [InlineData(0, 4, true, true, 0)]
    public void a_restaurant_change_covers_the_rebuild_with_the_matching_screen_and_grants_chests_unless_from_the_cheats(
        int city, int rest, bool from_cheats, bool renovating, int chests)
    {
        var m = settled();
        var old_logic = m.m_logic;

        m.recreate(city, rest, from_cheats);
        step(2);
        // Both screens are looked up while the change is under way, since they have to be gone by
        // the time the greeting appears.
        var renovating_screen = on_screen<renovating_loading_screen>();
        var migrating_screen = on_screen<migrating_loading_screen>();
        until(() => on_screen<open_restaurant_popup>() != null, 400, "the new restaurant is greeted");
        var screen_left = on_screen<renovating_loading_screen>() != null || on_screen<migrating_loading_screen>() != null;

        Assert.Equal(renovating, renovating_screen != null);
        Assert.Equal(!renovating, migrating_screen != null);
        Assert.False(screen_left);
        Assert.Equal(chests, small_chests());
        Assert.NotSame(old_logic, m.m_logic);
        // The first call belongs to the load in settled(), the second to the change. The city is
        // reported even when it stays the same, and the first call is not repeated.
        Assert.Equal(["ab:/", "city:" + city], m_recorded.attribution.calls);
    }

    [Fact]
    public void after_a_change_the_restaurant_starts_over_while_everything_else_carries_over()
    {
        var m = settled();

        m.recreate(0, 4, false);
        until(() => on_screen<open_restaurant_popup>() != null, 400, "the new restaurant is greeted");
        // The new restaurant's music waits for the greeting to be answered, so without this click
        // the next wait would run out.
        click_open();
        until(() => music_playing(4), 120, "the new restaurant's music starts");

        var rsd = data.restaurant_save_data;
        Assert.Equal((0, 4), (rsd.city_index, rsd.restaurant_index));
        Assert.Equal(restaurant_save_data.starting_coins, rsd.coins.data);
        // The literal pins the value itself; the line above would still pass if the constant were
        // altered.
        Assert.Equal(3.0001, rsd.coins.data);
        Assert.Empty(rsd.upgrades);
        Assert.Equal(main_layout_of_restaurant().areas.Select(a => a.index), rsd.areas.Select(a => a.index));
        // The areas of the new layout are entered in the save at once, but with no machine in
        // them.
        Assert.All(rsd.areas, a => Assert.Empty(a.machines));
        Assert.Equal(77.0, data.currency_save_data.gems.data);
        Assert.Equal(2, Assert.Single(data.abilities_save_data.abilities).level);
        Assert.Equal("hat", Assert.Single(data.character_save_data.equipment_items_save_data).name);
        Assert.False(data.settings_save_data.music.data);
        // Only the load in settled() counts as a session; a restaurant change does not add one.
        Assert.Equal(1, data.activity_save_data.sessions_count);
        Assert.True(m.m_is_main_screen_active.data);
        Assert.False(music_playing(3));
    }

    // The abilities grid stands in the popup stack, and its routine runs on the main bar, which the
    // change tears down before the grid could take itself off the stack.
    [Fact]
    public void a_popup_standing_at_the_change_leaves_no_front_popup_behind()
    {
        var m = settled();
        var main_bar = m.m_restaurant_ui?.get_behaviour<restaurant_ui_controller>() ?? throw new InvalidOperationException("no main bar");
        main_bar.m_abilities_button!.m_click_event.invoke(game.ui.ui_button.click_type.normal);
        step(12);
        var grid = on_screen<abilities_popup>() ?? throw new InvalidOperationException("no abilities grid on screen");
        var front_before = m.m_popup_system.front_popup.data;

        m.recreate(0, 4, false);
        until(() => on_screen<open_restaurant_popup>() != null, 400, "the new restaurant is greeted");

        // Proves that the grid really was in front before the change. Without this, the empty
        // stack below would say nothing.
        Assert.Same(grid, front_before);
        Assert.True(grid.game_object.is_destroyed);
        Assert.Empty(m.m_popup_system.popup_stack);
        Assert.Null(m.m_popup_system.front_popup.data);
    }
}
