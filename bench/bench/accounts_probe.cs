/*
 * Times the hash on the calling thread first, then installs a game without interface or sound over
 * local services in a temporary folder and drives each request by stepping the runtime until its
 * callback has run. The order matters: the sign-up creates the account that the later sign-in
 * names, and the uploads follow while that sign-in stands. Sign-up and sign-in share one timing
 * helper, while the uploads have their own loop because they repeat and report medians.
 */
using System.Diagnostics;
using System.Globalization;
using engine;
using engine.logging;
using engine.timing;
using game.boot;
using game.model;
using game.online_services;
using services;
using services.accounts;

namespace bench;

// The accounts' three figures: one PBKDF2-SHA256 hash at the shipped 600 000 iterations; the upload of a
// late-game save to the local document store (its size and its time off the main thread); and the main
// thread's share of a sign-in, which is only handing the request over and taking the answer.
// "--accounts [rounds]".
public static class accounts_probe
{
    public static int run(string[] args)
    {
        // Must be at least 1, since the report indexes the sorted times at the middle and at both
        // ends.
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var hashes = new double[rounds];
        var salt = new byte[password_hash.salt_bytes];
        for (var i = 0; i < rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            password_hash.derive("a password of the usual length", salt, password_hash.default_iterations);
            hashes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(hashes);
        // After the sort the middle index is the median: 5 rounds read index 2, the third
        // smallest, and an even count such as 4 also reads index 2, the upper of the two middle
        // values.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"one PBKDF2-SHA256 hash of {password_hash.default_iterations} iterations: {hashes[rounds / 2]:0.0} ms median of {rounds} ({hashes[0]:0.0} to {hashes[^1]:0.0})"));

        // A new name for each run keeps accounts and saves of an earlier run out of this one, so
        // the fixed address can sign up again.
        var root = Path.Combine(Path.GetTempPath(), "bistro_block_accounts_probe_" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "server"));
        Directory.CreateDirectory(Path.Combine(root, "device", "A"));
        try
        {
            var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UtcNow, new memory_sink()), utc_clock = _ => new system_clock() });
            using var set = service_set.create_local(new service_set.local_options
            {
                queue = rt.main_thread,
                clock = rt.utc_clock,
                log = rt.log,
                server_folder = Path.Combine(root, "server"),
                device_folder = Path.Combine(root, "device", "A"),
                // as a window run: the frame never waits for the work
                wait_for_work = false,
            });
            var boot = game_boot.install(rt, new boot_options { ui = false, sound = false, settings = new app_settings(), services = s => s.online = set });

            var (call_us, answer_us, wall_ms, frames) = sign_in_share(rt, r => backend.sign_up_with_email_and_password("probe@example.com", "probe password", r));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sign-up: main thread {call_us:0} us to hand over and {answer_us:0} us in the answer's frame; {wall_ms:0} ms in all over {frames} frames"));
            // Ends the session the sign-up opened, so that the next figure times a sign-in from
            // the signed-out state.
            backend.sign_out();
            (call_us, answer_us, wall_ms, frames) = sign_in_share(rt, r => backend.sign_in_with_email_and_password("probe@example.com", "probe password", r));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sign-in: main thread {call_us:0} us to hand over and {answer_us:0} us in the answer's frame; {wall_ms:0} ms in all over {frames} frames"));

            var tree = served_unit_benchmark.busy_tree();
            boot.m_application.data = tree;
            var size = boot.m_application.serializer.serialize(tree).Length;
            var cloud = boot.m_application.m_cloud_save_service_interface!;
            var uploads = new List<(double call_ms, double wall_ms)>();
            // One pass more than asked: the first is run but not recorded, so start-up costs stay
            // out of the medians and the list ends up with exactly the requested count.
            for (var i = 0; i < rounds + 1; i++)
            {
                var start = Stopwatch.GetTimestamp();
                var upload = cloud.upload_save_data(tree);
                // Read before the first step, so it covers only what the upload call does
                // synchronously on this thread; the wall time below runs from the same start.
                var call = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var done = false;
                upload.then(_ => done = true);
                while (!done)
                {
                    rt.step(1f / 60f);
                    Thread.Yield();
                }
                // The flag only says that the callback ran, so success is checked apart, before
                // the time can enter the list.
                if (!upload.is_completed) throw new InvalidOperationException("the upload failed: " + upload.error);
                if (i > 0) uploads.Add((call, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
            }
            // Tuples sort by their first field, so the middle entry holds the median call time.
            // Wall times need a sort of their own, and the two medians may come from different
            // uploads.
            uploads.Sort();
            var walls = uploads.Select(u => u.wall_ms).Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"upload of a late-game save ({size / 1024.0:0.0} KB of JSON): {walls[walls.Length / 2]:0.00} ms until answered (median of {rounds}), of which the main thread's build and serialization {uploads[uploads.Count / 2].call_ms:0.00} ms"));
        }
        finally
        {
            // The service set is declared inside the try block, so it is disposed before this runs
            // and the folder goes only after its user.
            Directory.Delete(root, recursive: true);
        }
        return 0;
    }

    // The main thread's time in the call and in the frame that delivers the answer, with the wall time.
    private static (double call_us, double answer_us, double wall_ms, int frames) sign_in_share(runtime rt, Action<Action<bool>> request)
    {
        // Both are written by the callback. Should it run inside the request itself, the loop is
        // skipped and the answer's time and the frame count stay 0.
        var answered = false;
        var ok = false;
        var start = Stopwatch.GetTimestamp();
        request(r =>
        {
            ok = r;
            answered = true;
        });
        var call = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        var last_frame = 0.0;
        var frames = 0;
        while (!answered)
        {
            var f = Stopwatch.GetTimestamp();
            rt.step(1f / 60f);
            // Overwritten on every pass, so after the loop it holds only the frame in which the
            // answer arrived; the pause below falls outside it but counts in the wall time.
            last_frame = Stopwatch.GetElapsedTime(f).TotalMicroseconds;
            frames++;
            Thread.Sleep(1);
        }
        if (!ok) throw new InvalidOperationException("the request failed");
        return (call, last_frame, Stopwatch.GetElapsedTime(start).TotalMilliseconds, frames);
    }
}
