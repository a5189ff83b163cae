namespace engine.hosting;

/// <summary>
/// Steps the same frame, with or without a window, so a headless run and the desktop game play alike.
/// </summary>
public interface engine_host_interface
{
    /// <summary>Steps frames of <paramref name="rt"/> until the limits are reached or the game asks to quit; returns the time each frame took.</summary>
    frame_stats run(runtime rt, run_limits limits);
}
