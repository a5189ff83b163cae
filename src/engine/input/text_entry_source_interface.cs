namespace engine.input;

/// <summary>
/// Where a host's keyboard text comes from; read once per frame into the frame's queue, so text
/// fields see typing in the same order on every host.
/// </summary>
public interface text_entry_source_interface
{
    /// <summary>Adds the characters and editing keys typed since the last frame to <paramref name="queue"/>.</summary>
    void read(text_entry_queue queue);
}
