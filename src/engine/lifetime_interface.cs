namespace engine;

/// <summary>
/// Anything whose lifetime ends with a destroy: tweens and routines tied to it die silently with it
/// instead of touching a dead object.
/// </summary>
public interface lifetime_interface
{
    /// <summary>True once the object has been destroyed; a tween aimed at it or owned by it then ends quietly.</summary>
    bool is_destroyed { get; }
}
