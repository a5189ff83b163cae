using System.Diagnostics;
using System.Globalization;

namespace bench;

// The main thread's part of a served unit's save, as the busiest restaurant makes them: a few
// hundred saves some milliseconds apart, each timed alone; p50 and p99 in microseconds, and the
// threads the process gained meanwhile, with how often the saves woke the preferences' writer and how
// often it wrote the file, and how much of the p99 comes from the run's first second. Then the same gaps around the store's write alone, the unit's profit alone
// and the save's text alone, written by the game's writer and by the JSON library, side by side.
// "--save [count] [gap_ms]".
public static class save_probe
{
    public static int run(string[] args)
    {
        var count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 500;
        var gap = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var b = new served_unit_benchmark();
        b.setup();
        for (var i = 0; i < 50; i++) b.serve_one_unit_and_save();
        var wakes_before = engine.storage.background_writer.shared.wakes;
        var writes_before = b.preferences.file_writes;
        var threads_before = Process.GetCurrentProcess().Threads.Count;
        var peak_threads = threads_before;
        // the bytes of the thread count's look are left out, so only the units and their saves are counted
        long served_bytes = 0;
        var in_order = new double[count];
        var early = Math.Min(60, count / 2);
        var served = timed(count, gap, () =>
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                b.serve_one_unit_and_save();
                served_bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            },
            i => { if (i % 25 == 0) peak_threads = Math.Max(peak_threads, Process.GetCurrentProcess().Threads.Count); },
            in_order);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"served unit and save on the main thread: {served.p50:0} us p50, {served.p99:0} us p99 over {count} saves {gap} ms apart; threads {threads_before} before, {peak_threads} at most"));
        // The runtime still replaces the code of hot methods with faster code during the first second or
        // so of the run; where the slowest saves fall says whether that, or the saves themselves, makes the p99.
        var slowest = Enumerable.Range(0, count).OrderByDescending(i => in_order[i]).Take(Math.Max(1, count / 100)).Count(i => i < early);
        var later = in_order.Skip(early).ToArray();
        Array.Sort(later);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"of the slowest 1 % of those saves {slowest} came among the first {early}; the p99 of the saves after them: {later[(int)(later.Length * 0.99)]:0} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"a served unit and its save allocated {served_bytes / count} B on the main thread on average"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"meanwhile the saves woke the preferences' writer {engine.storage.background_writer.shared.wakes - wakes_before} times and it wrote the file {b.preferences.file_writes - writes_before} times"));

        // Each save with a changed tree, as in play, so the preferences' writer has a file to write each time.
        // counted around each write alone, so neither the tree's change nor the timing's own array is in it
        long main_bytes = 0;
        var stored = timed(count, gap, () =>
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                b.save_the_tree();
                main_bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }, _ => b.change_the_tree());
        main_bytes /= count;
        var length = b.text_of_the_tree();
        for (var i = 0; i < 50; i++) b.library_text_of_the_tree();
        var profit = timed(count, gap, () => b.profit_of_one_unit());
        var writer = timed(count, gap, () => b.text_of_the_tree());
        var library = timed(count, gap, () => b.library_text_of_the_tree());
        b.cleanup();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the store's write alone: {stored.p50:0} us p50, {stored.p99:0} us p99, {main_bytes} B allocated on the main thread per save"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the served unit's profit alone: {profit.p50:0} us p50, {profit.p99:0} us p99"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the save's text ({length} characters): the game's writer {writer.p50:0} us p50, {writer.p99:0} us p99; the JSON library {library.p50:0} us p50, {library.p99:0} us p99"));
        return 0;
    }

    // Each call timed alone, after the gap; after_each runs outside the timing.
    // in_order: filled with each call's time, in the order of the calls
    private static (double p50, double p99) timed(int count, int gap, Action action, Action<int>? after_each = null, double[]? in_order = null)
    {
        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            Thread.Sleep(gap);
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            after_each?.Invoke(i);
        }
        if (in_order != null) Array.Copy(times, in_order, count);
        Array.Sort(times);
        return (times[count / 2], times[(int)(count * 0.99)]);
    }
}
