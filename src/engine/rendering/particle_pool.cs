namespace engine.rendering;

// The live particles of one system in an array of fixed capacity, with the system's emission clock
// and the step that ages, moves and fades them. The world's and the UI's particle systems each keep
// one, so they simulate alike and differ only in how a particle is born. A warmed-up pool allocates
// nothing.
public sealed class particle_pool<T> where T : struct, particle_interface<T>
{
    private T[] m_items;
    private int m_count;
    private particle_emission m_emission;

    public particle_pool(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        m_items = new T[capacity];
    }

    // Setting it makes a new array, keeping the particles that fit.
    public int capacity
    {
        get => m_items.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == m_items.Length) return;
            Array.Resize(ref m_items, value);
            m_count = Math.Min(m_count, value);
        }
    }

    public int count => m_count;
    public bool is_full => m_count >= m_items.Length;
    public bool is_playing => m_emission.is_playing;

    // The live particles; valid until the next change to the pool.
    public Span<T> particles => m_items.AsSpan(0, m_count);

    public void play() => m_emission.play();

    // Ends the emission; live particles play out their lives.
    public void stop() => m_emission.stop();

    public void clear() => m_count = 0;

    // False when the pool is full: the particle is dropped.
    public bool add(in T p)
    {
        if (m_count >= m_items.Length) return false;
        m_items[m_count++] = p;
        return true;
    }

    // Replaces the live particles with as many of source as fit.
    public void set(ReadOnlySpan<T> source)
    {
        var n = Math.Min(source.Length, m_items.Length);
        source[..n].CopyTo(m_items);
        m_count = n;
    }

    // Ages, moves and fades the particles and drops the dead; returns how many the emission owes
    // this step. A step that does not run changes nothing, the emission clock included.
    public int advance(in particle_step step, float rate, float duration)
    {
        if (!step.runs) return 0;
        for (var i = 0; i < m_count;)
        {
            ref var p = ref m_items[i];
            if (!T.advance(ref p, step))
            {
                // Order does not matter, so the last one fills the gap.
                p = m_items[--m_count];
                continue;
            }
            i++;
        }
        return m_emission.step(step.dt, rate, duration);
    }
}
