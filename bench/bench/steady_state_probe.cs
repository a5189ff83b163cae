/*
 * Steps a kernel scene through 500 unmeasured frames, then through the measured ones, and prints
 * mean microseconds and allocated bytes per frame. The first argument sets the measured count,
 * 5000 without one.
 */
using System.Diagnostics;
using System.Globalization;

namespace bench;

// A quick probe outside BenchmarkDotNet: mean frame cost and allocated bytes per frame in steady state.
public static class steady_state_probe
{
    public static int run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5000;
        var scene = new kernel_scene();
        for (var i = 0; i < 500; i++) scene.frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) scene.frame();
        watch.Stop();
        // Read before the report is formatted, so its strings stay out of the count, which covers
        // this thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kernel frame: {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:0.0} us/frame, {(double)allocated / frames:0.##} bytes/frame over {frames} frames " +
            $"({scene.rt.routines.live_count} routines, {scene.rt.tweens.active_count} tweens)"));
        return 0;
    }
}
