/*
 * Holds the path strings by which ui_factory finds its templates. The factory checks a path
 * against the runtime's templates, then instantiates it under a holder, so a template must be
 * registered under exactly the same string. A path that is not registered ends in a
 * missing_template_exception that carries it. The strings say nothing about the canvas or the
 * component a window needs; those are chosen in the factory's create methods.
 */
namespace game.ui.factory;

// Resource paths of the UI templates, one per template and named by it.
public static class asset
{
    /// <summary>
    /// Joined to the names at compile time, so settings_popup is "prefabs/ui/settings_popup".
    /// Changing it moves all the paths built on it at once, and the registrations must follow.
    /// </summary>
    public const string prefix = "prefabs/ui/";

    public const string restaurant_ui_controller = prefix + "restaurant_ui_controller";
    public const string ad_reward_controller = prefix + "ad_reward_controller";
    public const string top_ui_controller = prefix + "top_ui_controller";
    /// <summary>
    /// The factory expects a machine_tooltip_interface on this template and on the unlock one
    /// below, and shows both through the same method.
    /// </summary>
    public const string machine_upgrade_popup = prefix + "machine_upgrade_popup";
    public const string machine_unlock_popup = prefix + "machine_unlock_popup";
    /// <summary>
    /// Drawn under the front holder, not among the screen popups.
    /// </summary>
    public const string enter_tint_controller = prefix + "enter_tint_controller";
    public const string rate_app_popup = prefix + "rate_app_popup";
    public const string open_restaurant_popup = prefix + "open_restaurant_popup";
    public const string migrating_loading_screen = prefix + "migrating_loading_screen";
    public const string renovating_loading_screen = prefix + "renovating_loading_screen";
    public const string offline_earnings_popup = prefix + "offline_earnings_popup";
    public const string settings_popup = prefix + "settings_popup";
    /// <summary>
    /// The factory asks this template for a waitable_popup_interface, so any popup with that
    /// interface at its root will do.
    /// </summary>
    public const string cheats_popup = prefix + "cheats_popup";
    public const string upgrades_popup = prefix + "upgrades_popup";
    public const string boosts_info_popup = prefix + "boosts_info_popup";
    public const string abilities_popup = prefix + "abilities_popup";
    public const string ability_popup = prefix + "ability_popup";
    public const string message_popup = prefix + "message_popup";
    public const string renovation_popup = prefix + "renovation_popup";
    public const string migration_popup = prefix + "migration_popup";
    public const string fence_controller = prefix + "fence_controller";
    public const string character_final_boost_popup = prefix + "character_final_boost_popup";
    public const string map_window = prefix + "map_window";
    public const string equipment_chest_open_window = prefix + "equipment_chest_open_window";
    public const string chest_info_popup = prefix + "chest_info_popup";
    public const string connect_account_popup = prefix + "connect_account_popup";
    public const string account_popup = prefix + "account_popup";
    public const string enter_account_popup = prefix + "enter_account_popup";
    public const string create_account_popup = prefix + "create_account_popup";
    public const string forgot_password_popup = prefix + "forgot_password_popup";
    public const string post_password_reset_popup = prefix + "post_password_reset_popup";
    public const string account_deletion_popup = prefix + "account_deletion_popup";
    public const string account_deleted_restart_app_popup = prefix + "account_deleted_restart_app_popup";
    public const string restart_app_required_popup = prefix + "restart_app_required_popup";
    public const string log_out_account_popup = prefix + "log_out_account_popup";
    public const string choose_cloud_save_data_source_popup = prefix + "choose_cloud_save_data_source_popup";
    public const string choose_local_data_popup = prefix + "choose_local_data_popup";
    /// <summary>
    /// Opened from the developer menu, which expects a cheats_city_list_popup on the made object
    /// and throws without one.
    /// </summary>
    public const string cheats_city_list_popup = prefix + "cheats_city_list_popup";
    public const string cheats_restaurant_list_popup = prefix + "cheats_restaurant_list_popup";
    /// <summary>
    /// This template and the three after it go under the shop holder, so the equipment screens
    /// share the shop's canvas.
    /// </summary>
    public const string shop_window = prefix + "shop_window";
    public const string character_equipment_ui_controller = prefix + "character_equipment_ui_controller";
    public const string equipment_card_menu = prefix + "equipment_card_menu";
    public const string equipment_card_upgrade_ui_controller = prefix + "equipment_card_upgrade_ui_controller";
    /// <summary>
    /// The order bubble, profit label and progress bar templates feed the factory's pools, so one
    /// made object may serve many uses.
    /// </summary>
    public const string order_ui_controller = prefix + "order_ui_controller";
    public const string profit_lable_ui_controller = prefix + "profit_lable_ui_controller";
    /// <summary>
    /// Unlike the order bubble and the profit label, this one is made anew for each call.
    /// </summary>
    public const string worker_boost_lable_controller = prefix + "worker_boost_lable_controller";
    public const string worker_progress_ui_controller = prefix + "worker_progress_ui_controller";
    // The one template a folder deeper.
    public const string notification_in_scene_ui_controller = prefix + "notification_in_scene_ui_controller/notification_in_scene_ui_controller";
    // The head-up display's flying reward icon; loaded by the display itself.
    public const string reward_resource_particle_view = prefix + "reward_resource_particle_view";
    // Named for completeness: the factory is built by the scene, and the world config is read as data.
    public const string ui_factory = prefix + "ui_factory";
    /// <summary>
    /// The one path without the prefix, so a change of prefix leaves it alone.
    /// </summary>
    public const string world_config = "world_config";
    /// <summary>
    /// The caller may choose the holder for this template; without one it goes under the head-up
    /// display's.
    /// </summary>
    public const string ad_boost_button_controller = prefix + "ad_boost_button_controller";
}
