/*
 * Checks the city map window: which restaurants it marks as reached, its title and icon, and how
 * it opens and closes. A test prepares the visited city and restaurant, loads the game, presses
 * the top bar's map button and looks for the window under the screen space popup holder. Frames
 * are stepped after each press, since opening and closing take effect over the following frames.
 * The last tests cover a repeated press and a map whose opener has been destroyed.
 */
using game.progression.map;
using game.tests.ui.hud;
using game.ui.hud;

namespace game.tests.progression.map;

// The city map, opened from its button on the top bar as a player opens it.
public sealed class map_window_tests : hud_fixture
{
    /// <summary>
    /// Searched again on each use, and throws when absent so that a failure names the missing
    /// button.
    /// </summary>
    private static map_button_helper map_button =>
        top_bar.game_object.get_behaviour_in_children<map_button_helper>() ?? throw new InvalidOperationException("no map button");

    /// <summary>
    /// Inactive windows count too, so a hidden second map would be noticed; destroyed ones still
    /// listed under the holder are dropped.
    /// </summary>
    private static List<map_window> windows()
    {
        var found = new List<map_window>();
        factory.m_screen_space_popups_holder!.game_object.get_behaviours_in_children(found, include_inactive: true);
        return found.FindAll(w => !w.is_destroyed);
    }

    /// <summary>
    /// The visited place has to be set before load, which starts the game on it. Assert.Single
    /// fails both when no map opened and when more than one did.
    /// </summary>
    private map_window open_map(int city, int restaurant)
    {
        visited(city, restaurant);
        load();
        step(3);
        press(map_button.m_button);
        step(20);
        return Assert.Single(windows());
    }

    [Theory]
    [InlineData(0, new[] { true, false, false, false, false, false, false })]
    [InlineData(3, new[] { true, true, true, true, false, false, false })]
    [InlineData(6, new[] { true, true, true, true, true, true, true })]
    public void the_restaurants_up_to_the_current_one_are_marked_reached(int restaurant, bool[] reached)
    {
        // The index is zero-based and the current restaurant counts as reached: index 3 marks four
        // items, 0 to 3.
        var map = open_map(0, restaurant);

        Assert.Equal(reached, map.items.Select(i => i.m_visible_holder!.active_self));
        var city = root.m_logic.m_city;
        Assert.Equal(city.restaurants.Select(r => r.value.restaurant_icon), map.items.Select(i => i.m_icon!.sprite_name));
        Assert.Equal("Sunny Side Diner", map.items[0].m_name!.text);
        // each in its own slot, in order
        Assert.Equal(map.m_restaurant_item_slots.Select(s => s.game_object), map.items.Select(i => i.game_object.parent));
    }

    [Theory]
    [InlineData(0, "#1 - Honeybrook", "icons/cities/city_0")]
    [InlineData(1, "#2 - Lanternport", "icons/cities/city_1")]
    public void the_title_numbers_the_city_from_one_beside_its_icon(int city, string title, string icon)
    {
        // The title adds one to the city index while the icon name keeps it: city 1 gives "#2" and
        // city_1.
        var map = open_map(city, 2);

        Assert.Equal(title, map.m_city_title!.text);
        Assert.Equal(icon, map.m_city_icon!.sprite_name);
    }

    [Fact]
    public void a_second_press_within_a_quarter_second_opens_no_second_map_and_closing_destroys_it()
    {
        visited(0, 0);
        load();
        step(3);
        var button = map_button;
        // shown from the first restaurant on, whatever the tutorial
        var always_shown = button.game_object.active_in_hierarchy;

        // The presses are five frames apart, about 0.08 s at sixty frames a second, so the second
        // falls within the quarter second.
        press(button.m_button);
        step(5);
        press(button.m_button);
        step(20);
        var opened = windows().Count;
        var main_screen = root.m_is_main_screen_active.data;
        // Kept in a variable because the window leaves the list once closed, and its destruction
        // is checked at the end.
        var map = windows()[0];
        // the dim does not close the map
        map.m_background!.on_pointer_down(new engine.ui.pointer_event());
        map.m_background.on_pointer_up(new engine.ui.pointer_event());
        step(20);
        var after_dim = windows().Count;
        press(map.m_close_button);
        step(20);

        Assert.True(always_shown);
        Assert.Equal(1, opened);
        // the map only shows: it leaves the main screen's flags alone
        Assert.True(main_screen);
        Assert.Equal(1, after_dim);
        Assert.Empty(windows());
        Assert.True(map.is_destroyed);
    }

    [Fact]
    public void the_map_is_on_the_global_runner_and_outlives_the_bar_that_opened_it()
    {
        var map = open_map(0, 1);

        // The button that opened the map goes with the bar. If the map's wait for its close button
        // ran on the bar, the press below would no longer destroy the window.
        top_bar.game_object.destroy_immediate();
        step(5);
        press(map.m_close_button);
        step(20);

        Assert.True(map.is_destroyed);
    }
}
