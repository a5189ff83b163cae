/*
 * Runs the window animator on a real popup and checks where scale, alpha, dim and sibling order
 * end up. The constructor puts the popup and one sibling into the same holder, so drawing order
 * can be read from two indexes. The timed test samples the routine just before and just after its
 * expected end; the other pins the two animation paths and the refusal of an unknown one.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.ui.popups;

namespace game.tests.ui.popups;

public sealed class window_animators_tests : popup_fixture
{
    private readonly popup_parts m_parts;
    private readonly scene_object m_sibling;

    public window_animators_tests()
    {
        m_parts = popup_builder.create(m_popups_holder, "viewer", "Log");
        // 0.3 is neither of the expected final dims, 0.75 and 0, so the end value has to come from
        // the animation.
        m_parts.background.m_image!.colour = m_parts.background.m_image.colour with { W = 0.3f };
        m_sibling = new scene_object("drawn_later", m_popups_holder);
    }

    private (Vector3 scale, float alpha, float dim) state() =>
        (m_parts.window.game_object.local_scale, m_parts.window.game_object.get_behaviour<canvas_group>()!.alpha, m_parts.background.m_image!.colour.W);

    [Theory]
    [InlineData(true, 1, 1f, 1f, 0.75f)]
    [InlineData(false, 0, 0.5f, 0f, 0f)]
    public void the_window_pops_in_over_its_siblings_or_away_in_a_fifth_of_a_second_and_then_reports(bool appear, int index, float scale, float alpha, float dim)
    {
        if (!appear)
        {
            // The disappearing case needs a window that is already up, so it is first shown
            // without a callback and given 0.3 seconds to finish.
            run(window_animators.popup(m_parts.root, m_parts.window, m_parts.background, true, null, 0.75f, false));
            seconds(0.3f);
        }
        var ready = 0;

        var routine = run(window_animators.popup(m_parts.root, m_parts.window, m_parts.background, appear, () => ready++, 0.75f, true));
        // 0.18 seconds is just short of the fifth of a second, and 0.1 more makes 0.28, just past
        // it.
        seconds(0.18f);
        var early = (routine.is_done, ready);
        seconds(0.1f);

        Assert.Equal((false, 0), early);
        Assert.Equal((true, 1), (routine.is_done, ready));
        Assert.Equal(index, m_parts.root.get_sibling_index());
        Assert.Equal((new Vector3(scale, scale, 1f), alpha, dim), state());
        // With two children the indexes are 0 and 1, so the sibling takes whichever place the
        // popup leaves.
        Assert.Equal(1 - index, m_sibling.get_sibling_index());
    }

    [Fact]
    public void only_the_two_window_animations_exist()
    {
        Assert.Equal(("animations/ui_appear", "animations/ui_disappear"),
            (window_animators.path_of(window_animators.animation_name.window_appear), window_animators.path_of(window_animators.animation_name.window_disapper)));
        Assert.Throws<ArgumentException>(() => window_animators.play(m_parts.window.game_object, "animations/ui_spin"));
    }
}
