using System.Collections;
using engine.logging;
using engine.timing;

namespace engine.routines;

// Resumes every live routine once per frame, in start order.
public sealed class routine_scheduler
{
    private readonly List<routine> m_routines = new();
    private readonly game_clock m_clock;
    private readonly log_interface m_log;
    internal int m_live;
    // Routines ended since the list was last compacted; a pass in which none ended leaves the list be.
    internal int m_ended_since_compact;
    private readonly Stack<IEnumerator[]> m_stacks = new();
    private readonly Stack<routine> m_detached = new();

    public routine_scheduler(game_clock clock, log_interface log)
    {
        m_clock = clock;
        m_log = log;
    }

    public int live_count => m_live;

    // For the frame probe: told of every resume that allocated, with the iterator resumed and its
    // bytes (what it ran in place counts; a nested iterator it started is told of on its own).
    public Action<IEnumerator, long>? on_step_allocated { get; set; }

    internal IEnumerator[] rent_stack() => m_stacks.Count > 0 ? m_stacks.Pop() : new IEnumerator[routine_stack_size];

    // Only stacks of the first size come back; one that grew for deep nesting is left behind.
    internal void return_stack(IEnumerator[] stack)
    {
        if (stack.Length == routine_stack_size) m_stacks.Push(stack);
    }

    private const int routine_stack_size = 4;

    // Runs the body up to its first wait; a body without one has ended when this returns.
    public routine start(behaviour? owner, IEnumerator body) => begin(new routine(this, owner, body));

    // The same without a handle to keep: the scheduler reuses the handle once the routine has ended,
    // so routines started often cost nothing. The ticket tells whether this start still runs.
    public routine_ticket start_detached(behaviour? owner, IEnumerator body)
    {
        routine r;
        if (m_detached.Count > 0)
        {
            r = m_detached.Pop();
            r.begin(owner, body);
        }
        else
        {
            r = new routine(this, owner, body, detached: true);
        }
        var ticket = new routine_ticket(r, r.m_generation);
        begin(r);
        if (r.is_done) recycle(r);
        return ticket;
    }

    private routine begin(routine r)
    {
        var owner = r.m_owner;
        m_live++;
        if (owner != null)
        {
            owner.m_routine_count++;
            if (owner.is_destroyed || !owner.game_object.active_in_hierarchy)
            {
                m_log.write(log_level.error, $"cannot start a routine on inactive '{owner.game_object.name}'");
                r.finish();
                return r;
            }
        }
        step(r);
        if (!r.is_done) m_routines.Add(r);
        return r;
    }

    // An ended detached handle is no longer in the pass's list: it gets a new generation and waits for its next start.
    private void recycle(routine r)
    {
        if (!r.m_detached) return;
        r.m_generation++;
        r.m_owner = null;
        m_detached.Push(r);
    }

    public void stop_owned_by(behaviour owner)
    {
        for (var i = 0; i < m_routines.Count && owner.m_routine_count > 0; i++)
        {
            var r = m_routines[i];
            if (ReferenceEquals(r.m_owner, owner)) r.finish();
        }
    }

    internal void log_stop_failure(Exception e) => m_log.exception(e, "a stopped routine failed to end");

    public void stop_all()
    {
        foreach (var r in m_routines) r.finish();
        m_routines.Clear();
        m_ended_since_compact = 0;
    }

    // One pass: routines started during it are first resumed in the next frame.
    public void pass()
    {
        var count = m_routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = m_routines[i];
            if (r.is_done) continue;
            if (r.m_waiting_for != null)
            {
                if (!r.m_waiting_for.is_done) continue;
                r.m_waiting_for = null;
            }
            else if (r.m_resume_at > double.NegativeInfinity)
            {
                var now = r.m_resume_unscaled ? m_clock.unscaled_time : m_clock.time;
                if (now < r.m_resume_at) continue;
                r.m_resume_at = double.NegativeInfinity;
            }
            step(r);
        }
        compact();
    }

    private void compact()
    {
        if (m_ended_since_compact == 0) return;
        m_ended_since_compact = 0;
        var write = 0;
        for (var read = 0; read < m_routines.Count; read++)
        {
            var r = m_routines[read];
            if (!r.is_done) m_routines[write++] = r;
            else recycle(r);
        }
        if (write < m_routines.Count) m_routines.RemoveRange(write, m_routines.Count - write);
    }

    private void step(routine r)
    {
        while (!r.is_done)
        {
            var top = r.m_stack[r.m_depth - 1];
            bool more;
            try
            {
                var probe = on_step_allocated;
                if (probe == null)
                {
                    more = top.MoveNext();
                }
                else
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    more = top.MoveNext();
                    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (bytes > 0) probe(top, bytes);
                }
            }
            catch (Exception e)
            {
                var owner = r.m_owner == null ? "global" : r.m_owner.game_object.name;
                m_log.exception(e, $"routine on '{owner}' failed");
                r.finish();
                return;
            }
            if (r.is_done) return;
            if (!more)
            {
                r.m_stack[--r.m_depth] = null!;
                if (r.m_depth == 0) { r.finish(); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case wait_for_seconds w:
                    r.m_resume_unscaled = false;
                    r.m_resume_at = m_clock.time + w.seconds;
                    return;
                case wait_for_seconds_realtime w:
                    r.m_resume_unscaled = true;
                    r.m_resume_at = m_clock.unscaled_time + w.seconds;
                    return;
                case routine other:
                    if (other.is_done) continue;
                    r.m_waiting_for = other;
                    return;
                case IEnumerator child:
                    r.push(child);
                    continue;
                default:
                    // Any other value just waits a frame.
                    return;
            }
        }
    }
}
