namespace engine.timing;

// Headless wall clock: the start plus the frames stepped so far, in whole ticks.
public sealed class stepped_clock : clock_interface
{
    private readonly DateTime m_start;
    private readonly game_clock m_clock;

    public stepped_clock(DateTime start_utc, game_clock clock)
    {
        m_start = DateTime.SpecifyKind(start_utc, DateTimeKind.Utc);
        m_clock = clock;
    }

    public DateTime utc_now => m_start.AddTicks(m_clock.unscaled_ticks);
}
