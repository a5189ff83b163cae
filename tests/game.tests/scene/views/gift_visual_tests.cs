/*
 * Checks the gift wrapping's two parts, a particle burst and a box: show switches them together,
 * and animate plays the unwrap and then hides both. Each test gets a new gift built by the
 * constructor, and time passes only through step.
 */
using System.Numerics;
using engine;
using engine.rendering;
using engine.tweens;
using game.scene.views;

namespace game.tests.scene.views;

public sealed class gift_visual_tests : testing.runtime_fixture
{
    private readonly gift_visual m_gift;

    public gift_visual_tests()
    {
        var root = new scene_object(m_rt, "gift");
        var burst = new scene_object(m_rt, "burst", root).add_behaviour(new particle_system { capacity = 64, lifetime_min = 2f, lifetime_max = 2f });
        m_gift = root.add_behaviour(new gift_visual { m_particle_system = burst, m_visual_holder = new scene_object(m_rt, "box", root) });
    }

    private scene_object box => m_gift.m_visual_holder!;
    private particle_system burst => m_gift.m_particle_system!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void show_sets_both_the_burst_and_the_box(bool value)
    {
        // The opposite value goes first, so the result cannot come from the state the objects were
        // created in.
        m_gift.show(!value);
        m_gift.show(value);
        Assert.Equal(value, box.active_self);
        Assert.Equal(value, burst.game_object.active_self);
    }

    [Fact]
    public void the_unwrap_bursts_shrinks_the_box_in_0_1_s_and_hides_it_after_0_5_s()
    {
        // A tween still running on the box is stopped first.
        m_rt.tweens.scale(box, 3f, 10f);

        m_gift.animate();

        Assert.Equal(20, burst.particle_count);
        // Six frames at 60 a second make the 0.1 s of the shrink, which ends at 0.001, not at
        // zero.
        step(6);
        Assert.Equal(0.001f, box.local_scale.X, 5);
        Assert.Equal(box.local_scale.X, box.local_scale.Z);
        // Now 27 frames, or 0.45 s, have passed: just short of the hiding.
        step(21);
        Assert.True(box.active_self);
        Assert.True(burst.game_object.active_self);
        // At 32 frames, about 0.53 s, the 0.5 s mark is behind and both parts must be off.
        step(5);
        Assert.False(box.active_self);
        Assert.False(burst.game_object.active_self);
        // Not restored: the next wrapping needs a fresh box.
        Assert.Equal(0.001f, box.local_scale.X, 5);
    }
}
