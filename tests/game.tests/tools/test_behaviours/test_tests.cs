/*
 * Checks that a behaviour swaps its object's animator controller only once more than 3 seconds of
 * frames have passed.
 */
using engine;
using engine.animation;
using game.tools.test_behaviours;

namespace game.tests.tools.test_behaviours;

public sealed class test_tests : testing.runtime_fixture
{
    /// <summary>
    /// Both deltas are exact binary fractions, so the sums carry no rounding: 12 × 0.25 and 24 ×
    /// 0.125 give exactly 3.0, which does not swap yet, and one frame more does.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 12, false)]
    [InlineData(0.25f, 13, true)]
    [InlineData(0.125f, 24, false)]
    [InlineData(0.125f, 25, true)]
    public void the_animator_takes_the_second_controller_on_the_first_frame_past_3_s(float delta, int frames, bool swapped)
    {
        var first = new animator_controller("first", [], ["base"]);
        var second = new animator_controller("second", [], ["base"]);
        var holder = new scene_object(m_rt, "model");
        var animator = holder.add_behaviour<animator>();
        animator.controller = first;
        holder.add_behaviour(new test { m_controller = second });

        // The first frame runs start, which zeroes the timer, then the frame's update.
        step(frames, delta);

        Assert.Same(swapped ? second : first, animator.controller);
    }
}
