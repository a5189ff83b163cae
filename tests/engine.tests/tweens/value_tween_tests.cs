/*
 * Checks single tweens: where loops, eases, delays and clock scale put the value, and how a tween
 * ends by completing, being killed, losing its target or throwing. Tests start tweens on the rig's
 * manager, advance its clock and read what the setter stored. Timing is kept in exact fractions of
 * a second, so expected values follow by hand from elapsed time. The manager's active and held
 * counts show whether finished tweens were really let go.
 */
using System.Numerics;
using engine.tweens;

namespace engine.tests.tweens;

public sealed class value_tween_tests
{
    private readonly tween_rig m_rig = new();
    /// <summary>
    /// Starts outside the 0 to 10 range, so -1 means that no setter has run yet.
    /// </summary>
    private float m_value = -1f;

    private value_tween<float> zero_to_ten(float duration = 1f, object? target = null) =>
        m_rig.tweens.to(target, 0f, v => m_value = v, 10f, duration).set_ease(ease_type.linear);

    /// <summary>
    /// Passes last one second. At 1.25 a restart is 0.25 into pass two and gives 2.5, while a yoyo
    /// runs backwards and gives 7.5. Incremental adds 10 per finished pass, so 2.5 gives 2 * 10 + 5
    /// = 25. Past the end the value rests where the last pass ended, which is 0 for a yoyo of two
    /// passes. A count of -1 loops without end.
    /// </summary>
    [Theory]
    [InlineData(loop_type.restart, 3, 1.25, 2.5)]
    [InlineData(loop_type.restart, 3, 5.0, 10.0)]
    [InlineData(loop_type.yoyo, 3, 1.25, 7.5)]
    [InlineData(loop_type.yoyo, 2, 5.0, 0.0)]
    [InlineData(loop_type.yoyo, 3, 5.0, 10.0)]
    [InlineData(loop_type.incremental, 3, 2.5, 25.0)]
    [InlineData(loop_type.incremental, 3, 5.0, 30.0)]
    [InlineData(loop_type.incremental, -1, 100.25, 1002.5)]
    [InlineData(loop_type.restart, -1, 100.25, 2.5)]
    public void loops_place_the_value_by_pass(loop_type type, int loops, double at, double expected)
    {
        var t = zero_to_ten().set_loops(loops, type);
        m_rig.run(at, 0.25f);
        Assert.Equal((float)expected, m_value, 4);
        // With one-second passes, the loop count is also the end time in seconds.
        Assert.Equal(loops > 0 && at >= loops, t.is_complete);
    }

    [Fact]
    public void the_default_ease_is_out_quad()
    {
        var t = m_rig.tweens.to(null, 0f, v => m_value = v, 10f, 1f);
        Assert.Equal(ease_type.out_quad, t.curve);
        m_rig.run(0.5);
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75 of the way to 10.
        Assert.Equal(7.5f, m_value, 4);
    }

    [Fact]
    public void a_delay_holds_the_target_untouched_and_the_getter_is_read_when_it_runs_out()
    {
        var source = 4f;
        m_rig.tweens.to(null, () => source, v => m_value = v, 8f, 1f).set_ease(ease_type.linear).set_delay(0.5f);
        m_rig.run(0.375);
        Assert.Equal(-1f, m_value);
        source = 6f;
        // The clock reaches 1.0, which is 0.5 past the delay: 6 + (8 - 6) * 0.5 = 7. Reading the
        // getter at creation would start from 4 and give 6.
        m_rig.run(0.625);
        Assert.Equal(7f, m_value, 4);
    }

    [Theory]
    [InlineData(new[] { 0.3f })]
    [InlineData(new[] { 0.1f, 0.2f })]
    [InlineData(new[] { 0.05f, 0.05f, 0.05f, 0.15f })]
    [InlineData(new[] { 0.0f, 0.3f, 0.0f })]
    public void the_value_follows_clock_time_however_the_frames_split_it(float[] frames)
    {
        var t = zero_to_ten().set_ease(ease_type.in_cubic);
        foreach (var f in frames) m_rig.step(f);
        // Exact equality holds only if the value is computed from the clock's time; adding up
        // steps per frame would let rounding differ with the split. Frames of zero length must
        // change nothing.
        Assert.Equal(t.value_at(m_rig.clock.time), m_value);
        Assert.Equal(10f * 0.3f * 0.3f * 0.3f, m_value, 4);
    }

    [Fact]
    public void a_time_scale_of_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        var real = -1f;
        zero_to_ten();
        m_rig.tweens.to(null, 0f, v => real = v, 10f, 1f).set_ease(ease_type.linear).set_unscaled();
        m_rig.run(0.25);
        m_rig.clock.time_scale = 0f;
        // Only unscaled time moves on here, from 0.25 to 0.75, which takes the second tween to
        // 7.5.
        m_rig.run(0.5);
        Assert.Equal(2.5f, m_value, 4);
        Assert.Equal(7.5f, real, 4);
    }

    [Fact]
    public void on_complete_fires_once_and_the_finished_tween_leaves_the_manager()
    {
        var completed = 0;
        var updates = 0;
        zero_to_ten().on_complete(() => completed++).on_update(() => updates++);
        m_rig.run(0.5);
        Assert.Equal(1, m_rig.tweens.active_count);
        m_rig.run(2.0);
        Assert.Equal(1, completed);
        Assert.Equal(10f, m_value);
        Assert.Equal(0, m_rig.tweens.active_count);
        Assert.Equal(0, m_rig.tweens.held_count);
        // One second at 0.125 per frame is 8 updates, the finishing frame included; the remaining
        // frames of the second run add none.
        Assert.Equal(8, updates);
    }

    /// <summary>
    /// At 0.25 the value is 2.5 and a plain kill leaves it there. Completing jumps to the end of
    /// the last pass: 10 after one pass, but 0 after two, because the second yoyo pass runs back to
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, 2.5f)]
    [InlineData(true, 1, 1, 10f)]
    [InlineData(true, 2, 1, 0f)]
    public void kill_by_target_skips_on_complete_unless_asked_to_complete(bool complete, int yoyo_loops, int expected_completions, float expected_value)
    {
        var target = new object();
        var other = -1f;
        var completed = 0;
        zero_to_ten(target: target).set_loops(yoyo_loops, loop_type.yoyo).on_complete(() => completed++);
        m_rig.tweens.to(new object(), 0f, v => other = v, 1f, 1f);
        m_rig.run(0.25);
        Assert.Equal(1, m_rig.tweens.kill(target, complete));
        Assert.Equal(1, m_rig.tweens.active_count);
        Assert.Equal(1, m_rig.tweens.held_count);
        m_rig.run(1.0);
        Assert.Equal(expected_value, m_value, 4);
        Assert.Equal(expected_completions, completed);
        Assert.Equal(1f, other);
        // The tween is already gone, so a second kill finds nothing to count.
        Assert.Equal(0, m_rig.tweens.kill(target));
    }

    [Fact]
    public void kill_all_stops_everything_without_callbacks()
    {
        var completed = 0;
        for (var i = 0; i < 5; i++) zero_to_ten().on_complete(() => completed++);
        m_rig.run(0.25);
        m_rig.tweens.kill_all();
        m_rig.run(2.0);
        Assert.Equal(0, completed);
        Assert.Equal(2.5f, m_value, 4);
        Assert.Equal(0, m_rig.tweens.held_count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_destroyed_target_or_owner_ends_the_tween_silently(bool destroy_target)
    {
        var life = new fake_lifetime();
        var completed = 0;
        // The lifetime is tied either to what the tween animates or to a separate owner; both must
        // end it the same way, keeping the 2.5 reached before the destruction.
        var t = destroy_target ? zero_to_ten(target: life) : zero_to_ten().set_owner(life);
        t.on_complete(() => completed++);
        m_rig.run(0.25);
        life.is_destroyed = true;
        m_rig.run(2.0);
        Assert.Equal(2.5f, m_value, 4);
        Assert.Equal(0, completed);
        Assert.True(t.is_killed);
        Assert.Equal(0, m_rig.tweens.held_count);
    }

    /// <summary>
    /// The first tween ends at 0.25 and starts the second inside that update, so the second must
    /// not be written until the next frame. By 0.5 it is 0.25 s into its 0.5 s, and the third,
    /// halfway through its second, shows that removing and adding during an update skipped nobody.
    /// </summary>
    [Fact]
    public void a_tween_started_from_a_callback_runs_from_the_next_frame_and_others_keep_their_place()
    {
        var second = -1f;
        var third = -1f;
        zero_to_ten(0.25f).on_complete(() => m_rig.tweens.to(null, 0f, v => second = v, 1f, 0.5f).set_ease(ease_type.linear));
        m_rig.tweens.to(null, 0f, v => third = v, 1f, 1f).set_ease(ease_type.linear);
        m_rig.run(0.25);
        Assert.Equal(-1f, second);
        m_rig.run(0.25);
        Assert.Equal(0.5f, second, 4);
        Assert.Equal(0.5f, third, 4);
        Assert.Equal(2, m_rig.tweens.active_count);
    }

    [Fact]
    public void a_throwing_setter_is_logged_and_ends_only_its_own_tween()
    {
        m_rig.tweens.to(null, 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        zero_to_ten();
        m_rig.run(0.5);
        Assert.Equal(5f, m_value, 4);
        Assert.Equal(1, m_rig.tweens.active_count);
        // The run has four frames, so a single logged exception shows the tween was dropped at its
        // first throw.
        Assert.Equal(1, m_rig.sink.count(engine.logging.log_level.exception));
    }

    [Fact]
    public void vectors_and_rotations_run_through_the_same_core()
    {
        var colour = Vector4.Zero;
        var rotation = Quaternion.Identity;
        var spin = Quaternion.Identity;
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        m_rig.tweens.to(null, Vector4.Zero, v => colour = v, new Vector4(1f, 0.5f, 0f, 1f), 1f).set_ease(ease_type.linear);
        m_rig.tweens.to(null, Quaternion.Identity, q => rotation = q, quarter, 1f).set_ease(ease_type.linear);
        m_rig.tweens.to(null, Quaternion.Identity, q => spin = q, quarter, 1f).set_ease(ease_type.linear).set_loops(-1, loop_type.incremental);
        m_rig.run(2.5);
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 1f), colour);
        Assert.True(Quaternion.Dot(rotation, quarter) > 0.99999f);
        // two and a half quarter turns
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 1.25f);
        // The absolute value is needed because a quaternion and its negation are the same rotation
        // but have a dot product of -1.
        Assert.True(MathF.Abs(Quaternion.Dot(spin, expected)) > 0.99999f);
        // The endless spin would otherwise go on beside the next tween.
        m_rig.tweens.kill_all();
        m_rig.tweens.to(null, Quaternion.Identity, q => rotation = q, quarter, 1f).set_ease(ease_type.linear);
        m_rig.run(0.5);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f))) > 0.99999f);
    }

    [Fact]
    public void a_value_type_without_arithmetic_is_refused()
    {
        // The literals 0 and 1 make the value type int, which is refused on the call itself,
        // before a frame runs.
        Assert.Throws<ArgumentException>(() => m_rig.tweens.to(null, 0, _ => { }, 1, 1f));
    }
}
