using System.Collections;
using engine;
using engine.routines;
using engine.ui;
using game.model;
using game.model.save;
using game.online_services;
using game.ui;
using game.ui.factory;

namespace game.scene;

// Moving to another restaurant: a loading screen covers the teardown of everything the old one
// built, the chests for the finished restaurant are granted, the restaurant part of the save starts
// over, and the new restaurant is built and greeted.
public sealed partial class main
{
    public const float loading_screen_seconds = 4f;
    public const float teardown_delay_seconds = 1f;

    // Set from a change's start until its new restaurant is built; a second change asked for meanwhile is refused.
    private bool m_recreating;

    public bool is_recreating => m_recreating;

    public void recreate(int city, int rest, bool call_from_cheats)
    {
        if (m_recreating)
        {
            debug.warning("a restaurant change is already under way: the change to city " + city + ", restaurant " + rest + " is ignored");
            return;
        }
        m_recreating = true;
        analytics.log_event(string.Format("unlocked_c{0}_s{1}", city, rest));
        m_subscriptions.cancel();
        runtime.tweens.kill_all();
        stop_offline_watcher();
        start_coroutine(recreate_steps(city, rest, call_from_cheats));
    }

    private IEnumerator recreate_steps(int city, int rest, bool call_from_cheats)
    {
        var data = save;
        var rsd = data.restaurant_save_data;
        var factory = ui_factory.instance;
        var loading = true;
        scene_object screen;
        if (city == rsd.city_index)
        {
            var renovating = factory.create_renovating_loading_screen();
            renovating.animate(loading_screen_seconds, () => loading = false);
            screen = renovating.game_object;
        }
        else
        {
            var migrating = factory.create_migrating_loading_screen();
            migrating.animate(city, loading_screen_seconds, () => loading = false);
            screen = migrating.game_object;
        }
        var kept = new[] { screen };
        sounder2.instance?.stop_all();
        yield return new wait_for_seconds(teardown_delay_seconds);

        m_popup_system.clear_stack();
        destroy_all_data(kept);

        // Counted from the indexes of the restaurant just finished, so before they change.
        if (!call_from_cheats)
        {
            var chests = m_logic.config_get_num_small_chests_as_restaurant_complete_reward();
            if (chests > 0) m_logic.add_equipment_chests_to_character(chest_type.small, chests);
        }
        services.attribution.on_city_unlocked(city);

        rsd.city_index = city;
        rsd.restaurant_index = rest;
        rsd.coins.data = restaurant_save_data.starting_coins;
        rsd.upgrades.Clear();
        rsd.areas.Clear();
        data.save();
        application.instance.save_on_cloud();

        while (loading) yield return null;

        create_restaurant_data_and_logic();
        create_camera_controller();
        create_game_ui();
        // The set was cancelled with the old restaurant; the new one's bindings go live here.
        m_subscriptions.start();
        screen.destroy_immediate();
        factory.create_enter_tint_controller().show_and_destroy(enter_fade_seconds, static () => { });
        m_ui_tick_coroutine = start_coroutine(ui_tick_steps());
        m_recreating = false;
        // The area records were cleared, so this restaurant is always new.
        yield return open_restaurant_dialog_steps();
        start_music(rest);
    }

    public void destroy_all_data(IReadOnlyCollection<scene_object> dont_destroy_objects)
    {
        m_subscriptions.cancel();
        m_restaurant?.destory();
        destroy_3d_and_scene_ui(dont_destroy_objects);
        destroy_game_ui();
        // The popups went without their own hide, which is what drops these.
        m_is_settings_active.data = false;
        m_is_upgrades_popup_shown.data = false;
        m_is_renovation_popup_shown.data = false;
        m_is_migration_popup_shown.data = false;
    }

    // The world-anchored widgets, tooltips, screen popups and every spawned scene object.
    public void destroy_3d_and_scene_ui(IReadOnlyCollection<scene_object> dont_destroy_objects)
    {
        ArgumentNullException.ThrowIfNull(dont_destroy_objects);
        var factory = ui_factory.instance_or_null;
        destroy_children(factory?.m_world_space_popups_holder, dont_destroy_objects);
        destroy_children(factory?.m_world_space_windows_popups_holder, dont_destroy_objects);
        destroy_children(factory?.m_screen_space_popups_holder, dont_destroy_objects);
        destroy_children(m_scene_objects_parent, dont_destroy_objects);
    }

    public void test_clean()
    {
        m_subscriptions.cancel();
        m_restaurant?.destory();
        destroy_children(m_scene_objects_parent, []);
    }

    private void stop_offline_watcher()
    {
        if (m_ui_tick_coroutine != null) stop_coroutine(m_ui_tick_coroutine);
        m_ui_tick_coroutine = null;
        m_offline_earnings_popup_open = false;
        settle_waiting_absence();
    }

    private static void destroy_children(rect_transform? holder, IReadOnlyCollection<scene_object> keep) =>
        destroy_children(holder == null || holder.is_destroyed ? null : holder.game_object, keep);

    private static void destroy_children(scene_object? parent, IReadOnlyCollection<scene_object> keep)
    {
        if (parent == null || parent.is_destroyed) return;
        foreach (var child in parent.children.ToArray())
            if (!child.is_destroyed && !keep.Contains(child)) child.destroy_immediate();
    }
}
