namespace game.foundation.random_tables;

// A number in [0, 1] whose density follows a cosine bump; a larger power pushes it toward 1.
public sealed class cosine_distribution_random
{
    private readonly float m_power;
    private readonly Func<float> m_uniform;

    public cosine_distribution_random(float power, Func<float>? uniform = null)
    {
        m_power = power;
        m_uniform = uniform ?? (static () => helpers.random(0f, 1f));
    }

    public float get_random()
    {
        float u = m_uniform();
        float x = MathF.Acos(MathF.Pow(1.0001f - u, m_power)) / math.half_pi;
        // Comparisons are false for NaN, so a NaN result passes through as it is.
        if (x > 1f)
        {
            return 1f;
        }
        if (x < 0f)
        {
            return 0f;
        }
        return x;
    }
}
