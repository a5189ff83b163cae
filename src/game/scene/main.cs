using engine;
using engine.routines;
using game.progression;
using game.scene.cameras;
using game.model.economy;
using game.model.save;
using game.scene.live_restaurant;
using game.ui.popups;

namespace game.scene;

// The root of the game scene: the popup stack, the interface flags, the reward stream and the tick list
// live here for as long as the scene does.
public sealed partial class main : behaviour
{
    // Earlier than every other behaviour's default 0: the root ticks the restaurant, the economy and its
    // tick list before the head-up display pieces and views read them in their own updates, whenever
    // those were made.
    public const int root_update_order = -100;

    private static readonly object s_key = new();

    public readonly popup_system m_popup_system = new();
    public readonly subscriptions m_subscriptions = new();
    public readonly stream<reward_resource_desc> m_reward_stream = new();
    public readonly empty_stream m_on_new_equipment_items_added = new();
    public readonly new_equipment_items_notifier_logic m_new_equipment_items_notifier_logic = new();
    public readonly List<tickable_interface> m_tickable_list = new();
    public bool m_focused;

    // Every build replaces these; the placeholder economy, over an empty tree, only stands until the first build.
    public logic2 m_logic = new(new save_data());
    public restaurant? m_restaurant;
    public restaurant_scene? m_restaurant_scene;
    public camera_controller? m_camera_controller;
    public readonly helpers.game_object_list m_ui_objects = new();
    public scene_object? m_restaurant_ui;
    public routine? m_ui_tick_coroutine;
    // The watcher's offline-earnings popup is on screen; the accrual waits until it has closed.
    private bool m_offline_earnings_popup_open;
    // When the player came back while the popup was open with an absence stamped; MinValue when not.
    private DateTime m_waiting_absence_ended_at = DateTime.MinValue;
    // Set while away once that stamp has moved on, until the player is back.
    private bool m_waiting_stamp_moved_on;

    public bool is_offline_earnings_popup_open => m_offline_earnings_popup_open;

    // handed in by the game scene's builder
    public scene_services? m_services;

    public readonly react_variable<bool> m_is_upgrades_popup_shown = new(false);
    public readonly react_variable<bool> m_is_renovation_popup_shown = new(false);
    public readonly react_variable<bool> m_is_migration_popup_shown = new(false);
    public readonly react_variable<bool> m_is_shop_popup_shown = new(false);
    public readonly react_variable<bool> m_is_max_tiers_reached = new(false);
    public readonly react_variable<bool> m_is_any_upgrade_affordable = new(false);
    public readonly react_variable<bool> m_is_main_screen_active = new(false);
    public readonly react_variable<bool> m_is_settings_active = new(false);

    public main()
    {
        update_order = root_update_order;
        runtime.current.set_singleton(s_key, this);
    }

    // The scene root of this thread's runtime; there is exactly one while the game scene lives.
    public static main instance =>
        instance_or_null ?? throw new InvalidOperationException("there is no game scene root in this runtime");

    // For code that also runs before the game scene exists (the boot screen, tests of single popups).
    // Asked many times a frame (the tutorial's checks, the button bar): the root found last on this
    // thread serves while its runtime is still this thread's and no singleton of it changed.
    public static main? instance_or_null
    {
        get
        {
            var rt = runtime.current_or_null;
            if (rt == null) return null;
            var known = s_known ??= new singleton_memo<main>();
            return known.knows(rt, out var root) ? root : known.keep(rt, rt.existing_singleton<main>(s_key));
        }
    }

    [ThreadStatic] private static singleton_memo<main>? s_known;

    public scene_services services =>
        m_services ?? throw new InvalidOperationException("the game scene root has no services: build the scene through the boot");

    // Duplicates are kept: each registration is ticked.
    public void add_tickable(tickable_interface obj) => m_tickable_list.Add(obj);

    public void remove_tickable(tickable_interface obj) => m_tickable_list.Remove(obj);

    protected override void on_destroy()
    {
        m_subscriptions.cancel();
        if (ReferenceEquals(runtime.existing_singleton<main>(s_key), this)) runtime.set_singleton(s_key, null);
    }
}
