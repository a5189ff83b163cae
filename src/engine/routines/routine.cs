using System.Collections;

namespace engine.routines;

// The handle of a started routine: a stack of nested iterators driven by the scheduler.
public sealed class routine
{
    internal IEnumerator[] m_stack = [];
    internal int m_depth;
    internal double m_resume_at = double.NegativeInfinity;
    internal bool m_resume_unscaled;
    internal routine? m_waiting_for;
    internal behaviour? m_owner;
    // A detached routine's handle is the scheduler's own: it is reused once the routine has ended
    // and the pass has dropped it, and each use has a generation of its own for its tickets.
    internal readonly bool m_detached;
    internal int m_generation;
    private readonly routine_scheduler m_scheduler;

    internal routine(routine_scheduler scheduler, behaviour? owner, IEnumerator body, bool detached = false)
    {
        m_scheduler = scheduler;
        m_detached = detached;
        begin(owner, body);
    }

    // A fresh start, for a new handle or a reused detached one.
    internal void begin(behaviour? owner, IEnumerator body)
    {
        m_owner = owner;
        m_stack = m_scheduler.rent_stack();
        m_stack[0] = body;
        m_depth = 1;
        m_resume_at = double.NegativeInfinity;
        m_resume_unscaled = false;
        m_waiting_for = null;
        is_done = false;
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
        // Nothing reads the stack of an ended routine: the scheduler lends it to the next one.
        m_scheduler.return_stack(m_stack);
        m_stack = [];
        m_waiting_for = null;
        if (m_owner != null) m_owner.m_routine_count--;
        m_scheduler.m_live--;
        m_scheduler.m_ended_since_compact++;
    }
}
