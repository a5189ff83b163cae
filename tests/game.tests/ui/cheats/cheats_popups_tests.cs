/*
 * Drives the cheats menu, its city list and its restaurant list as a player would, through taps in
 * a loaded game scene. Each test calls ready first, which gets past the greeting popup, then
 * open_menu, and goes from list to list with tap_row and shown. Time moves only by stepping
 * frames, so a test must step after a tap before it looks for the effect. The last test follows a
 * jump to another restaurant through to the new greeting and checks the save data, the flags and
 * the log.
 */
using engine;
using engine.routines;
using engine.ui;
using game.model.assets;
using game.model.save;
using game.progression.restaurant_change;
using game.tests.scene;
using game.ui;
using game.ui.cheats;
using game.ui.settings;

namespace game.tests.ui.cheats;

// The three developer windows in the game scene: their timing, their lists, and a jump to another
// restaurant from them while the settings popup stands below.
public sealed class cheats_popups_tests : game_scene_fixture
{
    private const float tick = 0.01f;

    /// <summary>
    /// Loads the scene, waits up to 200 frames for the greeting popup, dismisses it and lets 30
    /// frames pass. Without this the greeting would still be on screen when a test opens its own
    /// windows.
    /// </summary>
    private main_ready ready()
    {
        var m = load();
        until(() => on_screen<open_restaurant_popup>() != null, 200, "the restaurant is greeted");
        click_open();
        step(30);
        return new main_ready(m);
    }

    private readonly record struct main_ready(game.scene.main root);

    private static void tap(ui_button? button) => button!.m_click_event.invoke(ui_button.click_type.normal);

    private static void tap_row(cheats_popup_base popup, int number) =>
        tap(popup.rows[number - 1].get_behaviour<ui_button>());

    private static string row_text(cheats_popup_base popup, int number) =>
        popup.rows[number - 1].get_behaviour_in_children<ui_text>()!.text;

    /// <summary>
    /// Waits for the popup to be on screen with its rows built, then steps 12 more frames so that
    /// its opening can finish before a test taps it.
    /// </summary>
    private T shown<T>() where T : cheats_popup_base
    {
        until(() => on_screen<T>() is { } p && p.rows.Count > 0, 30, typeof(T).Name + " is on screen");
        step(12);
        return on_screen<T>()!;
    }

    private cheats_popup open_menu()
    {
        coroutines.instance.execute(factory.show_cheats_popup_and_wait());
        return shown<cheats_popup>();
    }

    /// <summary>
    /// Each limit is bracketed by whole ticks instead of being hit exactly, which leaves room for
    /// rounding in the summed time: opening is unfinished after 10 ticks and done after 12, and
    /// closing leaves the popup alive after 14 and destroyed after 16.
    /// </summary>
    [Fact]
    public void the_menu_goes_live_at_0_11_s_and_its_close_button_destroys_it_0_15_s_later()
    {
        ready();
        var show = coroutines.instance.execute(factory.show_cheats_popup_and_wait());
        // The popup is already on screen when execute returns, before any frame is stepped.
        var popup = on_screen<cheats_popup>()!;

        step(10, tick);
        var done_at_0_10 = show.is_done;
        step(2, tick);
        var done_at_0_12 = show.is_done;
        var window = popup.m_window!.game_object;
        step(10, tick);
        var settled = (window.local_scale.X, popup.m_window.game_object.get_behaviour<canvas_group>()!.alpha);

        tap(popup.m_close_button);
        step(14, tick);
        var alive_at_0_14 = !popup.game_object.is_destroyed;
        step(2, tick);

        Assert.Equal((false, true), (done_at_0_10, done_at_0_12));
        Assert.Equal((1f, 1f), settled);
        Assert.True(alive_at_0_14);
        Assert.True(popup.game_object.is_destroyed);
        Assert.Empty(root.m_popup_system.popup_stack);
    }

    /// <summary>
    /// Row 3 adds 100K gems, so 200000 proves that both taps counted and that the first neither
    /// closed the menu nor disabled the row.
    /// </summary>
    [Fact]
    public void the_rows_are_live_once_shown_each_row_stays_open_and_a_dim_tap_closes_without_the_tap_guard()
    {
        ready();
        var popup = open_menu();

        tap_row(popup, 3);
        tap_row(popup, 3);
        var names = popup.rows.Select(r => r.name).ToArray();
        // A tap on the dim background is a pointer down followed by a pointer up, here with no
        // frame between them.
        popup.m_background!.on_pointer_down(new pointer_event());
        popup.m_background.on_pointer_up(new pointer_event());
        step(12);

        Assert.Equal(Enumerable.Range(1, 15).Select(n => "cheat_row_" + n), names);
        Assert.Equal(200000.0, data.currency_save_data.gems.data);
        Assert.Null(on_screen<cheats_popup>());
    }

    /// <summary>
    /// The expected rows are the smaller of the world's cities and the available count. A line is
    /// logged only when more are available than exist: 2 cities with 3 available give 2 rows and
    /// the log line.
    /// </summary>
    public static TheoryData<int, int, int, bool> city_cases => new()
    {
        { 3, 2, 2, false },
        { 2, 2, 2, false },
        { 2, 3, 2, true },
        { 3, 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(city_cases))]
    public void the_city_list_shows_the_playable_cities_and_never_more_than_the_world_has(int cities, int available, int rows, bool logged)
    {
        var m = ready().root;
        var shipped = m.m_world!;
        // The test world reuses the loaded cities, starting again from the first when a case asks
        // for more than there are.
        m.m_world = new world_config
        {
            cities = [.. Enumerable.Range(0, cities).Select(i => shipped.cities[i % shipped.cities.Length])],
            available_cities_count = available,
        };
        try
        {
            tap_row(open_menu(), 1);
            var list = shown<cheats_city_list_popup>();

            Assert.Equal(rows, list.rows.Count);
            Assert.Equal(shipped.cities[0].city_name_loc_id.get_localized_text() + "...", row_text(list, 1));
            Assert.Equal(logged, m_sink.lines.Any(l => l.Contains("playable cities but has")));
            Assert.NotNull(on_screen<cheats_popup>());
        }
        finally
        {
            // Puts the loaded world back even when an assertion fails.
            m.m_world = shipped;
        }
    }

    /// <summary>
    /// Row 2 of the city list is the city at index 1, and restaurant labels count from 1 while
    /// their indices count from 0.
    /// </summary>
    [Fact]
    public void the_restaurant_list_numbers_its_seven_rows_from_1()
    {
        var m = ready().root;
        tap_row(open_menu(), 1);
        tap_row(shown<cheats_city_list_popup>(), 2);
        var list = shown<cheats_restaurant_list_popup>();

        var restaurants = m.m_world!.cities[1].restaurants;
        Assert.Equal(restaurants.Select((r, i) => (i + 1) + " - " + r.value.restaurant_name_loc_id.get_localized_text()),
            list.rows.Select((_, i) => row_text(list, i + 1)));
        Assert.StartsWith("1 - ", row_text(list, 1));
        Assert.Equal(7, list.rows.Count);
    }

    /// <summary>
    /// Row 2 and then row 7 lead to city index 1 and restaurant index 6. The flag is read while the
    /// settings are open, so that finding it false at the end proves the jump dropped it.
    /// </summary>
    [Fact]
    public void a_jump_with_the_settings_open_rebuilds_once_grants_no_chest_and_drops_the_settings_flag()
    {
        var m = ready().root;
        coroutines.instance.execute(factory.show_settings_popup_and_wait());
        step(12);
        var settings = on_screen<settings_popup>()!;
        var flag_while_open = m.m_is_settings_active.data;
        tap_row(open_menu(), 1);
        tap_row(shown<cheats_city_list_popup>(), 2);
        var list = shown<cheats_restaurant_list_popup>();

        tap_row(list, 7);
        step(12);
        // This second tap comes while the first jump is still running. It must only log that a
        // change is under way, so the city is reported to attribution once.
        tap_row(list, 7);
        until(() => on_screen<open_restaurant_popup>() != null, 600, "the new restaurant is greeted");
        click_open();
        step(30);

        var rsd = data.restaurant_save_data;
        Assert.True(flag_while_open);
        Assert.Equal((1, 6, 3.0001), (rsd.city_index, rsd.restaurant_index, rsd.coins.data));
        Assert.Empty(data.character_save_data.equipment_chests_save_data);
        Assert.False(m.m_is_settings_active.data);
        Assert.True(m.m_is_main_screen_active.data);
        Assert.True(settings.game_object.is_destroyed);
        Assert.Null(on_screen<cheats_popup>());
        Assert.Single(m_recorded.attribution.calls, c => c == "city:1");
        Assert.Single(m_sink.lines, l => l.Contains("a restaurant change is already under way"));
    }
}
