using BenchmarkDotNet.Attributes;
using engine;
using engine.logging;
using engine.resources;
using engine.ui;
using game.boot;
using game.model;
using game.model.assets;
using game.model.save;
using game.scene;
using game.scene.actors;
using game.scene.autoplay;
using game.scene.cameras;
using game.model.economy;
using game.scene.live_restaurant;
using game.ui.factory;

namespace bench;

// The whole headless simulation of the busiest restaurant (index 6) with everything bought: every
// machine at the maximum level (four worktops each), every upgrade row, so every cashier, chef,
// table and customer is at work. One operation is one second of game time in 1/60 s frames, so
// game seconds per wall second is 1 / the mean in seconds, and the allocated bytes divided by 60
// are the bytes of one steady-state frame. The stall detector rides along, as it does in a run.
// Every served unit saves the whole player tree; the run without saves shows what the frame itself
// allocates apart from that.
[MemoryDiagnoser]
public class simulation_benchmark
{
    [Params(true, false)]
    public bool saves { get; set; }

    public const float frame_seconds = 1f / 60f;
    public const int frames_per_operation = 60;
    // Long enough for every place to fill and the queues to settle before measuring.
    public const int warm_up_seconds = 180;

    private simulation? m_simulation;

    [GlobalSetup]
    public void setup()
    {
        m_simulation = new simulation(6);
        application.instance.saving_allowed = saves;
        for (var i = 0; i < warm_up_seconds; i++) m_simulation.one_second();
    }

    [Benchmark]
    public void one_game_second_of_the_full_last_restaurant() => m_simulation!.one_second();

    [GlobalCleanup]
    public void cleanup()
    {
        var s = m_simulation!;
        Console.WriteLine($"simulation: {s.rt.clock.time:0} game s, {s.detector.units_served} units served, {s.restaurant.m_orders.Count} open orders, " +
            $"{s.detector.stalls_logged} stalls, {s.rt.log.errors_logged} errors, {s.rt.log.exceptions_logged} exceptions");
    }

    // The scene root's part of a frame: taps and areas, the economy, then the tick list.
    private sealed class simulation_frame : behaviour
    {
        public restaurant? m_restaurant;
        public logic2? m_logic;
        public main? m_root;
        public engine.rendering.camera? m_camera;

        protected override void update()
        {
            var dt = runtime.clock.delta_time;
            m_restaurant!.tick(m_camera!, dt);
            m_logic!.tick(dt);
            var tickables = m_root!.m_tickable_list;
            for (var i = 0; i < tickables.Count; i++) tickables[i].tick(dt);
        }
    }

    // A game scene built as the scene root builds it, from the shipped content and balance.
    private sealed class simulation
    {
        public simulation(int restaurant_index)
        {
            var log = new engine_log(() => DateTime.UnixEpoch, new stderr_sink());
            rt = new runtime(new runtime_options { log = log, seed = 7, resources = new text_resources(content_locator.find(), log) });
            var data = new save_data();
            game_boot.install(rt, new boot_options { shipped_font = false, sound = false, settings = new app_settings(), save = data });

            var world = content_registry.current.get<world_config>(content_paths.world);
            var city = world.cities[0];
            var config = city.restaurants[restaurant_index].value;
            var layout = config.layout.value;

            var logic = new logic2(data);
            logic.initialize(city, layout, content_registry.current.get<abilities_config>(content_paths.abilities), 0, restaurant_index, false);
            fill_tree(data.restaurant_save_data, logic, layout, restaurant_index);

            var scene_root = new scene_object(rt, "game_scene");
            var root = new scene_object(rt, "main", scene_root).add_behaviour<main>();
            var scene_objects = new scene_object(rt, "scene_objects", scene_root);
            var factory = game_ui_root.create();
            var rig = camera_rig.create(scene_root);
            var scene = new restaurant_scene(logic, rig.camera, scene_objects, root, root) { m_actor_routines = new actor_routines(), m_widgets = factory };
            restaurant = new restaurant(rig.camera, rig.ground, root.m_subscriptions, scene, city, config);
            root.m_subscriptions.start();
            detector = new stall_detector(restaurant);
            root.add_tickable(detector);

            var frame = new scene_object(rt, "frame", scene_root).add_behaviour<simulation_frame>();
            frame.m_restaurant = restaurant;
            frame.m_logic = logic;
            frame.m_root = root;
            frame.m_camera = rig.camera;
        }

        public runtime rt { get; }
        public restaurant restaurant { get; }
        public stall_detector detector { get; }

        public void one_second()
        {
            for (var i = 0; i < frames_per_operation; i++) rt.step(frame_seconds);
        }

        // Every machine of the layout at the restaurant's maximum level and every upgrade row bought,
        // with coins that no purchase would dent.
        private static void fill_tree(restaurant_save_data r, logic2 logic, game.model.layout.restaurant_layout_config layout, int restaurant_index)
        {
            r.restaurant_index = restaurant_index;
            r.coins.data = 1e30;
            var max_level = logic.m_balance.get_max_level(restaurant_index);
            foreach (var a in layout.areas)
            {
                var record = new area_save_data { index = a.index };
                foreach (var m in a.machines)
                    record.machines.Add(new machine_save_data { index = m.id, product_id = m.product_id, level = max_level });
                r.areas.Add(record);
            }
            for (var i = 0; i < logic.m_balance.upgrades.Count; i++) r.upgrades.Add(i);
        }
    }
}
