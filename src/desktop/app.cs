using engine;
using engine.hosting;
using engine.logging;
using engine.platform;
using engine.raylib;
using engine.resources;
using engine.storage;
using engine.timing;
using game.boot;
using game.online_services;
using services;
using services.core;
using services.platform;

namespace desktop;

public static class app
{
    public const string title = "Bistro Block";
    // Headless runs start their wall clock here, so the same seed and input repeat exactly.
    public const string remote_config_resource = "data/remote_config";
    public static readonly DateTime headless_start_utc = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static int run(string[] args)
    {
        var phases = start_phases.begin();
        command_line options;
        try
        {
            options = command_line.parse(args);
        }
        catch (usage_error e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(command_line.usage);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(command_line.usage);
            return 0;
        }
        if (options.reset_password_token is { } token)
        {
            var reset_log = new engine_log(() => DateTime.UtcNow, new stderr_sink());
            return reset_password_command.run(options.data_dir ?? data_folders.default_root(), token, Console.In, !Console.IsInputRedirected,
                Console.Out, Console.Error, reset_log, DateTime.UtcNow);
        }

        if (options.headless)
        {
            using var alone = prepare(options, phases);
            return alone.exit_code ?? play(options, alone, phases, null, null);
        }

        // Before the start's worker and the renderer's threads: each would keep a C heap of its own.
        native_heap.limit_heaps(native_heap.window_heaps);
        // The native window opens on this thread while the content check, the data folder, the runtime
        // and the boot go on beside it; the game's first frame waits for both.
        var host = new window_host(title, options.window_width, options.window_height)
        {
            screenshot_path = options.screenshot,
            fit_to_screen = !options.window_size_given,
            phases = phases,
        };
        var beside = new start_phases(0);
        var preparing = Task.Run(() => prepare(options, beside));
        Exception? window_failure = null;
        try
        {
            host.open();
        }
        catch (Exception e)
        {
            // told once the log exists, as a failed run
            window_failure = e;
        }
        using var started = preparing.GetAwaiter().GetResult();
        phases.mark_beside("waiting", beside);
        if (started.exit_code is { } refused)
        {
            host.close();
            return refused;
        }
        // the frames run here: the game's static accessors find the runtime on this thread
        started.rt.make_current();
        return play(options, started, phases, host, window_failure);
    }

    // Everything the first frame needs but the window: a refusal leaves exit_code set.
    private static started_run prepare(command_line options, start_phases phases)
    {
        var started = new started_run();
        // the save's serializer gets ready beside the content check
        _ = global::game.model.save.save_data_json_serializer.warm_up();
        // Bad content stops the start before the save is read: repairing a save against it would lose progress.
        var content_root = find_content_root();
        if (content_root != null)
        {
            var faults = content_check.run(content_root);
            if (faults.Count > 0)
            {
                foreach (var fault in faults) Console.Error.WriteLine($"error: content {content_root}: {fault}");
                return started.refuse(2);
            }
        }
        phases.mark("content check");

        var folders = new data_folders(options.data_dir ?? data_folders.default_root(), options.profile);
        try
        {
            folders.create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder '{folders.root}': {e.Message}");
            return started.refuse(2);
        }

        started.profile_lock = data_folders.profile_lock.try_take(folders.lock_file, out var lock_problem);
        if (started.profile_lock == null)
        {
            Console.Error.WriteLine($"error: {lock_problem}");
            return started.refuse(2);
        }

        var diagnostics = started.diagnostics;
        var log = new engine_log(() => DateTime.UtcNow, new stderr_sink(), diagnostics);
        started.log = log;
        try
        {
            log.add_sink(new file_sink(folders.log_file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.write(log_level.warning, $"the log file {folders.log_file} cannot be opened ({e.Message}): logging to stderr only");
        }
        try
        {
            started.preferences = new file_preferences(folders.preferences_file, log);
        }
        catch (preferences_access_error e)
        {
            Console.Error.WriteLine($"error: {e.Message}; the file is left as it is");
            return started.refuse(2);
        }
        var preferences = started.preferences;
        phases.mark("data folder");
        var content = find_content(log);
        started.content = content;
        var platform = new recorded_platform
        {
            system_language = locale_language.from_environment(Environment.GetEnvironmentVariable),
            install_id = install_id.load_or_create(folders.device, log),
        };
        var rt = new runtime(new runtime_options
        {
            log = log,
            seed = options.seed,
            preferences = preferences,
            resources = content,
            data_path = folders.device,
            network_enabled = !options.offline,
            draws = !options.headless,
            platform = platform,
            utc_clock = options.headless ? c => new stepped_clock(headless_start_utc, c) : _ => new system_clock(),
        });
        started.rt = rt;
        // The online services, made once: code in this process over the server folder.
        var online_set = service_set.create_local(new service_set.local_options
        {
            queue = rt.main_thread,
            clock = rt.utc_clock,
            log = log,
            server_folder = folders.server,
            device_folder = folders.device,
            network_enabled = !options.offline,
            wait_for_work = options.headless,
            secrets = service_secrets.from_environment(Environment.GetEnvironmentVariable, log),
            shipped_remote_config = content?.load_text(remote_config_resource),
            default_ad_seconds = global::game.model.developer_constants.is_developer_build ? service_set.developer_ad_seconds : service_set.release_ad_seconds,
        });
        started.online_set = online_set;
        phases.mark("runtime and online services");
        platform.install_mode = online_set.settings.install_mode;
        if (!options.headless && online_set.settings.open_links) platform.url_handler = url => desktop_link_opener.open(url, log);
        var first = scenes.first_scene_for(options);
        try
        {
            started.boot = game_boot.install(rt, new boot_options
            {
                services = s => s.online = online_set,
                pictures = !options.headless,
                boot_sequence = first == scenes.first_scene,
                seed_given = options.seed_given,
                after_save_loaded = options.stage_preset is { } preset
                    ? data => stage_preset.apply(data, preset, options.stage_preset_level, options.stage_preset_city)
                    : null,
            });
            // the boot screen applies the preset after it has loaded the save: its city is checked now
            if (options.stage_preset != null) stage_preset.check_city(options.stage_preset_city);
        }
        catch (usage_error e)
        {
            // the preset names a city the content does not have
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(command_line.usage);
            return started.refuse(2);
        }
        phases.mark("boot");
        scenes.register_developer_screens(rt);
        rt.scenes.load(first);
        // Both ride along from the boot screen into the game scene.
        started.driver = first == scenes.first_scene ? game_run_driver.attach(rt, options.autoplay) : null;
        // a window's run gives the start's garbage back once the game scene has settled
        if (!options.headless) start_leftovers.attach(rt);
        // A developer screen takes a script too, so a test can end on what it waits for.
        started.script = options.play_script != null ? play_script_driver.attach(rt, options.play_script) : null;
        // A signal ends the run as closing the window does: the going-away stamps, the exit save, the report.
        started.signals = close_signals.route_to(rt.platform, log);
        // the window's font is baked from these characters, gathered here beside the window's opening
        if (!options.headless && content != null) started.font_codepoints = font_setup.codepoints(content.content_root, log);
        phases.mark("first scene");
        return started;
    }

    // The frames, then the exit save and the report.
    private static int play(command_line options, started_run started, start_phases phases, window_host? host, Exception? window_failure)
    {
        var rt = started.rt;
        var log = started.log!;
        var boot = started.boot!;
        var game = boot.m_application;
        var preferences = started.preferences!;
        var online_set = started.online_set!;
        var content = started.content;
        var limits = new run_limits(options.frames, options.seconds);
        Action<start_phases> tell_start = p => log.write(log_level.info, p.line("the first frame"));
        frame_stats stats;
        try
        {
            if (window_failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(window_failure);
            if (host == null)
            {
                stats = new headless_host(options.fixed_dt ?? 1f / 60f) { phases = phases, on_first_frame = tell_start }.run(rt, limits);
            }
            else
            {
                host.on_first_frame = tell_start;
                // the effects are made off the frame once something can play them
                host.on_window_ready = () =>
                {
                    if (boot.m_sounder != null && engine.audio.audio_system.of(rt).device is not engine.audio.silent_audio_device)
                        _ = global::game.ui.sound_synth.sound_library.shared.prepare_effects();
                };
                if (global::game.model.developer_constants.instance.developer_build) host.on_developer_network_key = () => network_switch_notice.instance.flip();
                if (content != null)
                {
                    host.font_path = Path.Combine(content.content_root, font_setup.font_file);
                    host.font_codepoints = started.font_codepoints;
                }
                stats = host.run(rt, limits);
            }
        }
        catch (Exception e)
        {
            log.exception(e, "the run failed");
            if (game.has_data) game.save();
            preferences.save();
            online_set.flush();
            return 1;
        }

        log.write(log_level.info, run_figures.line(stats));
        // a run stopped before the boot screen loaded the save has nothing to write
        if (game.has_data) game.save();
        preferences.save();
        online_set.flush();
        if (options.report != null)
        {
            try
            {
                run_report.write(options.report, run_report.build(rt, stats, started.driver, started.diagnostics));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: the report was not written: {e.Message}");
                return 2;
            }
        }
        // A road that could not be played is a failed run, though the game itself ran.
        return started.script is { failed: true } ? 1 : 0;
    }

    private static string? find_content_root()
    {
        try
        {
            return content_locator.find();
        }
        catch (Exception e) when (e is DirectoryNotFoundException or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private static text_resources? find_content(log_interface log)
    {
        try
        {
            return new text_resources(content_locator.find(), log);
        }
        catch (Exception e) when (e is DirectoryNotFoundException or IOException or InvalidOperationException)
        {
            log.write(log_level.error, $"no content folder: {e.Message}");
            return null;
        }
    }
}
