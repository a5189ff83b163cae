using engine;
using engine.resources;
using engine.ui;
using engine.ui.text;
using game.model;
using game.model.assets;
using game.online_services;
using game.online_services.boot;
using game.scene;
using game.scene.meshes;
using game.ui;
using game.ui.sprites;

namespace game.boot;

// The one start-up of the game: the executable, the tests, the benchmarks and the tools all come
// through here, so the order below is the only one there is.
public sealed class game_boot
{
    public readonly runtime m_runtime;
    public readonly game_services m_services;
    public readonly application m_application;
    public readonly sounder2? m_sounder;

    private game_boot(runtime rt, game_services services, application app, sounder2? sounder)
    {
        m_runtime = rt;
        m_services = services;
        m_application = app;
        m_sounder = sounder;
    }

    public static game_boot install(runtime rt, boot_options? options = null)
    {
        ArgumentNullException.ThrowIfNull(rt);
        options ??= new boot_options();
        rt.make_current();
        var services = new game_services();
        options.services?.Invoke(services);
        online.install(rt, services.online ?? online.create_fakes(rt));
        // the simulated ads draw their own screen, which suspends the game while it shows
        var ad_screen = new global::game.online_services.ads.ad_screen(rt);
        online.services.ads.presenter = ad_screen;
        rt.covering_screen = ad_screen;

        // 1. The install's settings decide the developer constants before anything reads them.
        developer_constants.install(rt, new developer_constants(options.settings ?? app_settings.load()));

        // 2. The interface lays out headless too; only a window needs the pictures.
        var content = rt.resources;
        if (options.ui && !options.shipped_font)
        {
            // tests measure text in the engine's default font
            ui_system.install(rt);
        }
        else if (options.ui && content != null)
        {
            // without content there is nothing to show: the missing folder was reported where it was looked for
            var ui = ui_system.install(rt, font_library.shipped(content.content_root));
            // painted once and kept under the data folder, read back on later starts
            var cache = rt.data_path != null ? Path.Combine(rt.data_path, "cache") : null;
            if (options.pictures)
            {
                // read or painted while the window opens; the content it paints from is read here
                var world = content_registry.current.get<world_config>(content_paths.world);
                var equipment = content_registry.current.get<equipment_config>(content_paths.equipment);
                var root = content.content_root;
                var log = rt.log;
                ui.make_atlas_behind(() =>
                {
                    var atlas = game_sprites.build(world, equipment, cache, root, log);
                    // the window only draws it: its 16 MB of pixels need not stay once on the card
                    atlas.release_pixels_after_upload = true;
                    return atlas;
                });
            }
        }

        // 3. The application object with its services; the sound manager before the save, since loading
        //    the save binds the music setting to it.
        var app = application.install(rt, new application(services.for_application()));
        var sounder = options.sound ? sounder2.create() : null;

        // 4. The save: loaded, upgraded or made, and written once; or the tree the run brought. With the
        //    boot sequence the boot screen does both in its own steps.
        if (options.boot_sequence)
        {
            boot_scene.register(rt, game_scene.name, options.seed_given, options.after_save_loaded);
        }
        else
        {
            app.first_time_initialize();
            if (options.save is { } given)
            {
                app.data = given;
            }
            else
            {
                app.initialize_save_data();
            }
            options.after_save_loaded?.Invoke(app.data);
        }

        // 5. The scenes and templates the game loads.
        var scene_services = services.for_scene();
        var actor_routines = options.actor_routines;
        rt.scenes.register(game_scene.name, s => game_scene.build(s, scene_services, actor_routines));
        view_templates.register(rt.templates);
        wait_internet_connection.register(rt.templates);
        return new game_boot(rt, services, app, sounder);
    }
}
