/*
 * Checks that the boost marks appear over the worker, show the holders matching the two flags,
 * rise, and are destroyed together with the end of their routine after 1.5 s.
 */
using System.Numerics;
using game.ui.world;

namespace game.tests.ui.world;

public sealed class worker_boost_lable_controller_tests : world_widget_fixture
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void the_boost_marks_rise_over_the_worker_for_one_and_a_half_seconds_then_go(bool instant, bool perfect)
    {
        // An earlier label on the layer gives the order check a meaning: the boost is made second
        // and must still come first among the children.
        var earlier = m_factory.create_profit_lable_ui(m_camera, 5, () => Vector3.Zero, false);
        var boost = m_factory.create_worker_boost_lable_controller();
        var world = new Vector3(0f, -2f, 0f);
        var shown = run(boost.show_and_wait_and_remove(m_camera, world, instant, perfect));
        var placed = boost.screen_position;
        quarters();
        var first_sibling = world_layer.children[0] == boost.game_object;
        quarters();
        var risen = lift(boost, boost.m_holder_transform!);
        quarters(3);
        // Five frames have passed here, 1.25 s, so both must still be going; the sixth reaches 1.5
        // s and ends them. The values are stored now because the asserts run after that frame.
        var alive = (boost.is_destroyed, shown.is_done);
        quarters();

        Assert.Equal((instant, perfect), (boost.m_instant_food_holder!.active_self, boost.m_perfect_food_holder!.active_self));
        assert_near(screen_of(world), placed);
        Assert.True(first_sibling);
        Assert.True(risen > 0f);
        Assert.Equal((false, false), alive);
        Assert.Equal((true, true), (boost.is_destroyed, shown.is_done));
        Assert.False(earlier.is_destroyed);
    }
}
