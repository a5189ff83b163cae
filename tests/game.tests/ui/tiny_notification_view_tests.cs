/*
 * Checks the pop of a notification dot, which starts when its holder is activated: scale 0.1 at
 * once, 1.3 at 0.2 seconds, 1 from 0.3 on.
 */
using engine;
using engine.ui;
using game.ui;

namespace game.tests.ui;

public sealed class tiny_notification_view_tests : testing.runtime_fixture
{
    private readonly scene_object m_holder;
    private readonly image m_dot;

    public tiny_notification_view_tests()
    {
        m_holder = new scene_object("notification");
        // Switched off before the view is added, so the pop starts when a test activates the
        // holder and not during set-up.
        m_holder.set_active(false);
        m_dot = new scene_object("dot", m_holder).add_behaviour<image>();
        m_holder.add_behaviour(new tiny_notification_view { m_dot = m_dot });
    }

    private float dot_scale => m_dot.game_object.local_scale.X;

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.2f, 1.3f)]
    [InlineData(0.3f, 1f)]
    [InlineData(1f, 1f)]
    public void showing_the_dot_pops_it_from_a_tenth_to_1_3_and_settles_at_1(float seconds, float expected)
    {
        m_holder.set_active(true);
        if (seconds > 0f) step(1, seconds);

        Assert.Equal(expected, dot_scale, 4);
    }

    [Fact]
    public void showing_it_again_mid_pop_starts_the_pop_over()
    {
        m_holder.set_active(true);
        // 0.25 seconds lies between peak and rest. Hiding and showing must return to 0.1 at once
        // and peak again 0.2 later.
        step(1, 0.25f);
        m_holder.set_active(false);
        m_holder.set_active(true);
        var restarted = dot_scale;
        step(1, 0.2f);

        Assert.Equal(0.1f, restarted, 4);
        Assert.Equal(1.3f, dot_scale, 4);
    }
}
