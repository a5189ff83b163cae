/*
 * Checks the show and hide animations of a popup at several frame lengths, including one long
 * enough to finish in a single frame. The constructor builds a popup and keeps the canvas groups
 * of its dim and window; state() reads window scale and both alphas together. Tests start a
 * routine with run(), step to the frame before the expected end, then one more, then a few extra
 * to see that the final values hold.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.ui.popups;

namespace game.tests.ui.popups;

public sealed class popup_animation_tests : popup_fixture
{
    private static readonly Vector4 template_dim = new(0.2f, 0.4f, 0.6f, 0.9f);
    private readonly popup_parts m_parts;
    private readonly canvas_group m_dim_group;
    private readonly canvas_group m_window_group;

    public popup_animation_tests()
    {
        m_parts = popup_builder.create(m_popups_holder, "popup", "Title");
        m_parts.background.m_image!.colour = template_dim;
        m_dim_group = m_parts.background.game_object.get_behaviour<canvas_group>()!;
        m_window_group = m_parts.window.game_object.get_behaviour<canvas_group>()!;
    }

    private (Vector3 scale, float window_alpha, float dim_alpha) state() =>
        (m_parts.window.game_object.local_scale, m_window_group.alpha, m_dim_group.alpha);

    // Frame lengths that land before, on and far past the animation's end.
    [Theory]
    [InlineData(1f / 64f, 7)]
    [InlineData(1f / 45f, 5)]
    [InlineData(1f / 7f, 1)]
    public void the_show_fades_and_grows_and_ends_on_exact_values_with_the_dim_at_its_own_colour(float delta, int frames_to_end)
    {
        var show = run(popup_animation.show(m_parts.background, m_parts.window));
        // Read before any step: starting the routine already puts the window at half size and both
        // alphas at zero.
        var at_start = state();
        // At 1/64 s, six frames reach 0.094 s and the seventh 0.109 s; at 1/45 s, four reach 0.089
        // s and the fifth 0.111 s. The end must fall between.
        step(frames_to_end - 1, delta);
        var before_end = (state(), show.is_done);
        step(1, delta);
        var done = show.is_done;
        step(3, delta);

        Assert.Equal((new Vector3(0.5f, 0.5f, 1f), 0f, 0f), at_start);
        // In the single-frame case nothing has been stepped yet, so there is no in-between state
        // to check.
        if (frames_to_end > 1)
        {
            Assert.False(before_end.is_done);
            Assert.InRange(before_end.Item1.scale.X, 0.5001f, 0.9999f);
            Assert.InRange(before_end.Item1.window_alpha, 0.0001f, 0.9999f);
        }
        Assert.True(done);
        Assert.Equal((Vector3.One, 1f, 1f), state());
        // The show keeps the red, green and blue of the dim's image and replaces its alpha of 0.9.
        Assert.Equal(template_dim with { W = 140f / 255f }, m_parts.background.m_image!.colour);
    }

    [Theory]
    [InlineData(1f / 64f, 10)]
    [InlineData(1f / 45f, 7)]
    [InlineData(1f / 5f, 1)]
    public void the_hide_ends_at_zero_scale_and_alpha_even_on_the_frame_the_tweens_would_finish_at_half_size(float delta, int frames_to_end)
    {
        var show = run(popup_animation.show(m_parts.background, m_parts.window));
        step(20, delta);
        var hide = run(popup_animation.hide(m_parts.background, m_parts.window));
        // Hiding takes longer than showing: nine frames of 1/64 s, 0.141 s, are too few and ten,
        // 0.156 s, are enough.
        step(frames_to_end - 1, delta);
        var before_end = hide.is_done;
        step(1, delta);
        var done = hide.is_done;
        step(3, delta);

        Assert.True(show.is_done);
        Assert.Equal((false, true), (before_end, done));
        Assert.Equal((Vector3.Zero, 0f, 0f), state());
    }

    [Fact]
    public void the_window_only_form_leaves_the_dim_untouched()
    {
        // A value neither animation would leave behind, so any write to the dim's alpha shows up.
        m_dim_group.alpha = 0.3f;

        var show = run(popup_animation.show(m_parts.window));
        // Rounds up to 13 frames, past the end of both the show and the hide.
        seconds(0.2f);
        var shown = state();
        var hide = run(popup_animation.hide(m_parts.window));
        seconds(0.2f);

        Assert.True(show.is_done && hide.is_done);
        Assert.Equal((Vector3.One, 1f, 0.3f), shown);
        Assert.Equal((Vector3.Zero, 0f, 0.3f), state());
        Assert.Equal(template_dim, m_parts.background.m_image!.colour);
    }
}
