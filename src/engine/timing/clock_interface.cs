namespace engine.timing;

// The UTC wall clock the game reads; injected so headless runs repeat exactly.
public interface clock_interface
{
    DateTime utc_now { get; }
}
