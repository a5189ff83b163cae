/*
 * Computes a value from two ends, an ease and a time, and hands it to a setter. locate splits the
 * time into a pass and a progress, and value_in_pass turns those into the value; advance, rewind
 * and fast_forward write it, while value_at only returns it. The start value must be settled by
 * begin before advance or fast_forward computes anything.
 */
namespace engine.tweens;

// The one value tween: float, vectors, colours and rotations all run through here.
public sealed class value_tween<T> : tween
{
    private value_ops<T> m_ops;
    private Func<T>? m_getter;
    private Action<T> m_setter;
    private float m_duration;
    private T m_from = default!;
    private T m_to = default!;
    private ease_type m_ease = easing.default_ease;

    internal value_tween(tween_manager manager, object? target, value_ops<T> ops, Func<T>? getter, T from, Action<T> setter, T to, float duration)
        : base(manager, target)
    {
        set_values(ops, getter, from, setter, to, duration);
    }

    internal void renew(object? target, value_ops<T> ops, Func<T>? getter, T from, Action<T> setter, T to, float duration)
    {
        renew(target);
        set_values(ops, getter, from, setter, to, duration);
        // The field initializer runs only on construction, so a reused tween would otherwise keep
        // its previous ease.
        m_ease = easing.default_ease;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(m_ops), nameof(m_setter))]
    private void set_values(value_ops<T> ops, Func<T>? getter, T from, Action<T> setter, T to, float duration)
    {
        m_ops = ops;
        m_getter = getter;
        m_from = from;
        m_setter = setter;
        m_to = to;
        // NaN needs its own test because it compares false with 0.
        m_duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
    }

    public override double duration => m_duration;
    public ease_type curve => m_ease;
    // With a getter this is the value read when the tween started (or the type's default before that).
    public T start_value => m_from;
    public T end_value => m_to;

    public value_tween<T> set_ease(ease_type ease)
    {
        m_ease = ease;
        return this;
    }

    // The value at t seconds after the delay, without touching the target.
    public T value_at(double t)
    {
        locate(Math.Max(t, 0.0), false, out var pass, out var into, out _);
        return value_in_pass(pass, into);
    }

    internal override void advance(double t, bool to_end)
    {
        begin();
        locate(t, to_end, out var pass, out var into, out var final);
        m_setter(value_in_pass(pass, into));
        finish_evaluation(final);
    }

    internal override void rewind()
    {
        // Before the start, m_from may not have been read from the getter yet, and writing it
        // would push a default into the target. m_started stays set, so later passes reuse the
        // same start value.
        if (!m_started) return;
        m_setter(value_in_pass(0, 0.0));
        m_at_end = false;
    }

    internal override void fast_forward()
    {
        // A tween jumped over without ever being advanced still has to read its start value first.
        begin();
        locate(total_duration, true, out var pass, out var into, out _);
        m_setter(value_in_pass(pass, into));
        m_at_end = true;
    }

    private void begin()
    {
        if (m_started) return;
        m_started = true;
        if (m_getter != null) m_from = m_getter();
    }

    private T value_in_pass(long pass, double into)
    {
        // A zero duration counts as finished, which also avoids dividing by zero.
        var p = m_duration > 0f ? (float)(into / m_duration) : 1f;
        switch (m_loop_type)
        {
            case loop_type.yoyo:
                // Flipped before easing, so the way back retraces the same curve: progress 0.25 is
                // eased as 0.75.
                if ((pass & 1) == 1) p = 1f - p;
                return m_ops.lerp(m_from, m_to, easing.evaluate(m_ease, p));
            case loop_type.incremental:
                if (pass == 0) return m_ops.lerp(m_from, m_to, easing.evaluate(m_ease, p));
                // Each pass shifts both ends by the whole distance: from 0 to 10, pass 2 runs from
                // 20 to 30, so an eased progress of 0.5 gives 25.
                return m_ops.lerp(m_ops.offset(m_from, m_to, pass), m_ops.offset(m_from, m_to, pass + 1), easing.evaluate(m_ease, p));
            default:
                return m_ops.lerp(m_from, m_to, easing.evaluate(m_ease, p));
        }
    }
}
