using engine;
using engine.hosting;
using engine.logging;
using engine.raylib;

namespace window.tests;

public sealed class window_host_tests
{
    // A window's frame runs from its start to the next one's: the buffer swap and the wait for the
    // frame rate belong to it. At 10 frames a second a near-empty frame still lasts a tenth of a
    // second, and the frames add up to the run's wall time, not to the little work in each.
    [window_fact]
    public void a_frame_lasts_from_its_start_to_the_next_ones_swap_and_wait_included()
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch) });
        var host = new window_host("frame time test", 200, 200) { target_fps = 10 };

        var stats = host.run(rt, new run_limits(max_frames: 12));

        Assert.Equal(12, stats.count);
        var counted_ms = stats.mean_ms * stats.count;
        var wall_ms = stats.wall_seconds * 1000.0;
        Assert.True(stats.mean_ms > 80.0, $"a frame at 10 frames a second was counted as {stats.mean_ms} ms");
        Assert.True(counted_ms > 0.9 * wall_ms && counted_ms <= wall_ms, $"{counted_ms} ms of frames in {wall_ms} ms of wall time");
    }
}
