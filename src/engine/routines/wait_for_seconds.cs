namespace engine.routines;

// Resumes once scaled game time has moved on by the given seconds; reusable, so it can be cached.
public sealed class wait_for_seconds
{
    public wait_for_seconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
