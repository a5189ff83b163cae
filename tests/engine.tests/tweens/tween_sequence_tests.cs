/*
 * Checks how sequences place tweens, intervals and callbacks on one timeline and play them through
 * loops, kills and destroyed targets. A test builds a timeline on the rig's manager, moves the
 * clock with `run` in small frames or `step` in one jump, then compares captured values or the
 * order of entries in the log. Where a captured value starts at -1, which lies outside the tweened
 * range, a -1 afterwards means the setter was not called.
 */
using engine.tweens;

namespace engine.tests.tweens;

public sealed class tween_sequence_tests
{
    private readonly tween_rig m_rig = new();
    private readonly List<string> m_log = new();

    /// <summary>
    /// With a range of 0 to 1 and a linear ease, the setter receives the elapsed share of the
    /// duration: 0.25 s into a 0.5 s tween gives 0.5.
    /// </summary>
    private value_tween<float> linear(Action<float> setter, float duration = 1f, object? target = null) =>
        m_rig.tweens.to(target, 0f, setter, 1f, duration).set_ease(ease_type.linear);

    /// <summary>
    /// Append starts at the current end, join beside the last appended item, insert at a given
    /// time. So a runs from 0 to 1, b from 0 to 0.5, c and f from 1 to 2, d from 0.25 to 0.75, and
    /// e waits until 2.25 and ends at 2.75. At 0.5, d is (0.5 - 0.25) / 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.125, 0.125f, 0.25f, -1f, -1f, -1f, -1f)]
    [InlineData(0.5, 0.5f, 1f, -1f, -1f, 0.5f, -1f)]
    [InlineData(1.5, 1f, 1f, 0.5f, 0.5f, 1f, -1f)]
    [InlineData(2.5, 1f, 1f, 1f, 1f, 1f, 0.5f)]
    public void append_join_insert_and_delays_lay_out_the_timeline(double at, float a, float b, float c, float f, float d, float e)
    {
        float va = -1f, vb = -1f, vc = -1f, vf = -1f, vd = -1f, ve = -1f;
        var s = m_rig.tweens.sequence()
            .append(linear(v => va = v))
            .join(linear(v => vb = v, 0.5f))
            .append(linear(v => vc = v))
            .join(linear(v => vf = v))
            .insert(0.25f, linear(v => vd = v, 0.5f))
            .append(linear(v => ve = v, 0.5f).set_delay(0.25f));
        Assert.Equal(2.75, s.duration);
        // The six children are driven by the sequence and do not count as active tweens
        // themselves.
        Assert.Equal(1, m_rig.tweens.active_count);
        m_rig.run(at);
        Assert.Equal(new[] { a, b, c, f, d, e }, new[] { va, vb, vc, vf, vd, ve });
    }

    /// <summary>
    /// A pass lasts 1.5 s, with callbacks at 0, 0.5, 1 and 1.5. One step crosses them all, yet
    /// "mid" must see x at 0.5, so the tween has to be brought to a callback's time before that
    /// callback runs. The second yoyo pass meets them in reverse, hence "end,end" at the turn.
    /// </summary>
    [Theory]
    [InlineData(loop_type.restart, 1, "start,mid 0.5,after 1,end,complete")]
    [InlineData(loop_type.restart, 2, "start,mid 0.5,after 1,end,start,mid 0.5,after 1,end,complete")]
    [InlineData(loop_type.yoyo, 2, "start,mid 0.5,after 1,end,end,after 1,mid 0.5,start,complete")]
    public void callbacks_fire_once_per_pass_in_play_order_when_one_frame_jumps_them_all(loop_type type, int loops, string expected)
    {
        var x = -1f;
        m_rig.tweens.sequence()
            .append_callback(() => m_log.Add("start"))
            .append(linear(v => x = v))
            .append_callback(() => m_log.Add($"after {x}"))
            .insert_callback(0.5f, () => m_log.Add($"mid {x}"))
            .append_interval(0.5f)
            .append_callback(() => m_log.Add("end"))
            .set_loops(loops, type)
            .set_unscaled()
            .on_complete(() => m_log.Add("complete"));
        m_rig.step(10f);
        // A further jump after the end must add nothing to the log.
        m_rig.step(10f);
        Assert.Equal(expected, string.Join(",", m_log));
        Assert.Equal(0, m_rig.tweens.held_count);
    }

    // One frame jumps to `at`, crossing pass boundaries; the second object shows what a new pass rewinds.
    [Theory]
    [InlineData(loop_type.restart, 1.75, 1.75f, 0.75f)]
    [InlineData(loop_type.restart, 2.5, 0.5f, 0f)]
    [InlineData(loop_type.restart, 3.5, 1.5f, 0.5f)]
    [InlineData(loop_type.restart, 5.0, 2f, 1f)]
    [InlineData(loop_type.yoyo, 2.5, 1.5f, 0.5f)]
    [InlineData(loop_type.yoyo, 3.5, 0.5f, 0f)]
    [InlineData(loop_type.yoyo, 5.0, 0f, 0f)]
    public void chained_moves_restart_and_yoyo_as_a_whole(loop_type type, double at, float expected_position, float expected_other)
    {
        // A pass lasts 2 s: position goes 0 to 1, then 1 to 2 with other beside it. At 2.5 a
        // restart is 0.5 into its second pass, so position is 0.5 and other is back at 0; a yoyo
        // is at 1.5 on its way back. The first move must still start from 0 in pass two, not from
        // the 2 its getter would then return.
        var position = 0f;
        var other = -1f;
        m_rig.tweens.sequence()
            .append(m_rig.tweens.to(null, () => position, v => position = v, 1f, 1f).set_ease(ease_type.linear))
            .append(m_rig.tweens.to(null, () => position, v => position = v, 2f, 1f).set_ease(ease_type.linear))
            .join(linear(v => other = v))
            .set_loops(2, type)
            .set_unscaled();
        m_rig.step((float)at);
        Assert.Equal(expected_position, position, 4);
        Assert.Equal(expected_other, other, 4);
    }

    [Fact]
    public void a_finished_child_is_left_alone_while_the_sequence_plays_on()
    {
        var position = 0f;
        var short_updates = 0;
        m_rig.tweens.sequence()
            .append(m_rig.tweens.to(null, 0f, v => position = v, 1f, 1f).set_ease(ease_type.linear))
            .insert(0.25f, m_rig.tweens.to(null, 5f, v => position = v, 5f, 0.25f).on_update(() => short_updates++));
        // Both tweens write position. The short one updates on the frames at 0.25, 0.375 and 0.5;
        // a later write from it could put 5 over the long tween's 0.875.
        m_rig.run(0.875);
        Assert.Equal(0.875f, position, 4);
        Assert.Equal(3, short_updates);
    }

    [Fact]
    public void a_nested_sequence_runs_its_callbacks_in_every_pass_of_its_parent()
    {
        var inner = m_rig.tweens.sequence()
            .append_interval(0.25f)
            .append_callback(() => m_log.Add("inner"))
            .on_complete(() => m_log.Add("inner done"));
        m_rig.tweens.sequence()
            .append_interval(0.5f)
            .append(inner)
            .append_callback(() => m_log.Add("outer"))
            .set_loops(2);
        // The inner sequence spans 0.5 to 0.75 of the parent's pass, so 0.625 is inside it but
        // before its callback.
        m_rig.run(0.625);
        Assert.Empty(m_log);
        m_rig.run(2.0);
        Assert.Equal("inner,inner done,outer,inner,inner done,outer", string.Join(",", m_log));
    }

    [Fact]
    public void kill_by_target_reaches_into_a_sequence_and_the_rest_plays_on()
    {
        var target = new object();
        float a = -1f, b = -1f;
        var completed = 0;
        m_rig.tweens.sequence()
            .append(linear(v => a = v, 1f, target))
            .join(linear(v => b = v))
            .on_complete(() => completed++);
        m_rig.run(0.25);
        // The count covers the child found inside the sequence; its value then stays at 0.25 while
        // the sequence still reaches its own completion.
        Assert.Equal(1, m_rig.tweens.kill(target));
        m_rig.run(1.0);
        Assert.Equal(0.25f, a);
        Assert.Equal(1f, b);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void a_destroyed_target_inside_a_sequence_stops_only_that_tween()
    {
        var life = new fake_lifetime();
        float a = -1f, b = -1f;
        var a_completed = 0;
        m_rig.tweens.sequence()
            .append(linear(v => a = v, 1f, life).on_complete(() => a_completed++))
            .join(linear(v => b = v));
        m_rig.run(0.25);
        life.is_destroyed = true;
        m_rig.run(1.0);
        Assert.Equal(0.25f, a);
        Assert.Equal(0, a_completed);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void kill_with_complete_plays_out_the_remaining_callbacks_then_on_complete()
    {
        var target = new object();
        var x = -1f;
        m_rig.tweens.sequence(target)
            .append_callback(() => m_log.Add("start"))
            .append(linear(v => x = v))
            .append_callback(() => m_log.Add($"end {x}"))
            .on_complete(() => m_log.Add("complete"));
        m_rig.run(0.25);
        // "start" already fired during the run, so completing must not repeat it, and x must reach
        // 1 before "end" reads it.
        Assert.Equal(1, m_rig.tweens.kill(target, complete: true));
        m_rig.run(1.0);
        Assert.Equal("start,end 1,complete", string.Join(",", m_log));
        Assert.Equal(0, m_rig.tweens.held_count);
    }

    [Fact]
    public void a_timeline_refuses_what_it_cannot_place()
    {
        var s = m_rig.tweens.sequence();
        var placed = linear(_ => { });
        s.append(placed);
        Assert.Throws<ArgumentException>(() => s.append(placed));
        // Endless loops have no finite length, so nothing could be appended after them.
        Assert.Throws<ArgumentException>(() => s.append(linear(_ => { }).set_loops(-1)));
        Assert.Throws<ArgumentException>(() => s.append(s));
        Assert.Throws<ArgumentException>(() => s.set_loops(2, loop_type.incremental));
        // Once placed, a tween's timing is part of the timeline, so a later change of delay is
        // rejected.
        Assert.Throws<InvalidOperationException>(() => placed.set_delay(1f));
    }
}
