using System.Text;

namespace engine.logging;

// Appends lines to a log file, flushed one by one so a crash keeps everything up to the last entry.
// A log over 1 MiB at start moves to "<name>.1" (replacing the older one), which bounds the disk used to two files.
public sealed class file_sink : log_sink_interface, IDisposable
{
    public const long roll_bytes = 1024 * 1024;

    public file_sink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(this.path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var existing = new FileInfo(this.path);
        if (existing.Exists && existing.Length > roll_bytes)
        {
            File.Move(this.path, this.path + ".1", overwrite: true);
        }
        var stream = new FileStream(this.path, FileMode.Append, FileAccess.Write, FileShare.Read);
        m_writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    public string path { get; }

    public void write(DateTime utc, log_level level, string text)
    {
        lock (m_gate)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            m_writer.Write(log_format.long_line(utc, level, text));
            m_writer.Write('\n');
            m_writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (m_gate)
        {
            if (m_disposed)
            {
                return;
            }
            m_disposed = true;
            m_writer.Dispose();
        }
    }

    readonly StreamWriter m_writer;
    readonly object m_gate = new();
    bool m_disposed;
}
