using System.Diagnostics;

namespace engine.hosting;

// Wall time of every frame, kept in one growing buffer so measuring allocates nothing per frame.
public sealed class frame_stats
{
    private double[] m_ms = new double[4096];
    private long m_begin;

    public int count { get; private set; }
    public double wall_seconds { get; set; }

    public void begin_frame() => m_begin = Stopwatch.GetTimestamp();

    public void end_frame()
    {
        var elapsed = Stopwatch.GetElapsedTime(m_begin).TotalMilliseconds;
        if (count == m_ms.Length) Array.Resize(ref m_ms, count * 2);
        m_ms[count++] = elapsed;
    }


    public double last_ms => count == 0 ? 0 : m_ms[count - 1];

    public double mean_ms
    {
        get
        {
            if (count == 0) return 0;
            double sum = 0;
            for (var i = 0; i < count; i++) sum += m_ms[i];
            return sum / count;
        }
    }

    // The nearest-rank 99th percentile.
    public double p99_ms
    {
        get
        {
            if (count == 0) return 0;
            var sorted = new double[count];
            Array.Copy(m_ms, sorted, count);
            Array.Sort(sorted);
            var rank = (int)Math.Ceiling(0.99 * count);
            return sorted[Math.Clamp(rank - 1, 0, count - 1)];
        }
    }
}
