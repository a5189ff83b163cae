/*
 * Checks the factory that builds the game's windows: which holder each lands under, how a missing
 * template fails, and how tooltips and the upgrades popup behave. The constructor installs the
 * game on the test runtime and creates the camera and the UI root that the tests share. Windows
 * are built from templates registered by asset path, so a test changes the outcome by registering
 * or unregistering a path before it calls the factory. holder_of links the test's own enum to the
 * factory's holders, and make and call turn a name into the matching factory call.
 */
using game.online_services.rating;
using game.online_services.shop;
using System.Collections;
using System.Numerics;
using System.Reflection;
using engine;
using engine.storage;
using engine.ui;
using game.boot;
using game.model;
using game.model.economy;
using game.model.layout;
using game.scene.live_restaurant;
using game.scene.cameras;
using game.scene.views;
using game.ui.factory;
using game.ui.cheats;
using game.ui.overlays;
using game.ui.popups;
using game.ui.settings;
using game.ui.world;
using game.progression.map;
using game.progression.upgrades;

using game.online_services.accounts.popups;

namespace game.tests.ui.factory;

using engine.rendering;

public sealed class ui_factory_tests : testing.runtime_fixture
{
    private readonly ui_factory m_factory;
    private readonly camera m_camera;

    /// <summary>
    /// The preferences are in memory and set before the game is installed, and sound and the
    /// shipped font are turned off. The UI root comes last, once the game is installed.
    /// </summary>
    public ui_factory_tests()
    {
        m_rt.preferences = new memory_preferences();
        game_boot.install(m_rt, new boot_options { shipped_font = false, sound = false, settings = new app_settings() });
        m_camera = camera_rig.create().camera;
        m_factory = game_ui_root.create();
    }

    /// <summary>
    /// The order is from back to front, and the first test relies on it: it reads the sort orders
    /// in enum order and compares them with a list of layers.
    /// </summary>
    public enum holder
    {
        world_widgets,
        tooltips,
        head_up_display,
        top_bar,
        shop,
        screen_popups,
        front,
    }

    /// <summary>
    /// A value without its own arm falls through to the front holder, so a new enum member needs an
    /// arm here; otherwise the front children would also be counted twice in
    /// children_under_holders.
    /// </summary>
    private rect_transform holder_of(holder h) => h switch
    {
        holder.world_widgets => m_factory.m_world_space_popups_holder!,
        holder.tooltips => m_factory.m_world_space_windows_popups_holder!,
        holder.head_up_display => m_factory.m_adaptive_holder!,
        holder.top_bar => m_factory.m_top_ui_adaptive_holder!,
        holder.shop => m_factory.m_shop_holder!,
        holder.screen_popups => m_factory.m_screen_space_popups_holder!,
        _ => m_factory.m_front_holder!,
    };

    /// <summary>
    /// Counts direct children only, so a window is one however many objects it contains. Any second
    /// object left under any of the seven holders raises the total.
    /// </summary>
    private int children_under_holders()
    {
        var n = 0;
        foreach (var h in Enum.GetValues<holder>()) n += holder_of(h).game_object.children.Count;
        return n;
    }

    [Fact]
    public void the_seven_holders_are_canvases_drawn_back_to_front_and_the_factory_is_the_instance()
    {
        // The canvas is looked up from the holder's object because an adaptive holder sits inside
        // its canvas instead of carrying it.
        var orders = Enum.GetValues<holder>().Select(h => canvas.of(holder_of(h).game_object)!.sort_order).ToArray();

        Assert.Equal(
            [ui_layers.world_widgets, ui_layers.tooltips, ui_layers.head_up_display, ui_layers.top_bar, ui_layers.shop, ui_layers.screen_popups, ui_layers.front],
            orders);
        // Comparing with the layer constants would still pass if two of them were equal; this
        // makes sure that all seven differ.
        Assert.Equal(7, orders.Distinct().Count());
        // the two adaptive holders keep to the safe area inside their canvas; the others are the canvas itself
        Assert.NotNull(m_factory.m_adaptive_holder!.game_object.get_behaviour<adaptive_rect>());
        Assert.NotNull(m_factory.m_top_ui_adaptive_holder!.game_object.get_behaviour<adaptive_rect>());
        Assert.NotNull(m_factory.m_screen_space_popups_holder!.game_object.get_behaviour<canvas>());
        Assert.Same(m_factory, ui_factory.instance);
    }

    /// <summary>
    /// The name does two jobs: it selects the case in make, and it must equal the type name of the
    /// component that was built.
    /// </summary>
    public static TheoryData<string, holder> existing_templates => new()
    {
        { nameof(order_ui_controller), holder.world_widgets },
        { nameof(profit_lable_ui_controller), holder.world_widgets },
        { nameof(worker_boost_lable_controller), holder.world_widgets },
        { nameof(worker_progress_ui_controller), holder.world_widgets },
        { nameof(message_popup), holder.screen_popups },
        { nameof(fence_controller), holder.screen_popups },
        { nameof(settings_popup), holder.screen_popups },
        { nameof(upgrades_popup), holder.screen_popups },
        { nameof(map_window), holder.screen_popups },
        { nameof(enter_tint_controller), holder.front },
        { nameof(shop_window), holder.shop },
        { nameof(cheats_city_list_popup), holder.screen_popups },
        { nameof(cheats_restaurant_list_popup), holder.screen_popups },
        { nameof(rate_app_popup), holder.screen_popups },
        { nameof(enter_account_popup), holder.screen_popups },
        { nameof(create_account_popup), holder.screen_popups },
        { nameof(forgot_password_popup), holder.screen_popups },
        { nameof(post_password_reset_popup), holder.screen_popups },
        { nameof(account_popup), holder.screen_popups },
        { nameof(log_out_account_popup), holder.screen_popups },
        { nameof(account_deletion_popup), holder.screen_popups },
        { nameof(account_deleted_restart_app_popup), holder.screen_popups },
        { nameof(restart_app_required_popup), holder.screen_popups },
        { nameof(connect_account_popup), holder.screen_popups },
        { nameof(choose_cloud_save_data_source_popup), holder.screen_popups },
        { nameof(choose_local_data_popup), holder.screen_popups },
    };

    // Makes the window the way its callers do and returns its component.
    private behaviour make(string name)
    {
        // Some factory methods return the component and others the window's object. For the
        // latter, get_behaviour looks on the root object itself, so a component placed deeper is
        // not found and the test fails.
        switch (name)
        {
            case nameof(order_ui_controller):
                return m_factory.create_order_ui(m_camera, "burger", 2, new Vector2(1f, 2f), Vector2.UnitY);
            case nameof(profit_lable_ui_controller):
                return m_factory.create_profit_lable_ui(m_camera, 1500, () => new Vector3(1f, 2f, 0f), false);
            case nameof(worker_boost_lable_controller):
                return m_factory.create_worker_boost_lable_controller();
            case nameof(worker_progress_ui_controller):
                // This call hands nothing back, so the widget is looked up under the holder where
                // it should have landed.
                m_factory.spawn_progress_and_run(m_camera, 10f, new math.int2(1, 1), 0.5f);
                return holder_of(holder.world_widgets).game_object.get_behaviour_in_children<worker_progress_ui_controller>()!;
            case nameof(message_popup):
                return m_factory.create_message_popup();
            case nameof(fence_controller):
                return m_factory.create_fence_controller();
            case nameof(enter_tint_controller):
                return m_factory.create_enter_tint_controller();
            case nameof(upgrades_popup):
                return m_factory.create_upgrades_popup().get_behaviour<upgrades_popup>()!;
            case nameof(map_window):
                return m_factory.create_map_window().get_behaviour<map_window>()!;
            case nameof(shop_window):
                return m_factory.create_shop_window().get_behaviour<shop_window>()!;
            case nameof(cheats_city_list_popup):
                return m_factory.create_cheats_city_list_popup().get_behaviour<cheats_city_list_popup>()!;
            case nameof(cheats_restaurant_list_popup):
                return m_factory.create_cheats_restaurant_list_popup().get_behaviour<cheats_restaurant_list_popup>()!;
            case nameof(rate_app_popup):
                return m_factory.create_rate_app_popup().get_behaviour<rate_app_popup>()!;
            case nameof(enter_account_popup):
                return m_factory.create_enter_account_popup().get_behaviour<enter_account_popup>()!;
            case nameof(create_account_popup):
                return m_factory.create_create_account_popup().get_behaviour<create_account_popup>()!;
            case nameof(forgot_password_popup):
                return m_factory.create_forgot_password_popup().get_behaviour<forgot_password_popup>()!;
            case nameof(post_password_reset_popup):
                return m_factory.create_post_password_reset_popup().get_behaviour<post_password_reset_popup>()!;
            case nameof(account_popup):
                return m_factory.create_account_popup().get_behaviour<account_popup>()!;
            case nameof(log_out_account_popup):
                return m_factory.create_log_out_account_popup().get_behaviour<log_out_account_popup>()!;
            case nameof(account_deletion_popup):
                return m_factory.create_account_deletetion_popup().get_behaviour<account_deletion_popup>()!;
            case nameof(account_deleted_restart_app_popup):
                return m_factory.create_account_deleteted_restart_app_popup().get_behaviour<account_deleted_restart_app_popup>()!;
            case nameof(restart_app_required_popup):
                return m_factory.create_restart_app_required_popup().get_behaviour<restart_app_required_popup>()!;
            case nameof(connect_account_popup):
                return m_factory.create_connect_account_popup().get_behaviour<connect_account_popup>()!;
            case nameof(choose_cloud_save_data_source_popup):
                return m_factory.create_choose_cloud_save_data_source_popup().get_behaviour<choose_cloud_save_data_source_popup>()!;
            case nameof(choose_local_data_popup):
                return m_factory.create_choose_local_data_popup().get_behaviour<choose_local_data_popup>()!;
            default:
                // The settings popup has no plain create call in this switch; it is opened by
                // running its show routine, and it must already stand under the holder when
                // execute returns. A name without a case also ends here and then fails the type
                // name check.
                coroutines.instance.execute(m_factory.show_settings_popup_and_wait());
                return holder_of(holder.screen_popups).game_object.get_behaviour_in_children<settings_popup>()!;
        }
    }

    /// <summary>
    /// The three frames let the window's own start and update run before the checks, so one that
    /// destroys itself early is caught. A total of one child means that the window brought no stray
    /// object to any holder.
    /// </summary>
    [Theory]
    [MemberData(nameof(existing_templates))]
    public void each_existing_template_builds_with_its_component_at_the_root_and_lands_under_its_holder(string name, holder expected)
    {
        var made = make(name);
        step(3);

        Assert.Equal(name, made.GetType().Name);
        Assert.False(made.is_destroyed);
        Assert.Same(holder_of(expected).game_object, made.game_object.parent);
        Assert.Equal(1, children_under_holders());
    }

    public static TheoryData<string, string> missing_windows => new()
    {
        { nameof(ui_factory.create_enter_account_popup), asset.enter_account_popup },
        { nameof(ui_factory.create_account_deletetion_popup), asset.account_deletion_popup },
        { nameof(ui_factory.create_rate_app_popup), asset.rate_app_popup },
        { nameof(ui_factory.show_cheats_popup_and_wait), asset.cheats_popup },
    };

    /// <summary>
    /// Results are dropped on purpose, as only the failure matters. The routine of
    /// show_cheats_popup_and_wait is never run, so its error must come from the call itself; a C#
    /// iterator body would not start until it was first advanced.
    /// </summary>
    private void call(string operation)
    {
        switch (operation)
        {
            case nameof(ui_factory.create_enter_account_popup): m_factory.create_enter_account_popup(); break;
            case nameof(ui_factory.create_account_deletetion_popup): m_factory.create_account_deletetion_popup(); break;
            case nameof(ui_factory.create_rate_app_popup): m_factory.create_rate_app_popup(); break;
            case nameof(ui_factory.show_cheats_popup_and_wait): m_factory.show_cheats_popup_and_wait(); break;
            // Assert.Throws accepts only the exact exception type, so a table row without a case
            // here fails its test.
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }
    }

    [Theory]
    [MemberData(nameof(missing_windows))]
    public void a_window_not_built_yet_fails_at_the_call_naming_its_template(string operation, string path)
    {
        // every window is built now: a build without this one
        m_rt.templates.unregister(path);
        var e = Assert.Throws<missing_template_exception>(() => call(operation));

        Assert.Equal(path, e.path);
        Assert.Contains("'" + path + "'", e.Message);
        // The failure must leave no half-made object behind, and the exception must be the only
        // report: nothing about a missing template goes to the log.
        Assert.Equal(0, children_under_holders());
        Assert.DoesNotContain(m_sink.lines, l => l.Contains("no template at"));
    }

    /// <summary>
    /// If creating the UI root replaced the earlier registration with the usual template,
    /// create_message_popup would succeed. The refusal therefore shows that the bare rectangle was
    /// kept and that the component is checked for.
    /// </summary>
    [Fact]
    public void a_registration_made_before_the_factory_is_kept_and_one_without_the_component_is_refused()
    {
        // a fresh scene whose message template is only a bare rectangle
        m_rt.templates.register(asset.message_popup, p => ui_rects.stretch(p!, "not a popup").game_object);
        // The constructor's factory is removed at once, so that the new one can become the
        // instance.
        m_factory.game_object.destroy_immediate();
        var factory = game_ui_root.create();

        var e = Assert.Throws<missing_template_exception>(() => factory.create_message_popup());

        Assert.Equal(asset.message_popup, e.path);
        Assert.Contains(nameof(message_popup), e.Message);
        Assert.Same(factory, ui_factory.instance);
    }

    /// <summary>
    /// Reads the constants by reflection, so a new one is checked without being listed here, but
    /// the count of 52 must be raised with it. For example, the constant cheats_popup must hold
    /// prefabs/ui/cheats_popup, while the badge repeats its name as both folder and file.
    /// </summary>
    [Fact]
    public void every_path_is_the_ui_folder_and_the_constant_name_but_the_badge_and_the_world_config()
    {
        // Only compile-time constants are literal fields. The folder prefix is left out because it
        // is not itself a template path.
        var constants = typeof(asset).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != nameof(asset.prefix))
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

        Assert.Equal(52, constants.Count);
        foreach (var (name, path) in constants)
        {
            var expected = name switch
            {
                nameof(asset.world_config) => "world_config",
                nameof(asset.notification_in_scene_ui_controller) => "prefabs/ui/" + name + "/" + name,
                _ => "prefabs/ui/" + name,
            };
            Assert.Equal(expected, path);
        }
    }

    // A stand-in upgrades popup and machine tooltip, as their own templates will be.
    private sealed class tooltip_probe : behaviour, machine_tooltip_interface
    {
        public int m_frames;
        public machine_desc? m_desc;
        public logic2? m_logic;

        public IEnumerator show(camera camera, area_desc area, machine_desc desc, logic2 logic, restaurant? restaurant)
        {
            m_desc = desc;
            m_logic = logic;
            while (true)
            {
                m_frames++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// The routine runs to its first yield as soon as it is started, which counts 1, and three
    /// frames bring it to 4. After the factory's object is destroyed, three more frames must add
    /// nothing.
    /// </summary>
    [Fact]
    public void a_tooltip_runs_its_show_on_the_factory_and_stops_with_it()
    {
        m_rt.templates.register(asset.machine_unlock_popup, p => ui_rects.stretch(p!, "tip").game_object.add_behaviour<tooltip_probe>().game_object);
        var desc = new machine_desc { id = 3 };
        // An economy has to be served before a machine tooltip is asked for; otherwise the factory
        // throws.
        m_factory.serve(new logic2(application.instance.data), null);

        m_factory.create_machine_unlock_popup(m_camera, new area_desc(), desc);
        var tip = holder_of(holder.tooltips).game_object.get_behaviour_in_children<tooltip_probe>()!;
        step(3);
        var frames = tip.m_frames;
        // The probe's count can still be read after this, since the local variable keeps the C#
        // object alive.
        m_factory.game_object.destroy_immediate();
        step(3);

        Assert.Same(desc, tip.m_desc);
        Assert.Equal(4, frames);
        Assert.Equal(frames, tip.m_frames);
    }

    // The tooltips get the economy of the restaurant built last; before any build there is none to give.
    [Fact]
    public void a_tooltip_is_shown_with_the_economy_the_factory_serves_and_none_is_made_without_one()
    {
        m_rt.templates.register(asset.machine_upgrade_popup, p => ui_rects.stretch(p!, "tip").game_object.add_behaviour<tooltip_probe>().game_object);
        var tooltips = holder_of(holder.tooltips).game_object;

        var refused = Assert.Throws<InvalidOperationException>(() => m_factory.create_upgrade_machine_popup(m_camera, new area_desc(), new machine_desc()));
        Assert.Contains("serves no restaurant", refused.Message);
        // The refusal comes before anything is placed, so no empty tooltip is left under the
        // holder.
        Assert.Empty(tooltips.children);

        var first = new logic2(application.instance.data);
        var second = new logic2(application.instance.data);
        // Serving again replaces the earlier economy, so the tooltip must receive the second; two
        // separate objects make a stale one visible.
        m_factory.serve(first, null);
        m_factory.serve(second, null);
        m_factory.create_upgrade_machine_popup(m_camera, new area_desc(), new machine_desc());

        Assert.Same(second, tooltips.get_behaviour_in_children<tooltip_probe>()!.m_logic);
    }

    /// <summary>
    /// Goes through each condition in turn: no popup yet, shown, hidden, moved to another holder,
    /// and destroyed. Only the shown popup under the screen popups holder counts.
    /// </summary>
    [Fact]
    public void the_upgrades_popup_counts_as_active_only_while_it_is_shown_among_the_screen_popups()
    {
        // A bare rectangle is enough, which shows that the answer does not depend on the popup's
        // component.
        m_rt.templates.register(asset.upgrades_popup, p => ui_rects.stretch(p!, "upgrades").game_object);
        Assert.False(m_factory.is_upgrades_popup_active());

        var popup = m_factory.create_upgrades_popup();
        var shown = m_factory.is_upgrades_popup_active();
        popup.set_active(false);
        var hidden = m_factory.is_upgrades_popup_active();
        // The popup is made active again before the move, so the false that follows can only come
        // from its new parent.
        popup.set_active(true);
        popup.set_parent(holder_of(holder.shop).game_object);
        var moved = m_factory.is_upgrades_popup_active();
        popup.destroy_immediate();

        // The last query is made here, after the popup has been destroyed.
        Assert.Equal((true, false, false, false), (shown, hidden, moved, m_factory.is_upgrades_popup_active()));
    }
}
