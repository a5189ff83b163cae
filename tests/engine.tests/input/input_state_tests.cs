/*
 * Checks how pointer samples, polled once per frame, become a touch with a phase. input_state
 * compares each sample with what it held before, so the tests feed short sequences of samples and
 * read the touch after a poll. The last test covers scripted_pointer, which produces such samples
 * from a frame number.
 */
using System.Numerics;
using engine.input;

namespace engine.tests.input;

public sealed class input_state_tests
{
    public static TheoryData<bool[], touch_phase?[]> sequences => new()
    {
        // press, hold, release, idle
        { new[] { true, true, false, false }, new touch_phase?[] { touch_phase.began, touch_phase.stationary, touch_phase.ended, null } },
        // a one-frame tap still reports began then ended
        { new[] { true, false }, new touch_phase?[] { touch_phase.began, touch_phase.ended } },
        { new[] { false, false }, new touch_phase?[] { null, null } },
    };

    [Theory]
    [MemberData(nameof(sequences))]
    public void the_first_touch_moves_through_its_phases(bool[] downs, touch_phase?[] expected)
    {
        var input = new input_state();
        for (var i = 0; i < downs.Length; i++)
        {
            input.poll(new pointer_sample(new Vector2(10f, 20f), downs[i]));
            // No touch is expressed as null, so idle frames can stand in the same expected array
            // as the phases.
            Assert.Equal(expected[i], input.try_get_first_touch(out var t) ? t.phase : null);
        }
    }

    [Fact]
    public void movement_while_held_is_moved_with_its_delta()
    {
        var input = new input_state();
        input.poll(new pointer_sample(new Vector2(10f, 20f), true));
        input.poll(new pointer_sample(new Vector2(15f, 18f), true));
        var t = input.get_touch(0);
        Assert.Equal(touch_phase.moved, t.phase);
        // The delta is the new position minus the previous one: 15 - 10 = 5 and 18 - 20 = -2.
        Assert.Equal(new Vector2(5f, -2f), t.delta_position);
    }

    [Fact]
    public void focus_loss_cancels_a_held_touch_and_a_new_press_begins_again()
    {
        var input = new input_state();
        input.poll(new pointer_sample(new Vector2(1f, 1f), true));
        // Takes effect at the next poll, which reports canceled even though the pointer is down.
        // The poll after that starts over with began, with no sample of a raised pointer needed in
        // between.
        input.cancel();
        input.poll(new pointer_sample(new Vector2(1f, 1f), true));
        Assert.Equal(touch_phase.canceled, input.get_touch(0).phase);
        input.poll(new pointer_sample(new Vector2(1f, 1f), true));
        Assert.Equal(touch_phase.began, input.get_touch(0).phase);
    }

    [Fact]
    public void a_scripted_pointer_applies_each_state_from_its_frame_on()
    {
        long frame = 0;
        // The lambda captures the variable itself, so the script sees the value that the loop
        // below sets.
        var script = new scripted_pointer(() => frame);
        script.tap(2, new Vector2(5f, 5f));
        var downs = new List<bool>();
        for (frame = 0; frame < 5; frame++) downs.Add(script.sample().is_down);
        // A tap at frame 2 is down for that frame alone and up again from frame 3.
        Assert.Equal(new[] { false, false, true, false, false }, downs);
    }
}
