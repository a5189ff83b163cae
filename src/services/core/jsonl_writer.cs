using System.Collections.Concurrent;
using engine.logging;

namespace services.core;

// Appends lines to a file on a thread of its own: the main thread only hands the line over.
public sealed class jsonl_writer : IDisposable
{
    private readonly BlockingCollection<string> m_lines = new();
    private readonly Thread m_thread;
    private readonly string m_path;
    private readonly log_interface m_log;
    private int m_waiting;

    public jsonl_writer(string path, log_interface log)
    {
        m_path = path;
        m_log = log;
        try
        {
            // there from the start, empty while nothing was sent
            using var touch = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.write(log_level.error, Path.GetFileName(path) + " cannot be written: " + e.Message);
        }
        m_thread = new Thread(write_loop) { IsBackground = true, Name = "jsonl " + Path.GetFileName(path) };
        m_thread.Start();
    }

    public string path => m_path;

    public void append(string line)
    {
        Interlocked.Increment(ref m_waiting);
        m_lines.Add(line);
    }

    // Waits until every line handed over so far is in the file (tests, and the exit).
    public void flush()
    {
        var spin = new SpinWait();
        while (Volatile.Read(ref m_waiting) > 0) spin.SpinOnce();
    }

    public void Dispose()
    {
        m_lines.CompleteAdding();
        m_thread.Join();
        m_lines.Dispose();
    }

    private void write_loop()
    {
        foreach (var line in m_lines.GetConsumingEnumerable())
        {
            try
            {
                using var stream = new FileStream(m_path, FileMode.Append, FileAccess.Write, FileShare.Read);
                using var writer = new StreamWriter(stream);
                writer.Write(line);
                writer.Write('\n');
                // take what else is waiting in the same open
                while (m_lines.TryTake(out var more))
                {
                    writer.Write(more);
                    writer.Write('\n');
                    Interlocked.Decrement(ref m_waiting);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                m_log.write(log_level.error, Path.GetFileName(m_path) + ": a line could not be written: " + e.Message);
            }
            Interlocked.Decrement(ref m_waiting);
        }
    }
}
