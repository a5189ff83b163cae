namespace engine.rendering;

// The steady emission of a playing particle system: whole particles per step from a rate, with the
// fraction carried over, and the end of the play once its duration has run out.
public struct particle_emission
{
    private float m_time;
    private float m_carry;

    public bool is_playing { get; private set; }

    public void play()
    {
        is_playing = true;
        m_time = 0f;
        m_carry = 0f;
    }

    public void stop() => is_playing = false;

    // How many to emit for this step; a duration of 0 or less plays until stopped.
    public int step(float dt, float rate, float duration)
    {
        if (!is_playing) return 0;
        m_time += dt;
        if (duration > 0f && m_time >= duration)
        {
            dt -= m_time - duration;
            is_playing = false;
        }
        m_carry += Math.Max(0f, rate) * Math.Max(0f, dt);
        var whole = (int)m_carry;
        m_carry -= whole;
        return whole;
    }
}
