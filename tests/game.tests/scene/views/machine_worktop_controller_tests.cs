/*
 * Checks how a machine's worktop switches between its gift wrapping and its model, and how the
 * product on it pulses while cooking. State tests call update_state and look at which objects are
 * active, while cooking tests start a timed pulse and step frames to sample the product's scale.
 * The constructor builds the worktop with a real gift_visual, so the unwrap after a gift runs its
 * own animation and particles. Frame counts assume 60 steps a second.
 */
using System.Numerics;
using engine;
using engine.rendering;
using game.scene.live_restaurant;
using game.scene.views;

namespace game.tests.scene.views;

public sealed class machine_worktop_controller_tests : testing.runtime_fixture
{
    private readonly machine_worktop_controller m_worktop;
    private readonly gift_visual m_gift;
    private readonly particle_system m_burst;

    public machine_worktop_controller_tests()
    {
        var root = new scene_object(m_rt, "worktop");
        var wrapping = new scene_object(m_rt, "wrapping", root);
        m_burst = new scene_object(m_rt, "burst", wrapping).add_behaviour(new particle_system { capacity = 32 });
        m_gift = wrapping.add_behaviour(new gift_visual { m_particle_system = m_burst, m_visual_holder = new scene_object(m_rt, "box", wrapping) });
        m_worktop = root.add_behaviour(new machine_worktop_controller
        {
            m_product_holder = new scene_object(m_rt, "product", root),
            m_gift_visual = m_gift,
            m_worktop_holder = new scene_object(m_rt, "model", root),
        });
    }

    private bool wrapping_shown => m_gift.m_visual_holder!.active_self;
    private bool worktop_shown => m_worktop.m_worktop_holder!.active_self;
    private Vector3 product_scale => m_worktop.m_product_holder!.local_scale;

    /// <summary>
    /// The wrapping shows only for gift and the model only for idle; unavailable shows neither. The
    /// change is complete on return, with no frame stepped.
    /// </summary>
    [Theory]
    [InlineData(machine_worktop_state.unknown, machine_worktop_state.gift, true, false)]
    [InlineData(machine_worktop_state.unavailable, machine_worktop_state.idle, false, true)]
    [InlineData(machine_worktop_state.idle, machine_worktop_state.unavailable, false, false)]
    [InlineData(machine_worktop_state.occupied, machine_worktop_state.idle, false, true)]
    public void a_state_shows_the_wrapping_or_the_worktop_at_once(machine_worktop_state from, machine_worktop_state to, bool wrapping, bool worktop)
    {
        // The starting state is written straight to the field, so no earlier transition leaves
        // effects behind. Both visuals are then set opposite to what is expected, which forces
        // update_state to change each of them.
        m_worktop.m_state = from;
        m_gift.show(!wrapping);
        m_worktop.m_worktop_holder!.set_active(!worktop);

        m_worktop.update_state(to);

        Assert.Equal(wrapping, wrapping_shown);
        Assert.Equal(worktop, worktop_shown);
        Assert.Equal(to, m_worktop.m_state);
        // No particles means that none of these transitions played the unwrap; that belongs to
        // gift followed by idle.
        Assert.Equal(0, m_burst.particle_count);
    }

    /// <summary>
    /// Occupied is recorded as the state but leaves the visuals as idle set them.
    /// </summary>
    [Fact]
    public void occupied_changes_nothing_visible()
    {
        m_worktop.update_state(machine_worktop_state.idle);
        m_worktop.update_state(machine_worktop_state.occupied);
        Assert.False(wrapping_shown);
        Assert.True(worktop_shown);
        Assert.Equal(machine_worktop_state.occupied, m_worktop.m_state);
    }

    [Fact]
    public void idle_after_gift_unwraps_and_shows_the_worktop()
    {
        m_worktop.update_state(machine_worktop_state.gift);

        m_worktop.update_state(machine_worktop_state.idle);

        Assert.True(worktop_shown);
        // The wrapping is still active beside the worktop because it has to stay for its own
        // unwrap animation, which hides it about 0.5 s later. The 40 frames allowed below cover
        // those 30.
        Assert.True(wrapping_shown);
        Assert.Equal(gift_visual.unwrap_particles, m_burst.particle_count);
        until(() => !wrapping_shown, 40, "the wrapping hides after the unwrap");
    }

    [Fact]
    public void a_short_cooking_pulses_then_ends_at_exactly_full_size()
    {
        m_worktop.animate_product_for_seconds(0.1f);
        // Five frames are about 0.083 s, still inside the 0.1 s of cooking, so the product is
        // caught enlarged.
        step(5);
        Assert.True(product_scale.X > 1f);

        // 0.1 s of cooking, then 0.01 s to settle.
        step(3);
        // Eight frames, about 0.133 s, are past the 0.11 s total. The scale must be exactly one,
        // with no remainder of the pulse, and no tween may be left running.
        Assert.Equal(Vector3.One, product_scale);
        Assert.Equal(0, m_rt.tweens.active_count);
    }

    [Fact]
    public void the_pulse_loops_to_1_2_and_back_every_0_6_s()
    {
        m_worktop.animate_product_for_seconds(5f);
        // Eighteen frames are 0.3 s, half a cycle, so the samples fall on peak, rest, peak, rest
        // at 0.3, 0.6, 0.9 and 1.2 s, well inside the 5 s of cooking.
        foreach (var (frames, expected) in new[] { (18, 1.2f), (18, 1f), (18, 1.2f), (18, 1f) })
        {
            step(frames);
            Assert.Equal(expected, product_scale.X, 2);
        }
    }

    [Fact]
    public void a_new_cooking_is_not_cut_short_by_the_end_of_the_last_one()
    {
        m_worktop.animate_product_for_seconds(0.5f);
        // The second cooking starts at 0.25 s, while the first still has 0.25 s to go.
        step(15);
        m_worktop.animate_product_for_seconds(1f);

        // Past the end of the first cooking, the second still pulses.
        step(30);
        // It is now 0.75 s, past the 0.5 s end of the first cooking and halfway through the
        // second. Had the first one's ending still fired, the scale would be back at 1.
        Assert.True(product_scale.X > 1.01f);
        // About 0.5 s of the second cooking remains, so 40 frames are enough for it to end and
        // settle.
        until(() => m_rt.tweens.active_count == 0, 40, "the second cooking ends");
        Assert.Equal(Vector3.One, product_scale);
    }

    [Fact]
    public void a_run_that_draws_nothing_cooks_without_a_pulse()
    {
        var rt = new runtime(new runtime_options { log = new engine.logging.engine_log(() => DateTime.UnixEpoch, m_sink), draws = false });
        var root = new scene_object(rt, "worktop");
        var worktop = root.add_behaviour(new machine_worktop_controller { m_product_holder = new scene_object(rt, "product", root) });
        rt.step(dt);
        // Counted after one step, so routines that the runtime itself keeps are part of the
        // baseline and only new ones would show as a difference.
        var routines = rt.routines.live_count;

        worktop.animate_product_for_seconds(1f);
        for (var i = 0; i < 20; i++) rt.step(dt);
        // The fixture's runtime is made current again before the assertions, since this test
        // created a second one.
        m_rt.make_current();

        Assert.Equal(routines, rt.routines.live_count);
        Assert.Equal(0, rt.tweens.active_count);
        // Twenty frames are a third of the 1 s cooking, so the absence of a sequence, a tween or a
        // new routine is seen during the cooking and not after its end.
        Assert.Null(worktop.m_cooking_sequence);
        Assert.Equal(Vector3.One, worktop.m_product_holder!.local_scale);
    }
}
