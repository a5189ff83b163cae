namespace engine.routines;

// Like wait_for_seconds on unscaled time, so it runs on while the game is frozen.
public sealed class wait_for_seconds_realtime
{
    public wait_for_seconds_realtime(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
