namespace engine.logging;

// One destination of the log. A sink may throw; the log keeps going without it.
public interface log_sink_interface
{
    void write(DateTime utc, log_level level, string text);
}
