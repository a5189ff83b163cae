namespace game.foundation.random_tables;

// Picks a value with index r * (count - 1) truncated, so the last one only comes for r = 1.
public sealed class random_list<T>
{
    private readonly List<T> m_values = new();
    private readonly Func<float> m_uniform;

    public random_list(Func<float>? uniform = null)
    {
        m_uniform = uniform ?? (static () => helpers.random(0f, 1f));
    }

    public void add_value(T value) => m_values.Add(value);

    public T get_random_value()
    {
        if (m_values.Count == 0)
        {
            throw new InvalidOperationException("random_list has no values to draw from");
        }
        float r = m_uniform();
        int index = (int)(r * (m_values.Count - 1));
        return m_values[index];
    }
}
