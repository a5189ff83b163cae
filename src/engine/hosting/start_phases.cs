using System.Diagnostics;
using System.Text;

namespace engine.hosting;

// Where the start goes: each mark closes a phase begun at the previous one. The first line counts
// from the process's own start, so the runtime's loading before Main shows too.
public sealed class start_phases
{
    private readonly List<(string name, double ms)> m_phases = new();
    // the phases run beside this thread's, told after the phase that waited for them
    private readonly Dictionary<int, start_phases> m_beside = new();
    private readonly double m_before_main_ms;
    private long m_last;

    public start_phases(double before_main_ms)
    {
        m_before_main_ms = before_main_ms;
        m_last = Stopwatch.GetTimestamp();
    }

    // Begun now, counting what the process spent before this call.
    public static start_phases begin()
    {
        double before = 0;
        try
        {
            before = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // the start time is not known here: the line counts from Main
        }
        return new start_phases(before);
    }

    public IReadOnlyList<(string name, double ms)> phases => m_phases;
    public double before_main_ms => m_before_main_ms;
    public double total_ms => m_before_main_ms + m_phases.Sum(p => p.ms);

    public void mark(string name)
    {
        var now = Stopwatch.GetTimestamp();
        m_phases.Add((name, Stopwatch.GetElapsedTime(m_last, now).TotalMilliseconds));
        m_last = now;
    }

    // Closes a phase that waited for work on another thread, whose own phases (begun when this
    // thread's own began) are told beside it; they are not added to the total, which this thread spent.
    public void mark_beside(string name, start_phases other)
    {
        ArgumentNullException.ThrowIfNull(other);
        mark(name);
        m_beside[m_phases.Count - 1] = other;
    }

    // "start 512 ms to the first frame: runtime 80, content 40, ..." in whole milliseconds.
    public string line(string ending)
    {
        var text = new StringBuilder();
        text.Append("start ").Append(Math.Round(total_ms).ToString("0", System.Globalization.CultureInfo.InvariantCulture))
            .Append(" ms to ").Append(ending).Append(": runtime ").Append(round(m_before_main_ms));
        for (var i = 0; i < m_phases.Count; i++)
        {
            var (name, ms) = m_phases[i];
            text.Append(", ").Append(name).Append(' ').Append(round(ms));
            if (!m_beside.TryGetValue(i, out var other)) continue;
            text.Append(" (beside:");
            for (var j = 0; j < other.m_phases.Count; j++)
                text.Append(j == 0 ? " " : ", ").Append(other.m_phases[j].name).Append(' ').Append(round(other.m_phases[j].ms));
            text.Append(')');
        }
        return text.ToString();
    }

    private static string round(double ms) => Math.Round(ms).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
}
