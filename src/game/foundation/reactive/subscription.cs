/*
 * Pairs an attach action with its undo and remembers which ran last, so repeated start or stop
 * calls do nothing.
 */
namespace game.foundation.reactive;

// One reversible binding; constructing it attaches at once.
public sealed class subscription
{
    private readonly Action? m_on_start;
    private readonly Action? m_on_stop;
    private bool m_started;

    public subscription(Action? on_start, Action? on_stop)
    {
        m_on_start = on_start;
        m_on_stop = on_stop;
        m_on_start?.Invoke();
        m_started = true;
    }

    public bool is_started => m_started;

    public void start()
    {
        if (m_started) return;
        m_on_start?.Invoke();
        m_started = true;
    }

    public void stop()
    {
        if (!m_started) return;
        m_on_stop?.Invoke();
        // Cleared only after the action returns: if it throws, the binding still counts as started
        // and stop can be retried.
        m_started = false;
    }
}
