namespace engine.logging;

public interface log_interface
{
    void write(log_level level, object? message);
    void exception(Exception e, string context);

    // error and exception entries; a run or a test reads these to tell whether anything went wrong
    int errors_logged { get; }
    int exceptions_logged { get; }
}
