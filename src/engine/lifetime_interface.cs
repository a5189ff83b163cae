namespace engine;

// Anything whose lifetime ends with a destroy: tweens and routines die silently with it.
public interface lifetime_interface
{
    bool is_destroyed { get; }
}
