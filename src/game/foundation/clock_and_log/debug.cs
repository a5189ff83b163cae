using engine;
using engine.logging;

namespace game.foundation.clock_and_log;

// The game's logging front: the engine log, and texts copied to the in-game list when it is on.
public static class debug
{
    private static readonly engine_log s_fallback = new(() => DateTime.UtcNow, new stderr_sink());

    public static void log(object? message) => write(log_level.info, message);

    public static void warning(object? message) => write(log_level.warning, message);

    public static void error(object? message) => write(log_level.error, message);

    public static void exception(Exception e, string context) => sink.exception(e, context);

    private static log_interface sink => runtime.current_or_null?.log ?? s_fallback;

    private static void write(log_level level, object? message)
    {
        sink.write(level, message);
        if (message is string text) log_controller.add_log(text);
    }
}
