using engine.logging;
using engine.timing;

namespace engine.tweens;

// Owns the running tweens and evaluates them once per frame, after the routine pass.
// Steady state allocates nothing: one list, compacted in place.
public sealed class tween_manager
{
    private readonly List<tween> m_tweens = new();
    private readonly game_clock m_clock;
    private readonly log_interface m_log;
    // above zero while the list is being walked; removals then wait for the walk to end
    private int m_walking;

    public tween_manager(game_clock clock, log_interface log)
    {
        m_clock = clock;
        m_log = log;
    }

    internal game_clock clock => m_clock;
    internal log_interface log => m_log;
    // everything the list still holds, ended or not; what a long session must not let grow
    internal int held_count => m_tweens.Count;

    // Running top-level tweens and sequences (what a sequence holds is not counted).
    public int active_count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < m_tweens.Count; i++)
            {
                var t = m_tweens[i];
                if (t.m_parent == null && t.m_state == tween_state.playing) n++;
            }
            return n;
        }
    }

    // From the getter's value when the tween starts (after its delay) to `to`.
    public value_tween<T> to<T>(object? target, Func<T> getter, Action<T> setter, T to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return create(target, value_ops<T>.shared, getter, default!, setter, to, duration);
    }

    public value_tween<T> to<T>(object? target, T from, Action<T> setter, T to, float duration) =>
        create(target, value_ops<T>.shared, null, from, setter, to, duration);

    // For value types the built-in arithmetic does not cover.
    public value_tween<T> to<T>(object? target, value_ops<T> ops, Func<T>? getter, T from, Action<T> setter, T to, float duration) =>
        create(target, ops, getter, from, setter, to, duration);

    // The same as `to`, run on a kept tween of the caller's instead of a new one where that tween has
    // finished and nothing can still see it run (see tween.is_reusable); otherwise a new one. A repeated
    // slide of one panel then makes nothing. What it returns is the tween to keep for the next time.
    public value_tween<T> to_again<T>(value_tween<T>? kept, object? target, Func<T> getter, Action<T> setter, T to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (kept == null || !ReferenceEquals(kept.m_manager, this) || !kept.is_reusable)
            return create(target, value_ops<T>.shared, getter, default!, setter, to, duration);
        kept.renew(target, value_ops<T>.shared, getter, default!, setter, to, duration);
        hold(kept);
        return kept;
    }

    private value_tween<T> create<T>(object? target, value_ops<T> ops, Func<T>? getter, T from, Action<T> setter, T to, float duration)
    {
        ArgumentNullException.ThrowIfNull(ops);
        ArgumentNullException.ThrowIfNull(setter);
        var t = new value_tween<T>(this, target, ops, getter, from, setter, to, duration);
        hold(t);
        return t;
    }

    public tween_sequence sequence(object? target = null)
    {
        var s = new tween_sequence(this, target);
        hold(s);
        return s;
    }

    private void hold(tween t)
    {
        t.m_held = true;
        m_tweens.Add(t);
    }

    // Calls the action once after `seconds` of game time.
    public tween_sequence delayed_call(float seconds, Action action, object? target = null) =>
        sequence(target).insert_callback(seconds, action);

    public void update()
    {
        if (m_walking > 0) return;
        m_walking++;
        var count = m_tweens.Count;
        var write = 0;
        try
        {
            for (var read = 0; read < count; read++)
            {
                var t = m_tweens[read];
                if (keep(t)) m_tweens[write++] = t;
                else t.m_held = false;
            }
        }
        finally
        {
            m_walking--;
            // tweens created by callbacks during the walk follow the survivors and first run next frame
            for (var read = count; read < m_tweens.Count; read++) m_tweens[write++] = m_tweens[read];
            m_tweens.RemoveRange(write, m_tweens.Count - write);
        }
    }

    // Kills every tween whose target is `target`, inside sequences too; with complete each jumps to its end and calls on_complete.
    public int kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        var n = 0;
        m_walking++;
        try
        {
            for (var i = 0; i < m_tweens.Count; i++)
            {
                var t = m_tweens[i];
                if (t.m_parent != null || t.m_state != tween_state.playing) continue;
                if (!ReferenceEquals(t.m_target, target))
                {
                    if (t is tween_sequence s) n += s.kill_nested(target, complete);
                    continue;
                }
                n++;
                if (!complete)
                {
                    t.m_state = tween_state.killed;
                    continue;
                }
                try
                {
                    t.complete_now();
                }
                catch (Exception e)
                {
                    m_log.exception(e, "completing a tween failed");
                    t.m_state = tween_state.killed;
                }
            }
        }
        finally
        {
            m_walking--;
        }
        compact_if_idle();
        return n;
    }

    // Stops everything at once; no callback runs.
    public void kill_all()
    {
        for (var i = 0; i < m_tweens.Count; i++)
            if (m_tweens[i].m_state == tween_state.playing) m_tweens[i].m_state = tween_state.killed;
        compact_if_idle();
    }

    internal void compact_if_idle()
    {
        if (m_walking > 0) return;
        var write = 0;
        for (var read = 0; read < m_tweens.Count; read++)
        {
            var t = m_tweens[read];
            if (t.m_parent == null && t.m_state == tween_state.playing) m_tweens[write++] = t;
            else t.m_held = false;
        }
        if (write < m_tweens.Count) m_tweens.RemoveRange(write, m_tweens.Count - write);
    }

    private bool keep(tween t)
    {
        if (t.m_parent != null) return false;
        try
        {
            return t.tick();
        }
        catch (Exception e)
        {
            var name = t.m_target?.ToString() ?? "no target";
            m_log.exception(e, $"tween on '{name}' failed");
            t.m_state = tween_state.killed;
            return false;
        }
    }
}
