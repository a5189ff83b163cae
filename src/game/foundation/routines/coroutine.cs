/*
 * Ties a routine to the behaviour running it, so callers can poll or stop it without knowing the
 * host.
 */
using engine;
using engine.routines;

namespace game.foundation.routines;

// The handle of a routine on the global runner.
public sealed class coroutine
{
    internal readonly behaviour m_host_behaviour;
    internal readonly routine m_coroutine;

    public coroutine(behaviour host, routine handle)
    {
        m_host_behaviour = host;
        m_coroutine = handle;
    }

    public bool is_done => m_coroutine.is_done;

    public void stop()
    {
        // With the host destroyed, a late stop does nothing.
        if (m_host_behaviour.is_destroyed) return;
        m_host_behaviour.stop_coroutine(m_coroutine);
    }
}
