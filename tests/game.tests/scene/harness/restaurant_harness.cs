using System.Numerics;
using engine;
using engine.input;
using engine.resources;
using engine.ui;
using game.boot;
using game.model;
using game.model.assets;
using game.model.layout;
using game.model.save;
using game.scene;
using game.scene.cameras;
using game.model.economy;
using game.scene.live_restaurant;
using game.ui.factory;
using Newtonsoft.Json;

namespace game.tests.scene.harness;

using engine.rendering;

// A whole live restaurant on the headless host, built the way the game scene builds it: the shipped
// content and balance, a player tree from a player_setup, the scene root with its tick list, the
// window factory, the tilted camera with its controller, and the restaurant over all of it. Tests
// step frames and tap floor points or screen points; the frame loop is the scene root's.
public sealed class restaurant_harness
{
    private readonly runtime m_rt;

    // configure runs on the restaurant's scene before the restaurant is built: the place to put in
    // the actors' routines or views of a test.
    public restaurant_harness(runtime rt, int restaurant_index, player_setup? setup = null, Action<restaurant_scene>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(rt);
        m_rt = rt;
        rt.make_current();
        this.setup = setup ?? new player_setup();
        this.restaurant_index = restaurant_index;
        city_index = this.setup.city_index;

        pointer = new scripted_pointer(() => rt.clock.frame_count);
        rt.pointer_source = pointer;
        rt.resources ??= new text_resources(content_locator.find(), rt.log);
        game_boot.install(rt, new boot_options { shipped_font = false, sound = false, settings = new app_settings(), save = data = new save_data() });

        world = content_registry.current.get<world_config>(content_paths.world);
        city = world.cities[city_index];
        config = city.restaurants[restaurant_index].value;
        layout = config.layout.value;

        this.setup.apply(data, restaurant_index, layout);

        logic = new logic2(data);
        logic.initialize(city, layout, content_registry.current.get<abilities_config>(content_paths.abilities),
            city_index, restaurant_index, false, balance_text(rt, config, city_index, restaurant_index));

        // The scene root adds a record for every layout area before the areas are built.
        foreach (var a in layout.areas)
            if (!data.restaurant_save_data.areas.Exists(r => r.index == a.index))
                data.restaurant_save_data.areas.Add(new area_save_data { index = a.index });

        var scene_root = new scene_object(rt, "game_scene");
        root = new scene_object(rt, "main", scene_root).add_behaviour<main>();
        scene_objects_parent = new scene_object(rt, "scene_objects", scene_root);
        factory = game_ui_root.create();
        rig = camera_rig.create(scene_root);
        camera_controller = new camera_controller(rig.ground, rig.holder, rig.camera, layout.bound);

        scene = new restaurant_scene(logic, rig.camera, scene_objects_parent, root, root) { m_widgets = factory };
        configure?.Invoke(scene);
        restaurant = new restaurant(rig.camera, rig.ground, root.m_subscriptions, scene, city, config);
        root.m_subscriptions.start();

        frame = new scene_object(rt, "frame", scene_root).add_behaviour<harness_frame>();
        frame.m_restaurant = restaurant;
        frame.m_logic = logic;
        frame.m_root = root;
        frame.m_camera_controller = camera_controller;
        frame.m_camera = rig.camera;
    }

    public player_setup setup { get; }
    public int city_index { get; }
    public int restaurant_index { get; }
    public scripted_pointer pointer { get; }
    public world_config world { get; }
    public city_config city { get; }
    public restaurant_config config { get; }
    public restaurant_layout_config layout { get; }
    public save_data data { get; }
    public logic2 logic { get; }
    public main root { get; }
    public scene_object scene_objects_parent { get; }
    public ui_factory factory { get; }
    public camera_rig rig { get; }
    public camera camera => rig.camera;
    public camera_controller camera_controller { get; }
    public restaurant_scene scene { get; }
    public restaurant restaurant { get; }
    public harness_frame frame { get; }

    public List<area> areas => restaurant.m_areas;
    public double coins => data.restaurant_save_data.coins.data;

    public void step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) m_rt.step(testing.runtime_fixture.dt);
    }

    // Steps until the condition holds; the failure names the step and the frame reached.
    public long until(Func<bool> condition, int max_frames, string what)
    {
        for (var i = 0; i < max_frames; i++)
        {
            if (condition()) return m_rt.clock.frame_count;
            step();
        }
        if (condition()) return m_rt.clock.frame_count;
        Assert.Fail($"'{what}' did not happen within {max_frames} frames (at frame {m_rt.clock.frame_count})");
        return -1;
    }

    public Vector2 screen_of(Vector3 world_point)
    {
        var s = camera.world_to_screen_point(world_point);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 screen_of(math.int2 cell) => screen_of(helpers.to_world_position(cell, 0f));

    // The finger lands in one frame and lifts in the next; the tap is recognised in the second.
    public void tap_screen(Vector2 screen)
    {
        pointer.set(screen, true);
        step();
        pointer.set(screen, false);
        step();
    }

    // Taps the screen point over a floor point (z 0); the camera need not show it.
    public void tap_world(Vector2 floor_point) => tap_screen(screen_of(new Vector3(floor_point, 0f)));

    public void tap_cell(math.int2 cell) => tap_world(new Vector2(cell.x, cell.y));

    // The shipped balance; without one (a checkout before it was generated) a plain one that gives
    // every product of this restaurant a machine row, so the scene still builds.
    private static string balance_text(runtime rt, restaurant_config config, int city_index, int restaurant_index)
    {
        var text = rt.resources?.load_text(balance.resource_path(false));
        if (text != null) return text;
        var stage = logic2.stage_of(city_index, restaurant_index);
        var description = new initial_setup_description();
        for (var i = 0; i < config.products.Length; i++)
            description.machines.Add(new balance.machine_t { m_stage = stage, m_index = i, m_production = 1 + i, m_unlock_cost = 3 * (i + 1), m_upgrade_cost = 1 + i });
        return JsonConvert.SerializeObject(description);
    }
}
