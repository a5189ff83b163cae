using System.Collections;
using engine;
using engine.routines;

namespace game.foundation.routines;

// The routines of one owner, stopped together.
public sealed class coroutines_container
{
    private static readonly Predicate<routine> s_is_done = static r => r.is_done;
    private static readonly Predicate<routine_ticket> s_ticket_done = static t => t.is_done;
    private readonly List<routine> m_coroutines = new();
    private readonly List<routine_ticket> m_detached = new();
    private readonly behaviour m_parent;

    public coroutines_container(behaviour parent) => m_parent = parent;

    public int count => m_coroutines.Count + m_detached.Count;

    public routine execute(IEnumerator routine_body)
    {
        // Finished handles are dropped as new ones come, so a long session does not grow the list.
        m_coroutines.RemoveAll(s_is_done);
        var handle = m_parent.start_coroutine(routine_body);
        if (!handle.is_done) m_coroutines.Add(handle);
        return handle;
    }

    // The same for a routine nobody waits for or stops alone (a turn beside a walk): its handle is
    // the scheduler's to reuse, so starting it often costs nothing; stop_all still ends it.
    public void run(IEnumerator routine_body)
    {
        m_detached.RemoveAll(s_ticket_done);
        var ticket = m_parent.runtime.routines.start_detached(m_parent, routine_body);
        if (!ticket.is_done) m_detached.Add(ticket);
    }

    public void stop_all()
    {
        foreach (var r in m_coroutines) m_parent.stop_coroutine(r);
        m_coroutines.Clear();
        foreach (var t in m_detached) t.stop();
        m_detached.Clear();
    }
}
