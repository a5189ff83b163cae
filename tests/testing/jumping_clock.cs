using engine.timing;

namespace testing;

// The device's clock in a headless run: it follows the frames from the fixed start, and a test can
// move it forward at once, as the clock moves on while the app is away and steps no frame.
public sealed class jumping_clock : clock_interface
{
    public static readonly DateTime start_utc = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly stepped_clock m_frames;
    private TimeSpan m_jumped;

    public jumping_clock(game_clock clock, DateTime? start = null) => m_frames = new stepped_clock(start ?? start_utc, clock);

    public DateTime utc_now => m_frames.utc_now + m_jumped;

    public void jump(TimeSpan by) => m_jumped += by;
}
