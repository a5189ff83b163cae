/*
 * Fills a template registry with the builders of the game's UI, pairing each asset path with a
 * function that makes the object under a given parent. register passes every pair to add, which
 * skips a path that is already taken and otherwise wraps the builder in a check that a parent was
 * given. Registering builds nothing here: a builder runs only when the stored function is called
 * with a parent. A replacement for one of these templates therefore has to be in the registry
 * before register runs.
 */
using engine;
using engine.templates;
using game.scene.views;
using game.ui.hud;
using game.ui.overlays;
using game.ui.popups;
using game.ui.settings;
using game.ui.cheats;
using game.ui.world;
using game.progression.machines;
using game.progression.restaurant_change;
using game.progression.renovation;
using game.progression.abilities;
using game.progression.upgrades;
using game.progression.map;
using game.progression.boosts;
using game.progression.offline_earnings;
using game.progression.equipment;
using game.progression.chests;
using game.online_services.ads;
using game.online_services.shop;
using game.online_services.rating;
using game.online_services.accounts.popups;

namespace game.ui.factory;

// The UI templates that exist, each registered under its resource path. A template already
// registered is kept, so a test or a tool can stand in its own.
public static class ui_templates
{
    /// <summary>
    /// Can be called again on the same registry: paths that are already present are passed over one
    /// by one, so a partly filled registry gets just the missing ones. A path listed twice below
    /// would keep its first builder and raise no error, so check the list before adding a line.
    /// </summary>
    public static void register(template_registry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Each builder returns a behaviour or part, and game_object hands back the scene object
        // that carries it, which is what the registry stores a function for. The lambdas are
        // static, so they can capture nothing and depend on the parent alone.
        add(registry, asset.order_ui_controller, static p => order_ui_controller.create(p).game_object);
        add(registry, asset.profit_lable_ui_controller, static p => profit_lable_ui_controller.create(p).game_object);
        add(registry, asset.worker_boost_lable_controller, static p => worker_boost_lable_controller.create(p).game_object);
        add(registry, asset.worker_progress_ui_controller, static p => worker_progress_ui_controller.create(p).game_object);
        add(registry, asset.settings_popup, static p => settings_popup.create(p).game_object);
        add(registry, asset.message_popup, static p => message_popup.build(p).game_object);
        add(registry, asset.fence_controller, static p => fence_controller.build(p).game_object);
        add(registry, asset.enter_tint_controller, static p => enter_tint_controller.build(p).game_object);
        add(registry, asset.open_restaurant_popup, static p => open_restaurant_popup.build(p).game_object);
        add(registry, asset.renovating_loading_screen, static p => renovating_loading_screen.build(p).game_object);
        add(registry, asset.migrating_loading_screen, static p => migrating_loading_screen.build(p).game_object);
        // The path and the building class have different names here, as in several lines below, so
        // search by the asset path to find what builds a window.
        add(registry, asset.notification_in_scene_ui_controller, static p => notification_in_scene_ui_template.create(p).game_object);
        add(registry, asset.machine_unlock_popup, static p => machine_unlock_popup_template.create(p).game_object);
        add(registry, asset.machine_upgrade_popup, static p => machine_upgrade_popup_template.create(p).game_object);
        add(registry, asset.restaurant_ui_controller, static p => restaurant_ui_layout.build(p).game_object);
        add(registry, asset.top_ui_controller, static p => top_ui_layout.build(p).game_object);
        add(registry, asset.reward_resource_particle_view, static p => reward_resource_particle_view.create(p).game_object);
        add(registry, asset.renovation_popup, static p => renovation_popup.build(p).game_object);
        add(registry, asset.migration_popup, static p => migration_popup.build(p).game_object);
        // One layout class builds both the grid and the single ability popup. The two paths differ
        // by a few letters and both builders fit the same delegate type, so the compiler would not
        // notice a swap.
        add(registry, asset.abilities_popup, static p => abilities_layout.build_grid(p).game_object);
        add(registry, asset.ability_popup, static p => abilities_layout.build_ability(p).game_object);
        add(registry, asset.upgrades_popup, static p => upgrades_popup_template.create(p).game_object);
        add(registry, asset.map_window, static p => map_window_template.create(p).game_object);
        add(registry, asset.boosts_info_popup, static p => boosts_info_popup.create(p).game_object);
        add(registry, asset.offline_earnings_popup, static p => offline_earnings_popup.create(p).game_object);
        // The four equipment screens share one layout class; the method chosen, not the class,
        // decides which screen a path gives.
        add(registry, asset.character_equipment_ui_controller, static p => equipment_layout.build_screen(p).game_object);
        add(registry, asset.equipment_card_menu, static p => equipment_layout.build_menu(p).game_object);
        add(registry, asset.equipment_card_upgrade_ui_controller, static p => equipment_layout.build_merge(p).game_object);
        add(registry, asset.character_final_boost_popup, static p => equipment_layout.build_boosts(p).game_object);
        add(registry, asset.equipment_chest_open_window, static p => chests_layout.build_window(p).game_object);
        add(registry, asset.chest_info_popup, static p => chests_layout.build_info_popup(p).game_object);
        add(registry, asset.ad_reward_controller, static p => ad_reward_template.create(p).game_object);
        add(registry, asset.ad_boost_button_controller, static p => ad_boost_button_template.create(p).game_object);
        // hud_windows.open_shop looks for a shop_window_interface on the object made for this
        // path. Without one it destroys the object and restores the main screen flags, so the
        // builder must put that behaviour on the object it returns.
        add(registry, asset.shop_window, static p => shop_window_template.create(p).game_object);
        add(registry, asset.cheats_popup, static p => cheats_popup.create(p).game_object);
        add(registry, asset.cheats_city_list_popup, static p => cheats_city_list_popup.create(p).game_object);
        add(registry, asset.cheats_restaurant_list_popup, static p => cheats_restaurant_list_popup.create(p).game_object);
        add(registry, asset.rate_app_popup, static p => rate_app_popup.build(p).game_object);
        add(registry, asset.enter_account_popup, static p => enter_account_popup.build(p).game_object);
        add(registry, asset.create_account_popup, static p => create_account_popup.build(p).game_object);
        add(registry, asset.forgot_password_popup, static p => forgot_password_popup.build(p).game_object);
        add(registry, asset.post_password_reset_popup, static p => post_password_reset_popup.build(p).game_object);
        add(registry, asset.account_popup, static p => account_popup.build(p).game_object);
        add(registry, asset.log_out_account_popup, static p => log_out_account_popup.build(p).game_object);
        add(registry, asset.account_deletion_popup, static p => account_deletion_popup.build(p).game_object);
        add(registry, asset.account_deleted_restart_app_popup, static p => account_deleted_restart_app_popup.build(p).game_object);
        add(registry, asset.restart_app_required_popup, static p => restart_app_required_popup.build(p).game_object);
        add(registry, asset.connect_account_popup, static p => connect_account_popup.build(p).game_object);
        add(registry, asset.choose_cloud_save_data_source_popup, static p => choose_cloud_save_data_source_popup.build(p).game_object);
        add(registry, asset.choose_local_data_popup, static p => choose_local_data_popup.build(p).game_object);
    }

    private static void add(template_registry registry, string path, Func<scene_object, scene_object> build)
    {
        if (registry.contains(path)) return;
        // The parent is checked when the template is made, not when it is registered. A null
        // parent throws before the builder starts, so no half-built object is left, and the
        // message carries the path because the shared wrapper would not otherwise show which
        // template failed.
        registry.register(path, parent => build(parent ?? throw new ArgumentNullException(nameof(parent), $"the template at '{path}' is made under a holder")));
    }
}
