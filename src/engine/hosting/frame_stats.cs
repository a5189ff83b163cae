using System.Diagnostics;

namespace engine.hosting;

// Wall time of the frames in fixed memory, whatever the run's length: an exact sum for the mean and a
// histogram of 1 %-wide buckets for the 99th percentile, so measuring allocates nothing per frame.
public sealed class frame_stats
{
    // Buckets grow by 1 % from 1 µs; times outside land in the first or the last one.
    public const double lowest_ms = 0.001;
    public const double bucket_ratio = 1.01;
    public const int buckets = 1900;

    private static readonly double s_log_ratio = Math.Log(bucket_ratio);
    private readonly long[] m_counts = new long[buckets];
    private long m_begin;
    private double m_sum;
    private double m_min = double.PositiveInfinity;
    private double m_max;

    public long count { get; private set; }
    public double wall_seconds { get; set; }

    public void begin_frame() => m_begin = Stopwatch.GetTimestamp();

    public void end_frame() => record(Stopwatch.GetElapsedTime(m_begin).TotalMilliseconds);

    public void record(double ms)
    {
        if (!double.IsFinite(ms) || ms < 0) ms = 0;
        m_counts[bucket_of(ms)]++;
        m_sum += ms;
        m_min = Math.Min(m_min, ms);
        m_max = Math.Max(m_max, ms);
        last_ms = ms;
        count++;
    }

    public double last_ms { get; private set; }

    public double mean_ms => count == 0 ? 0 : m_sum / count;

    // The nearest-rank 99th percentile, to within one bucket (1 %): the bucket's middle, kept inside the times seen.
    public double p99_ms => percentile_ms(0.99);

    // The nearest-rank median, the same way.
    public double p50_ms => percentile_ms(0.50);

    // The nearest-rank percentile (fraction 0 to 1) to within one bucket.
    public double percentile_ms(double fraction)
    {
        if (count == 0) return 0;
        var rank = Math.Max(1, (long)Math.Ceiling(fraction * count));
        long seen = 0;
        for (var i = 0; i < buckets; i++)
        {
            seen += m_counts[i];
            if (seen < rank) continue;
            var middle = lowest_ms * Math.Pow(bucket_ratio, i + 0.5);
            return Math.Clamp(middle, m_min, m_max);
        }
        return m_max;
    }

    private static int bucket_of(double ms)
    {
        if (ms <= lowest_ms) return 0;
        var i = (int)(Math.Log(ms / lowest_ms) / s_log_ratio);
        return Math.Clamp(i, 0, buckets - 1);
    }
}
