/*
 * Prints each entry to a text writer, standard error by default, through log_format.short_line, so
 * the stamp has no date.
 */
namespace engine.logging;

public sealed class stderr_sink : log_sink_interface
{
    public stderr_sink() : this(Console.Error)
    {
    }

    public stderr_sink(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        m_writer = writer;
    }

    public void write(DateTime utc, log_level level, string text)
    {
        m_writer.WriteLine(log_format.short_line(utc, level, text));
    }

    readonly TextWriter m_writer;
}
