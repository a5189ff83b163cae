using System.Diagnostics;
using System.Globalization;

namespace bench;

// The main thread's part of a served unit's save, as the busiest restaurant makes them: a few
// hundred saves some milliseconds apart, each timed alone; p50 and p99 in microseconds, and the
// threads the process gained meanwhile. "--save [count] [gap_ms]".
public static class save_probe
{
    public static int run(string[] args)
    {
        var count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 500;
        var gap = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var b = new served_unit_benchmark();
        b.setup();
        for (var i = 0; i < 50; i++) b.serve_one_unit_and_save();
        var times = new double[count];
        var threads_before = Process.GetCurrentProcess().Threads.Count;
        var peak_threads = threads_before;
        for (var i = 0; i < count; i++)
        {
            Thread.Sleep(gap);
            var start = Stopwatch.GetTimestamp();
            b.serve_one_unit_and_save();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (i % 25 == 0) peak_threads = Math.Max(peak_threads, Process.GetCurrentProcess().Threads.Count);
        }
        b.cleanup();
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"served unit and save on the main thread: {times[count / 2]:0} us p50, {times[(int)(count * 0.99)]:0} us p99 over {count} saves {gap} ms apart; threads {threads_before} before, {peak_threads} at most"));
        return 0;
    }
}
