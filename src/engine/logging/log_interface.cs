namespace engine.logging;

/// <summary>
/// The game's log: every part writes through it, and a run or a test reads its counts to tell
/// whether anything went wrong. Writing never throws.
/// </summary>
public interface log_interface
{
    /// <summary>Writes one entry at <paramref name="level"/>; the message is turned into text here, so any object will do.</summary>
    void write(log_level level, object? message);

    /// <summary>Writes a caught exception with what the game was doing when it came (the context may be empty).</summary>
    void exception(Exception e, string context);

    /// <summary>Error and exception entries written so far.</summary>
    int errors_logged { get; }

    /// <summary>Exception entries written so far; a test fails when one appears that it did not expect.</summary>
    int exceptions_logged { get; }
}
