/*
 * Turns a moment on the clock into child states and callback calls. advance asks locate for a
 * target pass and progress, and move_to plays whatever lies between the stored position (m_pass,
 * m_into) and that target, pass by pass. play maps each stretch onto the timeline, play_forward
 * and play_backward cut it at the callbacks inside it, and render brings the touched children to
 * their own local time. Callbacks can end the sequence in the middle of this, so is_running is
 * tested again before going on.
 */
namespace engine.tweens;

// Tweens and callbacks laid out on one timeline. The sequence alone drives what it holds;
// every callback fires once per pass it lies in, in play order, however far a frame jumps.
public sealed class tween_sequence : tween
{
    // a long stall on an endless, very short sequence must not spin for ever
    private const int max_passes_per_update = 1000;

    /// <summary>
    /// Sorted by start, equal starts in the order added; the render loops depend on it.
    /// </summary>
    private readonly List<child> m_children = new();
    private readonly List<callback> m_callbacks = new();
    private double m_duration;
    /// <summary>
    /// Where join places its tween: the last item's position before that item's own delay is added.
    /// </summary>
    private double m_last_start;
    /// <summary>
    /// Zero-based index of the pass last played.
    /// </summary>
    private long m_pass;
    // progress into the current pass; on a mirrored (yoyo) pass the timeline runs from the end back
    private double m_into;
    // the next stretch played includes its starting point (a new pass, or the very first evaluation)
    private bool m_fresh = true;

    internal tween_sequence(tween_manager manager, object? target)
        : base(manager, target)
    {
    }

    /// <summary>
    /// The start already includes the item's delay, so render passes on only the time since that
    /// start.
    /// </summary>
    private readonly struct child(double start, tween item)
    {
        public readonly double start = start;
        public readonly tween item = item;
    }

    private readonly struct callback(double time, Action action)
    {
        public readonly double time = time;
        public readonly Action action = action;
    }

    public override double duration => m_duration;
    public int item_count => m_children.Count + m_callbacks.Count;

    // After everything added so far.
    public tween_sequence append(tween t) => add(m_duration, t);

    // Alongside the item added last.
    public tween_sequence join(tween t) => add(m_last_start, t);

    public tween_sequence insert(float at, tween t) => add(clamp_time(at), t);

    /// <summary>
    /// Counts as an item for join: after 2 seconds of tweens and an interval of 1, join places at 2
    /// and append at 3.
    /// </summary>
    public tween_sequence append_interval(float seconds)
    {
        m_last_start = m_duration;
        m_duration += clamp_time(seconds);
        return this;
    }

    public tween_sequence append_callback(Action action) => insert_callback_at(m_duration, action);

    public tween_sequence insert_callback(float at, Action action) => insert_callback_at(clamp_time(at), action);

    /// <summary>
    /// All checks come before the first change, so a refused tween leaves both it and the sequence
    /// as they were.
    /// </summary>
    private tween_sequence add(double at, tween t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (!ReferenceEquals(t.m_manager, m_manager)) throw new ArgumentException("the tween belongs to another manager", nameof(t));
        if (t.m_parent != null) throw new ArgumentException("the tween is already in a sequence", nameof(t));
        if (t.m_state != tween_state.playing) throw new ArgumentException("the tween has already ended", nameof(t));
        if (t.m_loops < 0) throw new ArgumentException("an endless tween cannot be placed on a timeline", nameof(t));
        // Walks up from this sequence through its parents, so adding an enclosing sequence is
        // refused as well as adding itself; a cycle would make the recursive calls endless.
        for (tween? p = this; p != null; p = p.m_parent)
            if (ReferenceEquals(p, t)) throw new ArgumentException("a sequence cannot hold itself", nameof(t));
        t.m_parent = this;
        // Added at 1 with a delay of 0.5 and a total_duration of 2, a tween starts at 1.5 and
        // stretches the timeline to at least 3.5, while m_last_start stays 1.
        var start = at + t.m_delay;
        var index = m_children.Count;
        while (index > 0 && m_children[index - 1].start > start) index--;
        m_children.Insert(index, new child(start, t));
        m_last_start = at;
        m_duration = Math.Max(m_duration, start + t.total_duration);
        return this;
    }

    /// <summary>
    /// Callbacks at equal times keep the order they were added in. One placed past the end
    /// lengthens the timeline, and a join after it starts at the callback's time.
    /// </summary>
    private tween_sequence insert_callback_at(double at, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var index = m_callbacks.Count;
        while (index > 0 && m_callbacks[index - 1].time > at) index--;
        m_callbacks.Insert(index, new callback(at, action));
        m_last_start = at;
        m_duration = Math.Max(m_duration, at);
        return this;
    }

    // Kills what this sequence holds for `target`, at any depth; the rest of the timeline plays on.
    internal int kill_nested(object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < m_children.Count; i++)
        {
            var t = m_children[i].item;
            if (t.m_state != tween_state.playing) continue;
            // A nested sequence that matches is killed whole and counts once; only one that does
            // not match is searched. Killed children stay in the list, so the timeline keeps its
            // length and render skips them.
            if (ReferenceEquals(t.m_target, target))
            {
                n++;
                // A failure is logged here so that the remaining matches are still killed.
                try { t.kill(complete); }
                catch (Exception e) { m_manager.log.exception(e, "completing a tween inside a sequence failed"); }
            }
            else if (t is tween_sequence inner) n += inner.kill_nested(target, complete);
        }
        return n;
    }

    private static double clamp_time(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0.0 : seconds;

    internal override void advance(double t, bool to_end)
    {
        m_started = true;
        locate(t, to_end, out var pass, out var into, out var final);
        move_to(pass, into);
        // A callback may have ended the sequence during move_to; its end must not then be handled
        // a second time.
        if (!is_running) return;
        finish_evaluation(final);
    }

    internal override void rewind()
    {
        // Latest first, so where several children write the same value, the earliest one's start
        // value is what remains. Callbacks do not fire here.
        for (var i = m_children.Count - 1; i >= 0; i--) m_children[i].item.rewind();
        m_pass = 0;
        m_into = 0.0;
        m_fresh = true;
        m_at_end = false;
    }

    internal override void fast_forward()
    {
        m_started = true;
        // Earliest first, so the latest child has the last word on a shared value.
        for (var i = 0; i < m_children.Count; i++) m_children[i].item.fast_forward();
        m_pass = m_loops > 1 ? m_loops - 1 : 0;
        m_into = m_duration;
        m_fresh = false;
        m_at_end = true;
    }

    /// <summary>
    /// With a duration of 2, going from pass 0 at 1.5 to pass 2 at 0.5 plays 1.5 to 2, then 0 to 2,
    /// then 0 to 0.5. A target behind the stored position takes the same route in reverse.
    /// </summary>
    private void move_to(long pass, double into)
    {
        var d = m_duration;
        // A jump from pass 0 to 5000 resumes at 4000; callbacks in the passes skipped do not fire.
        if (pass > m_pass + max_passes_per_update)
        {
            // only the passes just before the target are played out
            m_pass = pass - max_passes_per_update;
            m_into = 0.0;
            m_fresh = true;
        }
        if (pass > m_pass || (pass == m_pass && into >= m_into))
        {
            while (m_pass < pass)
            {
                play(m_into, d);
                if (!is_running) return;
                m_pass++;
                m_into = 0.0;
                m_fresh = true;
                // A restarting pass needs its children back at their start values; a yoyo pass
                // begins where the last one stopped.
                if (m_loop_type != loop_type.yoyo) rewind_children();
            }
        }
        else
        {
            while (m_pass > pass)
            {
                play(m_into, 0.0);
                if (!is_running) return;
                m_pass--;
                m_into = d;
                m_fresh = true;
                if (m_loop_type != loop_type.yoyo) fast_forward_children();
            }
        }
        // A fresh position is played even at zero length, so an evaluation at exactly 0 still
        // fires callbacks placed at 0.
        if (into != m_into || m_fresh) play(m_into, into);
        m_into = into;
    }

    // Plays the current pass from one progress to another (either direction).
    private void play(double from_progress, double to_progress)
    {
        // Odd yoyo passes run backwards: with a duration of 2, progress 0.5 is timeline position
        // 1.5.
        var mirrored = m_loop_type == loop_type.yoyo && (m_pass & 1) == 1;
        var a = mirrored ? m_duration - from_progress : from_progress;
        var b = mirrored ? m_duration - to_progress : to_progress;
        // Taken once per pass. At a yoyo turn, a callback on the very end fires as one pass ends
        // and again as the next begins.
        var inclusive = m_fresh;
        m_fresh = false;
        if (b >= a) play_forward(a, b, inclusive);
        else play_backward(a, b, inclusive);
    }

    private void play_forward(double a, double b, bool inclusive)
    {
        var now = a;
        var now_inclusive = inclusive;
        for (var i = 0; i < m_callbacks.Count; i++)
        {
            var c = m_callbacks[i];
            if (c.time > b) break;
            if (c.time < a || (c.time == a && !inclusive)) continue;
            // Children are brought to the callback's time first, so it sees the state of its own
            // moment. A stretch from 0 to 1 with a callback at 0.4 renders to 0.4, calls, then
            // renders to 1.
            render_forward(now, c.time, now_inclusive);
            if (!is_running) return;
            now = c.time;
            now_inclusive = false;
            invoke(c.action);
            if (!is_running) return;
        }
        render_forward(now, b, now_inclusive);
    }

    private void play_backward(double a, double b, bool inclusive)
    {
        var now = a;
        var now_inclusive = inclusive;
        for (var i = m_callbacks.Count - 1; i >= 0; i--)
        {
            var c = m_callbacks[i];
            if (c.time < b) break;
            // The starting point was covered by the stretch before, so it counts only when
            // inclusive; the far end b always does.
            if (c.time > a || (c.time == a && !inclusive)) continue;
            render_backward(now, c.time, now_inclusive);
            if (!is_running) return;
            now = c.time;
            now_inclusive = false;
            invoke(c.action);
            if (!is_running) return;
        }
        render_backward(now, b, now_inclusive);
    }

    // Children whose span the stretch a..b touches are set to their state at b, earliest first.
    private void render_forward(double a, double b, bool inclusive)
    {
        for (var i = 0; i < m_children.Count; i++)
        {
            var c = m_children[i];
            if (c.start > b) break;
            var end = c.start + c.item.total_duration;
            // A child that ended before a already holds its end state and is left alone. One
            // spanning 1 to 3 is touched by a stretch from 2 to 4 and set to its local end, 2.
            if (a < end || (inclusive && a <= end)) render(c, b);
            if (!is_running) return;
        }
    }

    // The same going back in time, latest first, so the earliest child has the last word.
    private void render_backward(double a, double b, bool inclusive)
    {
        for (var i = m_children.Count - 1; i >= 0; i--)
        {
            var c = m_children[i];
            // Ends are not sorted as starts are, so this skips one child instead of leaving the
            // loop.
            if (c.start + c.item.total_duration < b) continue;
            if (c.start < a || (inclusive && c.start <= a)) render(c, b);
            if (!is_running) return;
        }
    }

    private void render(child c, double at)
    {
        var t = c.item;
        if (t.m_state != tween_state.playing) return;
        if (t.is_lifetime_over)
        {
            // Marked directly, without advancing it, so nothing is written to a target that is
            // gone.
            t.m_state = tween_state.killed;
            return;
        }
        try
        {
            t.advance(Math.Clamp(at - c.start, 0.0, t.total_duration), false);
        }
        catch (Exception e)
        {
            m_manager.log.exception(e, "a tween inside a sequence failed");
            // Only the failing child stops; later renders pass over it and the timeline goes on.
            t.m_state = tween_state.killed;
        }
    }

    private void rewind_children()
    {
        for (var i = m_children.Count - 1; i >= 0; i--)
        {
            var t = m_children[i].item;
            if (t.m_state == tween_state.playing && !t.is_lifetime_over) t.rewind();
        }
    }

    private void fast_forward_children()
    {
        for (var i = 0; i < m_children.Count; i++)
        {
            var t = m_children[i].item;
            if (t.m_state == tween_state.playing && !t.is_lifetime_over) t.fast_forward();
        }
    }

    /// <summary>
    /// A throwing callback is logged and the stretch continues as if it had returned.
    /// </summary>
    private void invoke(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            m_manager.log.exception(e, "a sequence callback failed");
        }
    }
}
