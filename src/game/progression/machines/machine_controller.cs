using System.Numerics;
using engine;
using engine.rendering;
using engine.tweens;
using game.model;
using game.model.assets;
using game.model.layout;
using game.model.save;
using game.scene;
using game.model.economy;
using game.scene.meshes;
using game.ui.factory;
using game.ui;

namespace game.progression.machines;


// The scene view of one machine: locked until it is bought, unlocked from its first level on, with a
// short pulse when it is selected and a badge over it while its next purchase is affordable.
public sealed class machine_controller : behaviour, tickable_interface
{
    public const float select_scale_z = 1.3f;
    public const float select_half_seconds = 0.1f;
    public const float cooking_scale_z = 1.3f;
    public const float cooking_half_seconds = 0.3f;
    public const float cooking_stop_seconds = 0.01f;

    // Shows the product's icon colour on the machine's sign.
    public mesh_renderer? m_icon_renderer;
    // Exactly one of these two is active: the locked look while the level is 0.
    public scene_object? m_locked_object;
    public scene_object? m_unlocked_objects_holder;
    // The world point above which the purchase badge sits.
    public scene_object? m_notification_point;
    // Where the area puts the product's model.
    public scene_object? m_product_holder;
    public tween_sequence? m_select_sequence;
    public tween_sequence? m_cooking_sequence;
    public int m_num_active_worktops;
    public bool m_is_selected;
    public notification_in_scene_ui_controller? m_notification_in_scene_ui_controller;
    public camera? m_camera;
    public machine_desc? m_machine_desc;
    public area_desc? m_area_desc;

    private main? m_world;
    private logic2? m_logic;

    public bool is_locked => m_locked_object?.active_self ?? false;

    // Called once by the area right after it made the view; the set is the area's. The view is ticked
    // by the scene root when there is one (a restaurant built without a scene root has none).
    public void initialize(subscriptions set, logic2 logic, main? world, camera? cam, product_config? product, area_desc area, machine_desc desc)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(logic);
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(desc);
        if (product != null && product.icon.Length > 0 && m_icon_renderer != null)
            m_icon_renderer.colour = model_colors.of(product.product_prefab.color);

        m_area_desc = area;
        m_machine_desc = desc;
        show_locked(true);

        var area_record = application.instance.data.restaurant_save_data.find_area(area.index);
        // Without a record of its area the view stays locked, unticked and without a badge.
        if (area_record == null) return;

        var level = area_record.find_machine(desc.id)?.level ?? 0;
        m_world = world;
        m_logic = logic;
        world?.add_tickable(this);
        show_locked(level == 0);
        m_camera = cam;

        // A restaurant built without the scene's interface (tools, tests) has no badges.
        var factory = ui_factory.instance_or_null;
        if (cam != null && factory != null)
        {
            var badge = factory.create_notification_in_scene_ui(cam, notification_world_point());
            m_notification_in_scene_ui_controller = badge.get_behaviour<notification_in_scene_ui_controller>();
        }
        update(world);

        application.instance.data.restaurant_save_data.coins.subscribe(set, on_coins_changed_handler);
        logic.on_machine_level_increase.subscribe(set, on_machine_level_increase_handler);
    }

    // The badge rule: shown while the next purchase (the unlock at level 0) is affordable, hidden while
    // the machine is selected or at its restaurant's maximum level.
    public void update(main? world)
    {
        var badge = m_notification_in_scene_ui_controller;
        if (badge == null || badge.is_destroyed || m_logic == null || m_machine_desc == null || m_area_desc == null) return;
        var area_record = application.instance.data.restaurant_save_data.find_area(m_area_desc.index);
        var level = area_record == null ? 0 : area_record.find_machine(m_machine_desc.id)?.level ?? 0;
        if (m_is_selected || m_logic.is_max_level_reached(level))
        {
            badge.set_visible(false);
            return;
        }
        var coins = application.instance.data.restaurant_save_data.coins.data;
        badge.set_visible(m_logic.get_machine_upgrade_price(m_machine_desc.product_id, level) <= coins);
    }

    // A pulse while the machine cooks, until stopped.
    public void start_animation()
    {
        m_cooking_sequence?.kill();
        var tweens = runtime.tweens;
        var o = game_object;
        m_cooking_sequence = tweens.sequence(o)
            .append(tweens.scale(o, new Vector3(1f, 1f, cooking_scale_z), cooking_half_seconds))
            .append(tweens.scale(o, Vector3.One, cooking_half_seconds))
            .set_loops(-1);
    }

    public void stop_animation()
    {
        m_cooking_sequence?.kill();
        m_cooking_sequence = null;
        runtime.tweens.scale(game_object, Vector3.One, cooking_stop_seconds);
    }

    // The scene root ticks every registered view; a machine view has nothing to do per frame.
    public void tick(float delta_time)
    {
    }

    public void on_selected(main? world)
    {
        m_is_selected = true;
        m_notification_in_scene_ui_controller?.set_visible(false);
        var tweens = runtime.tweens;
        m_select_sequence = tweens.sequence(game_object)
            .append(tweens.scale(game_object, new Vector3(1f, 1f, select_scale_z), select_half_seconds))
            .append(tweens.scale(game_object, Vector3.One, select_half_seconds));
    }

    public void on_deselected(main? world)
    {
        m_is_selected = false;
        update(world);
    }

    protected override void start()
    {
        m_select_sequence ??= runtime.tweens.sequence(game_object);
        // The restaurant may have been moved into place since the badge was made.
        if (m_camera != null) m_notification_in_scene_ui_controller?.set_position(m_camera, notification_world_point());
    }

    // The scene root never drops its tickables; a view that goes with its restaurant leaves on its own,
    // and takes its badge with it.
    protected override void on_destroy()
    {
        m_world?.remove_tickable(this);
        m_world = null;
        var badge = m_notification_in_scene_ui_controller;
        if (badge != null && !badge.game_object.is_destroyed) badge.game_object.destroy_immediate();
        m_notification_in_scene_ui_controller = null;
    }

    private void on_coins_changed_handler(double coins) => update(m_world);

    private void on_machine_level_increase_handler(logic2.machine_entity_level_increase e)
    {
        if (m_machine_desc == null || m_area_desc == null) return;
        if (e.m_machine_desc.id != m_machine_desc.id || e.m_area_desc.index != m_area_desc.index) return;
        show_locked(e.m_level == 0);
    }

    private Vector3 notification_world_point() => (m_notification_point ?? game_object).position;

    private void show_locked(bool locked)
    {
        m_locked_object?.set_active(locked);
        m_unlocked_objects_holder?.set_active(!locked);
    }
}
