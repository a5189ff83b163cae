namespace engine.hosting;

// When a run stops by itself: after a number of frames or of game seconds (0 = no limit).
public sealed record run_limits(long max_frames = 0, double max_game_seconds = 0)
{
    public bool reached(runtime rt) =>
        (max_frames > 0 && rt.clock.frame_count >= max_frames)
        || (max_game_seconds > 0 && rt.clock.time >= max_game_seconds - 1e-9);
}
