namespace engine.timing;

// Frame time as the game reads it: a scaled delta capped so one long stall cannot teleport actors.
public sealed class game_clock
{
    public const float max_delta_time = 1f / 3f;

    private float m_time_scale = 1f;

    public float delta_time { get; private set; }
    public float unscaled_delta_time { get; private set; }
    public double time { get; private set; }
    public double unscaled_time { get; private set; }
    public long frame_count { get; private set; }
    // Whole 100 ns ticks of unscaled time, summed exactly so stepped wall clocks never drift.
    public long unscaled_ticks { get; private set; }
    // Seconds spent under a full-window screen: the game's time stands still meanwhile.
    public double covered_time { get; private set; }

    public float time_scale
    {
        get => m_time_scale;
        set => m_time_scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public void advance(float raw_delta)
    {
        if (raw_delta < 0f || float.IsNaN(raw_delta)) raw_delta = 0f;
        unscaled_delta_time = raw_delta;
        delta_time = Math.Min(raw_delta, max_delta_time) * m_time_scale;
        time += delta_time;
        unscaled_time += raw_delta;
        unscaled_ticks += (long)Math.Round(raw_delta * (double)TimeSpan.TicksPerSecond, MidpointRounding.ToEven);
        frame_count++;
    }

    // A frame under a full-window screen: it counts as a frame, but no game time passes.
    public void advance_covered(float raw_delta)
    {
        if (raw_delta < 0f || float.IsNaN(raw_delta)) raw_delta = 0f;
        unscaled_delta_time = 0f;
        delta_time = 0f;
        covered_time += raw_delta;
        frame_count++;
    }
}
