using System.Collections;
using engine;
using engine.routines;

namespace game.foundation.routines;

// The routines of one owner, stopped together.
public sealed class coroutines_container
{
    private static readonly Predicate<routine> s_is_done = static r => r.is_done;
    private readonly List<routine> m_coroutines = new();
    private readonly behaviour m_parent;

    public coroutines_container(behaviour parent) => m_parent = parent;

    public int count => m_coroutines.Count;

    public routine execute(IEnumerator routine_body)
    {
        // Finished handles are dropped as new ones come, so a long session does not grow the list.
        m_coroutines.RemoveAll(s_is_done);
        var handle = m_parent.start_coroutine(routine_body);
        if (!handle.is_done) m_coroutines.Add(handle);
        return handle;
    }

    public void stop_all()
    {
        foreach (var r in m_coroutines) m_parent.stop_coroutine(r);
        m_coroutines.Clear();
    }
}
