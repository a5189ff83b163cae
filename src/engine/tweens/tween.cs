namespace engine.tweens;

// What every tween and sequence shares: target, owner, timing, loops and the end callbacks.
// The value is always computed from clock time since the start, never from summed deltas.
public abstract class tween
{
    internal readonly tween_manager m_manager;
    internal tween_sequence? m_parent;
    internal object? m_target;
    internal lifetime_interface? m_target_lifetime;
    internal lifetime_interface? m_owner;
    internal float m_delay;
    internal int m_loops = 1;
    internal loop_type m_loop_type;
    internal bool m_unscaled;
    internal Action? m_on_complete;
    internal Action? m_on_update;
    internal tween_state m_state;
    // the start values are read (getters called) on the first evaluation
    internal bool m_started;
    // the last evaluation sat on the very end; on_complete fires on the way there
    internal bool m_at_end;
    internal bool m_advancing;
    internal bool m_complete_requested;
    // Whether the manager's list holds it now (a finished tween leaves it at the next update).
    internal bool m_held;
    private double m_created_time;
    private double m_created_unscaled_time;

    private protected tween(tween_manager manager, object? target)
    {
        m_manager = manager;
        m_target = target;
        m_target_lifetime = target as lifetime_interface;
        m_created_time = manager.clock.time;
        m_created_unscaled_time = manager.clock.unscaled_time;
    }

    // Back to what a new tween on this target is, created now: for a finished tween run again.
    private protected void renew(object? target)
    {
        m_target = target;
        m_target_lifetime = target as lifetime_interface;
        m_owner = null;
        m_delay = 0f;
        m_loops = 1;
        m_loop_type = default;
        m_unscaled = false;
        m_on_complete = null;
        m_on_update = null;
        m_state = tween_state.playing;
        m_started = false;
        m_at_end = false;
        m_complete_requested = false;
        m_created_time = m_manager.clock.time;
        m_created_unscaled_time = m_manager.clock.unscaled_time;
    }

    // Run again only when nothing can still see it run: finished, out of the manager's list, in no
    // sequence and not inside one of its own callbacks.
    internal bool is_reusable => m_state != tween_state.playing && !m_held && m_parent == null && !m_advancing;

    public object? target => m_target;
    public float delay => m_delay;
    // -1 loops forever
    public int loops => m_loops;
    public loop_type loop_type => m_loop_type;
    public bool is_unscaled => m_unscaled;
    public bool is_active => m_state == tween_state.playing;
    public bool is_complete => m_state == tween_state.complete || (m_parent != null && m_at_end);
    public bool is_killed => m_state == tween_state.killed;
    public bool is_nested => m_parent != null;

    // Length of one pass, without the delay.
    public abstract double duration { get; }

    // All passes without the delay; infinite when looping forever.
    public double total_duration => m_loops < 0 ? double.PositiveInfinity : duration * m_loops;

    // Seconds since the delay ran out on this tween's clock (negative while waiting).
    public double elapsed
    {
        get
        {
            var clock = m_manager.clock;
            var now = m_unscaled ? clock.unscaled_time : clock.time;
            return now - (m_unscaled ? m_created_unscaled_time : m_created_time) - m_delay;
        }
    }

    // Stops the tween where it is; with complete it first jumps to the end value and calls on_complete.
    public void kill(bool complete = false)
    {
        if (m_state != tween_state.playing) return;
        if (!complete) m_state = tween_state.killed;
        else if (m_parent == null) complete_now();
        else
        {
            // a nested tween has no clock of its own: it ends where its sequence would have left it
            m_state = tween_state.killed;
            if (is_lifetime_over) return;
            fast_forward();
            m_at_end = true;
            m_on_complete?.Invoke();
        }
        m_manager.compact_if_idle();
    }

    internal bool is_lifetime_over =>
        (m_target_lifetime != null && m_target_lifetime.is_destroyed) || (m_owner != null && m_owner.is_destroyed);

    internal bool is_running => m_state == tween_state.playing && (m_parent == null || m_parent.is_running);

    // One frame of a top-level tween; false once it should leave the manager.
    internal bool tick()
    {
        if (m_state != tween_state.playing) return false;
        if (is_lifetime_over)
        {
            m_state = tween_state.killed;
            return false;
        }
        var t = elapsed;
        if (t < 0.0) return true;
        run(t, false);
        if (m_complete_requested && m_state == tween_state.playing) complete_now();
        return m_state == tween_state.playing;
    }

    internal void complete_now()
    {
        if (m_state != tween_state.playing) return;
        if (is_lifetime_over)
        {
            m_state = tween_state.killed;
            return;
        }
        // a callback of this very tween asked for it: finish once the current evaluation unwinds
        if (m_advancing)
        {
            m_complete_requested = true;
            return;
        }
        run(Math.Max(elapsed, 0.0), true);
        if (m_state == tween_state.playing) m_state = tween_state.complete;
    }

    private void run(double t, bool to_end)
    {
        m_advancing = true;
        try { advance(t, to_end); }
        finally { m_advancing = false; }
    }

    // Evaluates at t seconds after the delay; to_end forces the end of the current pass (of the last one if finite).
    internal abstract void advance(double t, bool to_end);

    // Back to the start value without callbacks, when a restarting sequence begins its next pass.
    internal abstract void rewind();

    // To the end value without callbacks, when a sequence is played backwards over a restart.
    internal abstract void fast_forward();

    private protected void finish_evaluation(bool at_end)
    {
        m_on_update?.Invoke();
        if (!at_end)
        {
            m_at_end = false;
            return;
        }
        if (m_at_end) return;
        m_at_end = true;
        if (m_parent == null)
        {
            if (m_state != tween_state.playing) return;
            m_state = tween_state.complete;
        }
        m_on_complete?.Invoke();
    }

    // Splits elapsed time into a pass index and the time into that pass; final once the last pass is over.
    private protected void locate(double t, bool to_end, out long pass, out double into, out bool final)
    {
        var d = duration;
        if (d <= 0.0)
        {
            pass = m_loops > 1 ? m_loops - 1 : 0;
            into = 0.0;
            final = true;
            return;
        }
        if (m_loops >= 0 && (to_end || t >= d * m_loops))
        {
            pass = m_loops - 1;
            into = d;
            final = true;
            return;
        }
        pass = (long)Math.Floor(t / d);
        into = t - pass * d;
        final = false;
        if (to_end)
        {
            // an endless tween ends where its current pass does
            into = d;
            final = true;
        }
    }

    internal void check_configurable()
    {
        if (m_parent != null) throw new InvalidOperationException("configure a tween before it joins a sequence");
    }
}
