using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using engine;
using engine.logging;
using engine.raylib;
using engine.resources;
using engine.storage;
using engine.ui;
using game.boot;
using game.model;
using game.model.assets;
using game.model.save;
using game.progression.equipment;
using game.scene;
using game.scene.live_restaurant;
using game.ui;
using game.ui.factory;
using game.ui.hud;
using Raylib_cs;

namespace bench;

// The character screen open in the fourth restaurant over 200 owned hats (every hat name, a spread of
// points) and a few items of each other type: one rebuild of the hat grid (fill_impl: 200 cards in 40
// rows made anew, as the grid does on every change of its type), and one frame of the interface with
// the screen open (the refresh of every piece, the tabs' layout and the whole tree's layout).
// "--equipment [frames] [--window]" runs the quick probe; with --window (needs a display) it also draws
// the preview's stage into its picture as the window host does before the interface pass.
[MemoryDiagnoser]
public class equipment_benchmark
{
    public const int restaurant_index = 3;
    public const int hats = 200;
    public const float frame_seconds = 1f / 60f;

    private runtime? m_rt;
    private character_equipment_ui_controller? m_screen;

    public character_equipment_ui_controller screen => m_screen ?? throw new InvalidOperationException("no setup");

    public runtime rt => m_rt ?? throw new InvalidOperationException("no setup");

    [GlobalSetup]
    public void setup()
    {
        m_rt = portrait_runtime.create();
        var boot = game_boot.install(m_rt, new boot_options
        {
            shipped_font = false,
            settings = new app_settings(),
            after_save_loaded = fill_tree,
            actor_routines = idle_actor_routines.instance,
        });
        boot.m_application.saving_allowed = false;
        m_rt.scenes.load(game_scene.name);
        for (var i = 0; i < 120; i++) frame();

        var bar = main.instance.m_restaurant_ui!.get_behaviour<restaurant_ui_controller>()!;
        bar.m_character_button!.m_click_event.invoke(ui_button.click_type.normal);
        // Settle: the window pops in, every text is laid out once and the buffers grow.
        for (var i = 0; i < 120; i++) frame();
        var found = new List<character_equipment_ui_controller>();
        ui_factory.instance.m_shop_holder!.game_object.get_behaviours_in_children(found);
        m_screen = found.Count == 1 ? found[0] : throw new InvalidOperationException("the character screen did not open");
        if (m_screen.contents[0].cards.Count != hats) throw new InvalidOperationException("the hat grid shows " + m_screen.contents[0].cards.Count + " cards");
    }

    [Benchmark]
    public void fill_impl_of_a_grid_of_200_items() =>
        screen.contents[0].fill_impl(null, attachment_type.hat, character_equipment_tab_content_controller.fill_mode.inventory, static _ => { });

    [Benchmark]
    public void one_frame_of_the_interface_with_the_character_screen_open() => frame();

    [GlobalCleanup]
    public void cleanup() =>
        Console.WriteLine($"equipment: {m_rt!.log.errors_logged} errors, {m_rt.log.exceptions_logged} exceptions");

    public void frame()
    {
        m_rt!.step(frame_seconds);
        m_rt.overlay.clear();
        m_rt.ui!.layout();
    }

    // Outside BenchmarkDotNet: mean cost and allocated bytes per call.
    public static int run_probe(string[] args)
    {
        var frames = 600;
        var window = false;
        foreach (var a in args)
        {
            if (a == "--window") window = true;
            else frames = int.Parse(a, CultureInfo.InvariantCulture);
        }
        var b = new equipment_benchmark();
        b.setup();
        measure("fill_impl of 200 items", Math.Max(1, frames / 20), b.fill_impl_of_a_grid_of_200_items);
        // a rebuild leaves destroyed cards for the end of the frame; let them go before timing frames
        for (var i = 0; i < 10; i++) b.frame();
        measure("interface frame with the screen open", frames, b.frame);
        if (window) preview_probe(b, frames);
        b.cleanup();
        return 0;
    }

    private static void measure(string what, int count, Action run)
    {
        run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < count; i++) run();
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {watch.Elapsed.TotalMilliseconds * 1000.0 / count:0.0} us each, {(double)allocated / count:0.##} bytes each over {count}"));
    }

    // The preview camera's pass into a target of the picture's size: every renderer of the scene is
    // walked and all but the stage's layer left out, as in the window.
    private static void preview_probe(equipment_benchmark b, int frames)
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "equipment benchmark");
        try
        {
            using var renderer = new world_renderer();
            var cams = new List<engine.rendering.camera>();
            b.rt.find_objects_of_type(cams);
            var cam = cams.Find(c => c.target_texture != null) ?? throw new InvalidOperationException("no preview camera");
            var target = Raylib.LoadRenderTexture(cam.target_texture!.width, cam.target_texture.height);
            void draw()
            {
                Raylib.BeginDrawing();
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Color.White);
                renderer.draw_offscreen(b.rt, cam, target.Texture.Width, target.Texture.Height);
                Raylib.EndTextureMode();
                Raylib.EndDrawing();
            }
            for (var i = 0; i < 30; i++) draw();
            measure("preview pass into its picture", frames, draw);
            Raylib.UnloadRenderTexture(target);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Restaurant 3 with every machine bought; 200 hats of every name and a few of each other type, none worn.
    private static void fill_tree(save_data data)
    {
        var world = content_registry.current.get<world_config>(content_paths.world);
        var layout = world.cities[0].restaurants[restaurant_index].value.layout.value;
        var r = data.restaurant_save_data;
        r.restaurant_index = restaurant_index;
        r.coins.data = 1e12;
        foreach (var a in layout.areas)
        {
            var record = new area_save_data { index = a.index };
            foreach (var m in a.machines) record.machines.Add(new machine_save_data { index = m.id, product_id = m.product_id, level = 30 });
            r.areas.Add(record);
        }
        var equipment = content_registry.current.get<equipment_config>(content_paths.equipment);
        var owned = data.character_save_data.equipment_items_save_data;
        var by_type = equipment.items.GroupBy(i => i.attachment).ToDictionary(g => g.Key, g => g.ToList());
        for (var i = 0; i < hats; i++)
        {
            var row = by_type[attachment_type.hat][i % by_type[attachment_type.hat].Count];
            owned.Add(new equipment_item_save_data { name = row.name, attachment_type = attachment_type.hat, level = 1, points = 10 + i });
        }
        foreach (var (type, rows) in by_type)
            if (type != attachment_type.hat)
                foreach (var row in rows) owned.Add(new equipment_item_save_data { name = row.name, attachment_type = type, level = 1, points = 10 });
    }
}
