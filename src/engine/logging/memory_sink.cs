namespace engine.logging;

// Keeps what was logged so a test can read it back.
public sealed class memory_sink : log_sink_interface
{
    public readonly record struct entry(DateTime utc, log_level level, string text);

    public void write(DateTime utc, log_level level, string text)
    {
        lock (m_gate)
        {
            m_entries.Add(new entry(utc, level, text));
        }
    }

    // a copy, so a test may keep it while logging goes on
    public IReadOnlyList<entry> entries
    {
        get
        {
            lock (m_gate)
            {
                return [.. m_entries];
            }
        }
    }

    // the entries in the console's line form
    public IReadOnlyList<string> lines
    {
        get
        {
            lock (m_gate)
            {
                var result = new List<string>(m_entries.Count);
                foreach (var e in m_entries)
                {
                    result.Add(log_format.short_line(e.utc, e.level, e.text));
                }
                return result;
            }
        }
    }

    public int count(log_level level)
    {
        lock (m_gate)
        {
            var n = 0;
            foreach (var e in m_entries)
            {
                if (e.level == level)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public void clear()
    {
        lock (m_gate)
        {
            m_entries.Clear();
        }
    }

    readonly List<entry> m_entries = [];
    readonly object m_gate = new();
}
