/*
 * Severity of a log entry; log_format.level_name gives each its printed name.
 */
namespace engine.logging;

public enum log_level
{
    info,
    warning,
    error,
    exception,
}
