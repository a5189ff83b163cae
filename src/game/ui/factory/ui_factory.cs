/*
 * Makes interface objects from registered templates and places them under the holder for their
 * canvas. Nearly all creation ends in make, which checks the template and the holder before it
 * instantiates. Order bubbles, profit labels and the awaited progress bars come from pools that
 * are created on first use. Awake registers the templates and makes the factory reachable through
 * instance, so it must run before anyone asks for a window. Machine tooltips also need serve to
 * have been called, because they show the economy and restaurant it stores.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.ui;
using game.model.economy;
using game.model.layout;
using game.scene.live_restaurant;
using game.scene.views;
using game.ui.overlays;
using game.ui.popups;
using game.progression.restaurant_change;
using game.ui.settings;
using game.ui.world;

namespace game.ui.factory;
using engine.rendering;

// Makes every popup, window, head-up-display piece and world-anchored widget of the game scene: each
// comes from its template and is put under one of seven holders, which decides the canvas it is drawn
// on and in which order. A window whose template is not registered fails at once, naming the template.
public sealed class ui_factory : behaviour, restaurant_widgets_interface
{
    /// <summary>
    /// The runtime keeps the factory under this object. Being private, it lets no other class fetch
    /// or replace the factory by key.
    /// </summary>
    private static readonly object s_key = new();

    /// <summary>
    /// The holders are filled by game_ui_root.create. They may be null, and this is checked when
    /// something is made, not when the factory starts.
    /// </summary>
    public rect_transform? m_world_space_popups_holder;
    public rect_transform? m_world_space_windows_popups_holder;
    public rect_transform? m_screen_space_popups_holder;
    public rect_transform? m_shop_holder;
    public rect_transform? m_adaptive_holder;
    public rect_transform? m_top_ui_adaptive_holder;
    public rect_transform? m_front_holder;

    // The upgrades popups this factory made, for is_upgrades_popup_active.
    private readonly List<scene_object> m_upgrades_popups = new();

    // The economy and the restaurant the machine tooltips are about, handed in at every restaurant build.
    private logic2? m_logic;
    /// <summary>
    /// May stay null: a tooltip is given it as it is, while a missing economy stops the tooltip.
    /// </summary>
    private restaurant? m_restaurant;

    // The factory of the game scene; it serves every restaurant until the application ends.
    public static ui_factory instance =>
        instance_or_null ?? throw new InvalidOperationException("there is no window factory: the game scene's interface has not been built");

    /// <summary>
    /// For callers that may run before the interface exists: it gives null, where instance throws,
    /// if there is no current runtime or no factory has registered in it.
    /// </summary>
    public static ui_factory? instance_or_null => runtime.current_or_null?.existing_singleton<ui_factory>(s_key);

    /// <summary>
    /// Lets a caller ask first, since the create methods throw on a path that is not registered.
    /// </summary>
    public bool has_template(string path) => runtime.templates.contains(path);

    public scene_object create_restaurant_ui_controller() => make(asset.restaurant_ui_controller, m_adaptive_holder);

    public scene_object create_ad_reward_controller() => make(asset.ad_reward_controller, m_adaptive_holder);

    /// <summary>
    /// Only a null holder falls back to the head-up display's; a destroyed one is passed on and
    /// makes the call throw.
    /// </summary>
    public scene_object create_ad_boost_button_controller(rect_transform? holder = null) => make(asset.ad_boost_button_controller, holder ?? m_adaptive_holder);

    public scene_object create_top_ui_controller() => make(asset.top_ui_controller, m_top_ui_adaptive_holder);

    // The tooltips made from now on show this economy's figures and this restaurant's products.
    public void serve(logic2 logic, restaurant? restaurant)
    {
        // Checked before either field is set, so a failed call leaves the previous economy and
        // restaurant in place.
        ArgumentNullException.ThrowIfNull(logic);
        m_logic = logic;
        m_restaurant = restaurant;
    }

    // The machine tooltips run their show on the factory, so it ends with the factory.
    public void create_upgrade_machine_popup(camera cam, area_desc area, machine_desc desc) =>
        show_tooltip(asset.machine_upgrade_popup, cam, area, desc);

    public void create_machine_unlock_popup(camera cam, area_desc area, machine_desc desc) =>
        show_tooltip(asset.machine_unlock_popup, cam, area, desc);

    /// <summary>
    /// Goes to the front holder, so its place over the other layers comes from that canvas's sort
    /// order.
    /// </summary>
    public enter_tint_controller create_enter_tint_controller() =>
        make<enter_tint_controller>(asset.enter_tint_controller, m_front_holder);

    /// <summary>
    /// Methods that return a scene_object check the template and holder but not what is on the
    /// object. The caller must look up the component itself, as cheats_popup does for the city
    /// list.
    /// </summary>
    public scene_object create_rate_app_popup() => make(asset.rate_app_popup, m_screen_space_popups_holder);

    /// <summary>
    /// The typed form also checks the root for the component, so a wrong template fails here and
    /// not later in the caller.
    /// </summary>
    public open_restaurant_popup create_open_restaurant_popup() =>
        make<open_restaurant_popup>(asset.open_restaurant_popup, m_screen_space_popups_holder);

    public migrating_loading_screen create_migrating_loading_screen() =>
        make<migrating_loading_screen>(asset.migrating_loading_screen, m_screen_space_popups_holder);

    public renovating_loading_screen create_renovating_loading_screen() =>
        make<renovating_loading_screen>(asset.renovating_loading_screen, m_screen_space_popups_holder);

    public scene_object create_offline_earnings_popup() => make(asset.offline_earnings_popup, m_screen_space_popups_holder);

    // Ends once the settings popup is on screen; it hides itself later.
    public IEnumerator show_settings_popup_and_wait()
    {
        // show_and_wait is an iterator, so nothing in it runs until the routine is first stepped.
        // Checking here makes a missing template fail at the call, where the caller can still see
        // who asked.
        require(asset.settings_popup);
        return show_and_wait<settings_popup>(asset.settings_popup);
    }

    public IEnumerator show_cheats_popup_and_wait()
    {
        // Checked at the call for the same reason as the settings popup.
        require(asset.cheats_popup);
        return show_and_wait<waitable_popup_interface>(asset.cheats_popup);
    }

    public scene_object create_upgrades_popup()
    {
        // The popup is made before the list is touched, so a failure leaves the list as it was.
        // Destroyed popups are dropped at each new one, which keeps the list from growing with
        // every opening.
        var popup = make(asset.upgrades_popup, m_screen_space_popups_holder);
        m_upgrades_popups.RemoveAll(static o => o.is_destroyed);
        m_upgrades_popups.Add(popup);
        return popup;
    }

    public scene_object create_boosts_info_popup() => make(asset.boosts_info_popup, m_screen_space_popups_holder);

    public scene_object create_abilities_popup() => make(asset.abilities_popup, m_screen_space_popups_holder);

    public scene_object create_ability_popup() => make(asset.ability_popup, m_screen_space_popups_holder);

    public message_popup create_message_popup() =>
        make<message_popup>(asset.message_popup, m_screen_space_popups_holder);

    public scene_object create_renovation_popup() => make(asset.renovation_popup, m_screen_space_popups_holder);

    public scene_object create_migration_popup() => make(asset.migration_popup, m_screen_space_popups_holder);

    public fence_controller create_fence_controller() =>
        make<fence_controller>(asset.fence_controller, m_screen_space_popups_holder);

    public scene_object create_character_final_boost_popup() => make(asset.character_final_boost_popup, m_screen_space_popups_holder);

    public scene_object create_map_window() => make(asset.map_window, m_screen_space_popups_holder);

    public scene_object create_equipment_chest_open_window() => make(asset.equipment_chest_open_window, m_screen_space_popups_holder);

    public scene_object create_chest_info_popup() => make(asset.chest_info_popup, m_screen_space_popups_holder);

    public scene_object create_connect_account_popup() => make(asset.connect_account_popup, m_screen_space_popups_holder);

    public scene_object create_account_popup() => make(asset.account_popup, m_screen_space_popups_holder);

    public scene_object create_enter_account_popup() => make(asset.enter_account_popup, m_screen_space_popups_holder);

    public scene_object create_create_account_popup() => make(asset.create_account_popup, m_screen_space_popups_holder);

    public scene_object create_forgot_password_popup() => make(asset.forgot_password_popup, m_screen_space_popups_holder);

    public scene_object create_post_password_reset_popup() => make(asset.post_password_reset_popup, m_screen_space_popups_holder);

    public scene_object create_account_deletetion_popup() => make(asset.account_deletion_popup, m_screen_space_popups_holder);

    public scene_object create_account_deleteted_restart_app_popup() => make(asset.account_deleted_restart_app_popup, m_screen_space_popups_holder);

    public scene_object create_restart_app_required_popup() => make(asset.restart_app_required_popup, m_screen_space_popups_holder);

    public scene_object create_log_out_account_popup() => make(asset.log_out_account_popup, m_screen_space_popups_holder);

    public scene_object create_choose_cloud_save_data_source_popup() => make(asset.choose_cloud_save_data_source_popup, m_screen_space_popups_holder);

    public scene_object create_choose_local_data_popup() => make(asset.choose_local_data_popup, m_screen_space_popups_holder);

    public scene_object create_cheats_city_list_popup() => make(asset.cheats_city_list_popup, m_screen_space_popups_holder);

    public scene_object create_cheats_restaurant_list_popup() => make(asset.cheats_restaurant_list_popup, m_screen_space_popups_holder);

    public scene_object create_shop_window() => make(asset.shop_window, m_shop_holder);

    /// <summary>
    /// The equipment screens use the shop's holder, so they share its canvas and its place in the
    /// drawing order.
    /// </summary>
    public scene_object create_character_equipment_ui_controller() => make(asset.character_equipment_ui_controller, m_shop_holder);

    public scene_object create_equipment_card_menu() => make(asset.equipment_card_menu, m_shop_holder);

    public scene_object create_equipment_card_upgrade_ui_controller() => make(asset.equipment_card_upgrade_ui_controller, m_shop_holder);

    public order_ui_controller create_order_ui(camera camera, string sprite, int count, Vector2 world_pos, Vector2 shift)
    {
        // Checked before the pool is used, so a missing template gives the same exception as for
        // any other window.
        require(asset.order_ui_controller);
        var bubble = order_bubbles.take();
        bubble.initialize(camera, sprite, count, world_pos, shift);
        return bubble;
    }

    // The order bubbles, kept between orders.
    private order_bubble_pool? m_order_bubbles;

    /// <summary>
    /// Both arguments are lambdas, so the holder is looked up when the pool calls them and not when
    /// the pool is created. The second is how the pool gets a new bubble from the template.
    /// </summary>
    public order_bubble_pool order_bubbles => m_order_bubbles ??= new order_bubble_pool(game_object,
        () => world_layer_for(asset.order_ui_controller),
        () => make<order_ui_controller>(asset.order_ui_controller, m_world_space_popups_holder));

    public profit_lable_ui_controller create_profit_lable_ui(camera camera, double profit_value, Func<Vector3> position_getter, bool is_perfect)
    {
        // The figure and the perfect mark are set first, then the position source; the overload
        // below differs only in that last step.
        var label = take_profit_label(profit_value, is_perfect);
        label.set_position_getter(camera, position_getter);
        return label;
    }

    // The same label standing at the object's position less `less`, following it without a getter.
    public profit_lable_ui_controller create_profit_lable_ui(camera camera, double profit_value, scene_object follow, Vector3 less, bool is_perfect)
    {
        var label = take_profit_label(profit_value, is_perfect);
        label.set_follow(camera, follow, less);
        return label;
    }

    // The coin labels, kept between uses.
    private profit_label_pool? m_profit_labels;

    public profit_label_pool profit_labels => m_profit_labels ??= new profit_label_pool(game_object,
        () => world_layer_for(asset.profit_lable_ui_controller),
        () => make<profit_lable_ui_controller>(asset.profit_lable_ui_controller, m_world_space_popups_holder));

    /// <summary>
    /// Shared by both overloads. A label may come back from an earlier use, so both values are set
    /// at every take, or the old ones would show.
    /// </summary>
    private profit_lable_ui_controller take_profit_label(double profit_value, bool is_perfect)
    {
        require(asset.profit_lable_ui_controller);
        var label = profit_labels.take();
        label.set_profit_value(profit_value);
        label.set_is_perfect(is_perfect);
        return label;
    }

    /// <summary>
    /// Not pooled: each call instantiates a new label.
    /// </summary>
    public worker_boost_lable_controller create_worker_boost_lable_controller() =>
        make<worker_boost_lable_controller>(asset.worker_boost_lable_controller, m_world_space_popups_holder);

    /// <summary>
    /// The interface returns profit_label_interface while the public method returns the concrete
    /// label. C# does not match the two by itself, so these explicit versions pass the call on to
    /// the public overloads.
    /// </summary>
    profit_label_interface restaurant_widgets_interface.create_profit_lable_ui(camera camera, double profit_value, Func<Vector3> position_getter, bool is_perfect) =>
        create_profit_lable_ui(camera, profit_value, position_getter, is_perfect);

    profit_label_interface restaurant_widgets_interface.create_profit_lable_ui(camera camera, double profit_value, scene_object follow, Vector3 less, bool is_perfect) =>
        create_profit_lable_ui(camera, profit_value, follow, less, is_perfect);

    /// <summary>
    /// Joins making and showing in one call. The label is made at once, and the returned routine
    /// does the rest when the caller runs it.
    /// </summary>
    IEnumerator restaurant_widgets_interface.show_worker_boost_lable(camera camera, Vector3 world_pos, bool instant_food, bool perfect_food) =>
        create_worker_boost_lable_controller().show_and_wait_and_remove(camera, world_pos, instant_food, perfect_food);

    public scene_object create_notification_in_scene_ui(camera camera, Vector3 world_pos)
    {
        // Asked for by interface, since only the position matters here. The cast afterwards is
        // needed to reach the object, so whatever implements the interface on this template must
        // be a behaviour.
        var badge = make<world_point_widget_interface>(asset.notification_in_scene_ui_controller, m_world_space_popups_holder);
        badge.set_position(camera, world_pos);
        return ((behaviour)badge).game_object;
    }

    // Fills a bar over the cell; the caller resumes once the bar has gone.
    public IEnumerator spawn_progress_and_run_and_wait(camera camera, float duration, math.int2 grid_pos, float up_shift)
    {
        // This method is not an iterator itself, so a missing template throws at the call and not
        // when the returned routine is first stepped.
        require(asset.worker_progress_ui_controller);
        m_progress_bars ??= new progress_bar_pool(game_object, () => world_layer_for(asset.worker_progress_ui_controller),
            () => make<worker_progress_ui_controller>(asset.worker_progress_ui_controller, m_world_space_popups_holder));
        return m_progress_bars.fill_and_wait(camera, duration, grid_pos, up_shift);
    }

    // The bars the workers wait on, kept between waits.
    private progress_bar_pool? m_progress_bars;

    /// <summary>
    /// Gives the pools their parent object, with the same check and message as make. The path
    /// serves only to name the template in the error.
    /// </summary>
    private scene_object world_layer_for(string path)
    {
        var holder = m_world_space_popups_holder;
        if (holder == null || holder.is_destroyed)
            throw new InvalidOperationException($"the window factory on '{game_object.name}' has no holder for '{path}'");
        return holder.game_object;
    }

    /// <summary>
    /// For callers that do not wait: it makes a bar of its own outside the pool and returns as soon
    /// as the bar has been started.
    /// </summary>
    public void spawn_progress_and_run(camera camera, float duration, math.int2 grid_pos, float up_shift) =>
        make<worker_progress_ui_controller>(asset.worker_progress_ui_controller, m_world_space_popups_holder)
            .start_progress_and_remove(camera, duration, grid_pos, up_shift);

    // An upgrades popup this factory made is on screen among the screen-space popups.
    public bool is_upgrades_popup_active()
    {
        // Without the holder no popup can be among its children, so the answer is false and not an
        // error.
        var holder = m_screen_space_popups_holder;
        if (holder == null) return false;
        foreach (var popup in m_upgrades_popups)
        {
            // Destroyed popups can still be in the list, because they are removed only when the
            // next one is made.
            if (popup.is_destroyed || !popup.active_in_hierarchy) continue;
            // Climbs from the popup's parent to the top, so a popup nested several levels below
            // the holder counts too. One that has been moved under another holder does not.
            for (var p = popup.parent; p != null; p = p.parent)
                if (ReferenceEquals(p, holder.game_object)) return true;
        }
        return false;
    }

    /// <summary>
    /// Until this has run, instance finds no factory. The templates are registered here too, so the
    /// factory's own paths can be resolved from then on.
    /// </summary>
    protected override void awake()
    {
        runtime.set_singleton(s_key, this);
        ui_templates.register(runtime.templates);
    }

    /// <summary>
    /// The popup is made on the first step of this routine, not at the call. It then waits for the
    /// popup's own show routine and ends with it, leaving the popup in place.
    /// </summary>
    private IEnumerator show_and_wait<T>(string path) where T : class, waitable_popup_interface
    {
        var popup = make<T>(path, m_screen_space_popups_holder);
        yield return popup.show_and_wait();
    }

    private void show_tooltip(string path, camera cam, area_desc area, machine_desc desc)
    {
        // Read before the tooltip is made, so a missing economy throws without leaving a half-made
        // tooltip on screen. The values are passed into show, so a later call to serve changes
        // only the tooltips made after it.
        var logic = m_logic ?? throw new InvalidOperationException("the window factory serves no restaurant yet: a machine tooltip needs its economy");
        start_coroutine(make<machine_tooltip_interface>(path, m_world_space_windows_popups_holder).show(cam, area, desc, logic, m_restaurant));
    }

    /// <summary>
    /// Used on its own where make would run too late, inside an iterator, or perhaps not at all,
    /// when a pool serves the request.
    /// </summary>
    private void require(string path)
    {
        if (!runtime.templates.contains(path)) throw missing_template_exception.not_registered(path);
    }

    /// <summary>
    /// T may be a class or an interface. Its name goes into the exception, so the message tells
    /// which component the template lacks.
    /// </summary>
    private T make<T>(string path, rect_transform? holder) where T : class
    {
        var made = make(path, holder);
        return made.get_behaviour<T>() ?? throw missing_template_exception.without_component(path, typeof(T).Name);
    }

    /// <summary>
    /// The template is checked before the holder, so if both are missing the template is the one
    /// named. For example, create_shop_window looks up "prefabs/ui/shop_window" and puts the copy
    /// under m_shop_holder. A null from instantiate is reported as a template that is not
    /// registered, so callers never receive null.
    /// </summary>
    private scene_object make(string path, rect_transform? holder)
    {
        require(path);
        if (holder == null || holder.is_destroyed)
            throw new InvalidOperationException($"the window factory on '{game_object.name}' has no holder for '{path}'");
        return runtime.templates.instantiate(path, holder.game_object)
            ?? throw missing_template_exception.not_registered(path);
    }
}
