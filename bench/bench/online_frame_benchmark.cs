using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using engine;
using engine.logging;
using engine.resources;
using engine.storage;
using game.boot;
using game.model;
using game.online_services;
using game.scene;
using game.scene.live_restaurant;
using services;

namespace bench;

// The game scene with the local online services started as the executable's boot starts them: the remote
// configuration has arrived, the dispatcher waits on an empty queue, nothing is in flight. A steady frame
// allocates nothing. Beside it, what one analytics line costs the main thread: the hand-over to the
// writer's thread, against the whole write.
[MemoryDiagnoser]
public class online_frame_benchmark
{
    public const float frame_seconds = 1f / 60f;

    private runtime? m_rt;
    private service_set? m_set;
    private string? m_server;

    [GlobalSetup]
    public void setup()
    {
        m_rt = portrait_runtime.create();
        m_server = Path.Combine(Path.GetTempPath(), "bistro_block_bench_" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_server);
        m_set = service_set.create_local(new service_set.local_options
        {
            queue = m_rt.main_thread,
            clock = m_rt.utc_clock,
            log = m_rt.log,
            server_folder = m_server,
            wait_for_work = true,
            shipped_remote_config = m_rt.resources!.load_text("data/remote_config"),
        });
        var boot = game_boot.install(m_rt, new boot_options
        {
            shipped_font = false,
            settings = new app_settings(),
            actor_routines = idle_actor_routines.instance,
            services = s => s.online = m_set,
            boot_sequence = true,
        });
        boot.m_application.saving_allowed = false;
        // a profile that has answered the privacy steps, so the boot goes straight on
        m_rt.preferences.set_int(game.online_services.boot.startup_screen.policy_accepted_key, 1);
        m_rt.preferences.set_string(game.online_services.consent.consent_form.status_key, nameof(services.consent.consent_status.obtained));
        m_rt.scenes.load(game.online_services.boot.boot_scene.name);
        for (var i = 0; i < 240; i++) frame();
        if (!backend.is_initialized() || !analytics.is_initialized) throw new InvalidOperationException("the online start did not finish");
        if (m_set.host.calls_in_flight != 0 || analytics.pending_events != 0) throw new InvalidOperationException("the services are not idle");
    }

    [Benchmark]
    public void one_frame_with_the_services_idle() => frame();

    [GlobalCleanup]
    public void cleanup()
    {
        Console.WriteLine($"online frame: {m_rt!.log.errors_logged} errors, {m_rt.log.exceptions_logged} exceptions");
        m_set!.Dispose();
        try { Directory.Delete(m_server!, recursive: true); }
        catch (IOException) { }
    }

    private void frame()
    {
        m_rt!.step(frame_seconds);
        m_rt.overlay.clear();
        m_rt.ui!.layout();
    }

    // Outside BenchmarkDotNet: allocated bytes per idle frame, then the analytics line's two costs.
    public static int run_probe(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        var b = new online_frame_benchmark();
        b.setup();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) b.frame();
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"online frame (services idle): {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:0.0} us/frame, {(double)allocated / frames:0.##} bytes/frame over {frames} frames"));

        const int lines = 2000;
        var service = b.m_set!.analytics;
        var hand_over = Stopwatch.StartNew();
        for (var i = 0; i < lines; i++) service.log_event("game_loaded");
        hand_over.Stop();
        var written = Stopwatch.StartNew();
        b.m_set.flush();
        written.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"analytics line: {hand_over.Elapsed.TotalMilliseconds * 1000.0 / lines:0.00} us on the main thread (hand-over), " +
            $"{(hand_over.Elapsed + written.Elapsed).TotalMilliseconds * 1000.0 / lines:0.00} us until written, over {lines} lines"));
        b.cleanup();
        return 0;
    }
}
