namespace game.foundation.random_tables;

// A table of values with chances, drawn once with one uniform number.
public sealed class probability_random<T>
{
    public sealed class key_value
    {
        public T k;
        // A percentage over 100 when added; a share of 1 after normalize.
        public float v;

        public key_value(T k, float v)
        {
            this.k = k;
            this.v = v;
        }
    }

    // Weights this small are authoring noise and would never be drawn anyway.
    private const float min_weight = 0.0001f;

    private readonly List<key_value> m_probabilities = new();
    private readonly T m_default_value;
    private readonly Func<float> m_uniform;

    public probability_random(T default_value, Func<float>? uniform = null)
    {
        m_default_value = default_value;
        m_uniform = uniform ?? (static () => helpers.random(0f, 1f));
    }

    // Whether a value added with this percentage stays in the table once it is normalized.
    public static bool is_kept(float percentage) => !(percentage / 100f < min_weight);

    public void add_value_probability(T value, float percentage)
    {
        m_probabilities.Add(new key_value(value, percentage / 100f));
    }

    public void set_value_probability(int index, float percentage)
    {
        if (index < 0 || index >= m_probabilities.Count)
        {
            return;
        }
        m_probabilities[index].v = percentage / 100f;
    }

    public List<key_value> get_probabilities() => m_probabilities;

    public void normalize()
    {
        m_probabilities.RemoveAll(static e => e.v < min_weight);
        float sum = 0f;
        foreach (var e in m_probabilities)
        {
            sum += e.v;
        }
        foreach (var e in m_probabilities)
        {
            e.v /= sum;
        }
    }

    // Intervals are [lo, lo + weight): r = 1 falls past the last one and gives the default.
    public T get_random_value()
    {
        float r = m_uniform();
        float lo = 0f;
        foreach (var e in m_probabilities)
        {
            float hi = lo + e.v;
            if (r >= lo && r < hi)
            {
                return e.k;
            }
            lo = hi;
        }
        return m_default_value;
    }
}
