using engine.hosting;

namespace engine.tests.hosting;

public sealed class frame_stats_tests
{
    // frame times, the exact mean, the nearest-rank p99 and median
    public static TheoryData<double[], double, double, double> runs => new()
    {
        { [16.0], 16.0, 16.0, 16.0 },
        { Enumerable.Repeat(2.0, 99).Append(50.0).ToArray(), 2.48, 2.0, 2.0 },
        { Enumerable.Repeat(2.0, 98).Concat([40.0, 50.0]).ToArray(), 2.86, 40.0, 2.0 },
        { Enumerable.Range(1, 1000).Select(i => (double)i).ToArray(), 500.5, 990.0, 500.0 },
        // a long tail moves the mean, not the median
        { Enumerable.Repeat(10.0, 51).Concat(Enumerable.Repeat(90.0, 49)).ToArray(), 49.2, 90.0, 10.0 },
    };

    [Theory]
    [MemberData(nameof(runs))]
    public void the_mean_is_exact_and_the_percentiles_within_one_percent(double[] times, double mean, double p99, double p50)
    {
        var stats = new frame_stats();
        foreach (var t in times) stats.record(t);

        Assert.Equal(mean, stats.mean_ms, 9);
        Assert.InRange(stats.p99_ms, p99 * 0.99, p99 * 1.01);
        Assert.InRange(stats.p50_ms, p50 * 0.99, p50 * 1.01);
        Assert.Equal(times.Length, stats.count);
        Assert.Equal(times[^1], stats.last_ms);
    }

    [Fact]
    public void a_day_of_frames_keeps_the_memory_it_started_with()
    {
        var stats = new frame_stats();
        stats.record(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // a game day at 60 frames a second
        for (var i = 0; i < 5_184_000; i++) stats.record(i % 100 == 0 ? 33.0 : 16.0);
        // The runtime's own tier-up of the loop may allocate a little on this thread; a store of every
        // frame would take some 41 MB.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
        Assert.InRange(stats.p99_ms, 16.0 * 0.99, 16.0 * 1.01);
    }
}
