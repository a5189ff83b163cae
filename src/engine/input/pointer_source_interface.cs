namespace engine.input;

/// <summary>
/// Where a host's pointer comes from (the mouse in a window, a script in a test), read once at the
/// start of every frame.
/// </summary>
public interface pointer_source_interface
{
    /// <summary>The pointer as it is now: position from the bottom left, whether it is pressed, and the wheel turned this frame.</summary>
    pointer_sample sample();
}
