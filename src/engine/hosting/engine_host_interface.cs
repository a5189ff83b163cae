namespace engine.hosting;

// Steps the same frame, with or without a window.
public interface engine_host_interface
{
    frame_stats run(runtime rt, run_limits limits);
}
