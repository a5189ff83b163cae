/*
 * Gives the display tests a loaded scene and short ways to its widgets. start_in has to run first,
 * because the accessors look through the built scene on each use and throw when the part they need
 * is missing. It ends by emptying the analytics queue, so a later drain_analytics returns only
 * what the test itself caused.
 */
using game.online_services;
using game.scene;
using game.tests.scene;
using game.ui;
using game.ui.hud;

namespace game.tests.ui.hud;

// The game scene standing in a visited restaurant with its head-up display built and started.
public abstract class hud_fixture : game_scene_fixture
{
    protected main start_in(int restaurant, Action? before_load = null)
    {
        visited(0, restaurant);
        // Save data and templates that the loading scene should find have to be set up here,
        // before load.
        before_load?.Invoke();
        var m = load();
        step(3);
        drain_analytics();
        return m;
    }

    protected static restaurant_ui_controller bar =>
        root.m_restaurant_ui?.get_behaviour<restaurant_ui_controller>() ?? throw new InvalidOperationException("no main bar");

    protected static top_ui_controller top_bar =>
        factory.m_top_ui_adaptive_holder!.game_object.get_behaviour_in_children<top_ui_controller>()
        ?? throw new InvalidOperationException("no top bar");

    protected static resource_view counter(resource_type type)
    {
        var views = new List<resource_view>();
        top_bar.game_object.get_behaviours_in_children(views, include_inactive: true);
        return views.Find(v => v.m_resource_type == type) ?? throw new InvalidOperationException("no " + type + " counter");
    }

    protected static resource_indicator_controller boost_indicator =>
        top_bar.game_object.get_behaviour_in_children<resource_indicator_controller>(include_inactive: true)
        ?? throw new InvalidOperationException("no boost indicator");

    /// <summary>
    /// Raises the click event directly, so the button's pointer handlers do not run.
    /// </summary>
    protected static void press(ui_button? button) =>
        (button ?? throw new InvalidOperationException("no such button")).m_click_event.invoke(ui_button.click_type.normal);

    protected static List<string> drain_analytics()
    {
        var seen = new List<string>();
        while (analytics.try_dequeue(out var name)) seen.Add(name);
        return seen;
    }
}
