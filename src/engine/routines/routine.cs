using System.Collections;

namespace engine.routines;

// The handle of a started routine: a stack of nested iterators driven by the scheduler.
public sealed class routine
{
    internal IEnumerator[] m_stack = new IEnumerator[4];
    internal int m_depth;
    internal double m_resume_at = double.NegativeInfinity;
    internal bool m_resume_unscaled;
    internal routine? m_waiting_for;
    internal readonly behaviour? m_owner;
    private readonly routine_scheduler m_scheduler;

    internal routine(routine_scheduler scheduler, behaviour? owner, IEnumerator body)
    {
        m_scheduler = scheduler;
        m_owner = owner;
        m_stack[0] = body;
        m_depth = 1;
    }

    public behaviour? owner => m_owner;
    public bool is_done { get; private set; }

    // Ends the whole stack; the iterators are dropped, not disposed.
    public void stop()
    {
        if (is_done) return;
        finish();
    }

    internal void push(IEnumerator child)
    {
        if (m_depth == m_stack.Length) Array.Resize(ref m_stack, m_depth * 2);
        m_stack[m_depth++] = child;
    }

    internal void finish()
    {
        if (is_done) return;
        is_done = true;
        // a routine stopped midway runs its finally blocks, innermost first
        for (var i = m_depth - 1; i >= 0; i--)
        {
            if (m_stack[i] is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception e) { m_scheduler.log_stop_failure(e); }
            }
        }
        Array.Clear(m_stack, 0, m_depth);
        m_depth = 0;
        m_waiting_for = null;
        if (m_owner != null) m_owner.m_routine_count--;
        m_scheduler.m_live--;
    }
}
