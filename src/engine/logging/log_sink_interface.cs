namespace engine.logging;

/// <summary>
/// One destination of the log (standard error, a file, a test's memory). A sink may throw; the log
/// keeps going without it.
/// </summary>
public interface log_sink_interface
{
    /// <summary>Takes one finished entry: its UTC stamp from the injected clock, its level and its text.</summary>
    void write(DateTime utc, log_level level, string text);
}
