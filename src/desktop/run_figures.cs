using System.Diagnostics;
using System.Globalization;
using engine.hosting;

namespace desktop;

// The run's closing line of figures that are not the same twice (memory, frame times), for the log
// rather than the report, which repeats exactly for a seed.
public static class run_figures
{
    public static string line(frame_stats stats)
    {
        using var self = Process.GetCurrentProcess();
        var heap = GC.GetGCMemoryInfo(GCKind.Any);
        return string.Create(CultureInfo.InvariantCulture,
            $"run figures: peak RSS {self.PeakWorkingSet64 / 1048576.0:0.0} MiB, RSS {self.WorkingSet64 / 1048576.0:0.0} MiB, managed heap {heap.HeapSizeBytes / 1e6:0.0} MB (committed {heap.TotalCommittedBytes / 1e6:0.0} MB, {GC.CollectionCount(0)} collections, the first generation at {heap.GenerationInfo[0].SizeBeforeBytes / 1e6:0.0} MB before the last), {stats.count} frames p50 {stats.p50_ms:0.0} ms p99 {stats.p99_ms:0.0} ms; {collector()}");
    }

    // The collector's settings as the runtime took them from the program's configuration, so a
    // setting lost on the way (a misspelt name, a configuration file left out) shows in the log.
    public static string collector()
    {
        var settings = GC.GetConfigurationVariables();
        var conserve = settings.TryGetValue("GCConserveMem", out var level) ? Convert.ToInt64(level, CultureInfo.InvariantCulture) : 0;
        var concurrent = settings.TryGetValue("ConcurrentGC", out var on) && on is true;
        return string.Create(CultureInfo.InvariantCulture, $"collector conserving memory at {conserve}, {(concurrent ? "concurrent" : "not concurrent")}");
    }
}
