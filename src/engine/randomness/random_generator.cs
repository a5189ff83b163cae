namespace engine.randomness;

// PCG32 (XSH RR): small, fast and the same on every .NET version, so seeded runs repeat.
public sealed class random_generator
{
    private const ulong multiplier = 6364136223846793005UL;
    private ulong m_state;
    private readonly ulong m_increment;

    public random_generator(ulong seed, ulong stream = 0x14057B7EF767814FUL)
    {
        m_increment = (stream << 1) | 1UL;
        reseed(seed);
    }

    // Starts the sequence again from a new seed, as a generator made with it would.
    public void reseed(ulong seed)
    {
        m_state = 0;
        next_uint();
        m_state += seed;
        next_uint();
    }

    public uint next_uint()
    {
        var old = m_state;
        m_state = old * multiplier + m_increment;
        var xorshifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorshifted >> rot) | (xorshifted << ((-rot) & 31));
    }

    // Uniform in [0, 1], both ends reachable (24 bits).
    public float value => (next_uint() >> 8) * (1f / 16777215f);

    // Uniform in [0, 1).
    public double next_double()
    {
        ulong high = next_uint() >> 5, low = next_uint() >> 6;
        return (high * 67108864UL + low) * (1.0 / 9007199254740992.0);
    }

    // Both ends included.
    public float range(float min, float max) => min + (max - min) * value;

    // Minimum included, maximum excluded; the minimum when the range is empty.
    public int range(int min, int max)
    {
        if (max <= min) return min;
        var bound = (uint)((long)max - min);
        var m = (ulong)next_uint() * bound;
        var low = (uint)m;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)next_uint() * bound;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }
}
