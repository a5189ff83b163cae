using System.Collections.Concurrent;
using engine.logging;

namespace services.core;

// Appends lines to a file on a thread of its own: the main thread only hands the entry over, and the
// entry becomes its line of text on the writer's thread.
public sealed class jsonl_writer<T> : IDisposable
{
    private readonly BlockingCollection<T> m_lines = new();
    private readonly Func<T, string> m_format;
    private readonly Thread m_thread;
    private readonly string m_path;
    private readonly log_interface m_log;
    private int m_waiting;

    public jsonl_writer(string path, log_interface log, Func<T, string> format)
    {
        m_format = format;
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

    public void append(T line)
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
            var taken = 1;
            try
            {
                using var stream = new FileStream(m_path, FileMode.Append, FileAccess.Write, FileShare.Read);
                using var writer = new StreamWriter(stream);
                writer.Write(m_format(line));
                writer.Write('\n');
                // take what else is waiting in the same open
                while (m_lines.TryTake(out var more))
                {
                    taken++;
                    writer.Write(m_format(more));
                    writer.Write('\n');
                }
            }
            catch (Exception e)
            {
                // the writer's thread must live on: a line that cannot be made or written is reported and lost
                m_log.write(log_level.error, Path.GetFileName(m_path) + ": lines could not be written: " + e.Message);
            }
            finally
            {
                Interlocked.Add(ref m_waiting, -taken);
            }
        }
    }
}
