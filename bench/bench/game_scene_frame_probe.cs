using System.Diagnostics;
using System.Globalization;
using engine;
using engine.logging;
using game.boot;

namespace bench;

// The game scene's frame at the busiest restaurant, headless: the mean time of each phase of the
// frame, the bytes each phase allocates, and the bytes per frame (mean, median, share of frames at
// 0, and the same over the frames where no behaviour was created, and over the still frames where
// besides no text changed, with their bytes per phase). Outside BenchmarkDotNet, since
// what is asked is the split per phase; "--game-frame [frames] [restaurant] [nosave] [draws] [types] [sites]".
// "sites" adds where the allocating frames allocate: the kinds of frame by the routines that
// allocated in them (and whether a behaviour was created or a text changed), and the bytes per routine.
public static class game_scene_frame_probe
{
    public const int warm_up_frames = 180 * 60;

    public static int run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        var restaurant = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : busy_restaurant.busiest;
        // "draws": the interface painted and cosmetic behaviours run, as in a window (without its drawing).
        var draws = args.Contains("draws");
        var scene = new busy_restaurant(new stderr_sink(), restaurant, draws);
        // "nosave": the served units' saves left out, to see what the frame itself allocates.
        if (args.Contains("nosave")) scene.application.saving_allowed = false;
        for (var i = 0; i < warm_up_frames; i++) scene.frame();

        var phases = Enum.GetValues<frame_phase>();
        var ticks = new long[phases.Length];
        var bytes = new long[phases.Length];
        var per_frame = new long[frames];
        var quiet = new List<long>(frames);
        // Frames where neither a behaviour was created nor a text changed, and their bytes per phase.
        var still = new List<long>(frames);
        var still_bytes = new long[phases.Length];
        var frame_bytes = new long[phases.Length];
        var current = -1;
        long mark_ticks = 0, mark_bytes = 0;
        void close(long now_ticks, long now_bytes)
        {
            if (current < 0) return;
            ticks[current] += now_ticks - mark_ticks;
            bytes[current] += now_bytes - mark_bytes;
            frame_bytes[current] += now_bytes - mark_bytes;
        }
        scene.rt.on_phase = p =>
        {
            var now_ticks = Stopwatch.GetTimestamp();
            var now_bytes = GC.GetAllocatedBytesForCurrentThread();
            close(now_ticks, now_bytes);
            current = (int)p;
            mark_ticks = Stopwatch.GetTimestamp();
            mark_bytes = GC.GetAllocatedBytesForCurrentThread();
        };
        using var types = args.Contains("types") ? new allocation_types() : null;
        var sites = args.Contains("sites") ? new allocation_sites() : null;
        if (sites != null) scene.rt.routines.on_step_allocated = sites.step;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var created = scene.rt.behaviours_created;
            var texts = scene.rt.texts_changed;
            Array.Clear(frame_bytes);
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.frame();
            close(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
            current = -1;
            per_frame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            sites?.end_frame(per_frame[i], scene.rt.behaviours_created != created, scene.rt.texts_changed != texts,
                Enumerable.Range(0, phases.Length).Where(p => frame_bytes[p] > 0).Select(p => phases[p].ToString()));
            if (scene.rt.behaviours_created == created) quiet.Add(per_frame[i]);
            if (scene.rt.behaviours_created == created && scene.rt.texts_changed == texts)
            {
                still.Add(per_frame[i]);
                for (var p = 0; p < phases.Length; p++) still_bytes[p] += frame_bytes[p];
            }
        }
        watch.Stop();
        scene.rt.on_phase = null;
        scene.rt.routines.on_step_allocated = null;
        sites?.print();
        if (types != null)
            foreach (var (name, count) in types.samples.OrderByDescending(p => p.Value).Take(25))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocation samples {count,5}  {name}"));

        var total_phase_ms = 0.0;
        for (var p = 0; p < phases.Length; p++)
        {
            var ms = ticks[p] * 1000.0 / Stopwatch.Frequency / frames;
            total_phase_ms += ms;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {phases[p],-22} {ms * 1000.0,9:0.0} us/frame {(double)bytes[p] / frames,10:0.0} B/frame {(double)still_bytes[p] / Math.Max(1, still.Count),10:0.0} B/still frame"));
        }
        Array.Sort(per_frame);
        var zero = per_frame.Count(b => b == 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game frame (restaurant {restaurant}, {(draws ? "drawing" : "headless")}): {total_phase_ms * 1000.0:0.0} us/frame in phases, {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:0.0} us/frame with the probe; " +
            $"{per_frame.Average():0.0} B/frame mean, {per_frame[frames / 2]} B median, {100.0 * zero / frames:0.0} % of {frames} frames at 0 B; " +
            $"frames creating no behaviour: {quiet.Count}, {100.0 * quiet.Count(b => b == 0) / Math.Max(1, quiet.Count):0.0} % at 0 B; " +
            $"still frames (no behaviour created, no text changed): {still.Count}, {100.0 * still.Count(b => b == 0) / Math.Max(1, still.Count):0.0} % at 0 B; " +
            $"{scene.rt.behaviour_count} behaviours, {scene.application.saves_count} saves, {scene.rt.log.errors_logged} errors, {scene.rt.log.exceptions_logged} exceptions"));
        return 0;
    }
}
