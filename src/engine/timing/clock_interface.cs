namespace engine.timing;

/// <summary>
/// The UTC wall clock the game reads (offline earnings, timers that outlive a run); injected so
/// headless runs repeat exactly.
/// </summary>
public interface clock_interface
{
    /// <summary>The current time in UTC.</summary>
    DateTime utc_now { get; }
}
