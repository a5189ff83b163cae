using System.Collections;

namespace engine.routines;

// A routine body that waits out the frame it starts in, then takes its one step. Kept by its owner and
// begun again for each use, so running it again makes nothing.
public sealed class next_frame_step : IEnumerator
{
    private readonly Action m_step;
    private bool m_waited;

    public next_frame_step(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        m_step = step;
    }

    public object? Current => null;

    public void begin() => m_waited = false;

    public bool MoveNext()
    {
        if (!m_waited)
        {
            m_waited = true;
            return true;
        }
        m_step();
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
