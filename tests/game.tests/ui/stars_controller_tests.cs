/*
 * Checks a row of four star images: which are lit, greyed or hidden after an update, and how the
 * last lit one pops when animation is asked for. The row is built by hand in the constructor, and
 * look() turns its state into a short string for comparison.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.ui;

namespace game.tests.ui;

public sealed class stars_controller_tests : testing.runtime_fixture
{
    private static readonly Vector4 lit = new(1f, 0.8f, 0f, 1f);
    private static readonly Vector4 grey = new(0.3f, 0.3f, 0.3f, 1f);
    private readonly stars_controller m_row;

    public stars_controller_tests()
    {
        var root = new scene_object("stars");
        m_row = root.add_behaviour(new stars_controller { m_disable_color = grey });
        m_row.m_stars = Enumerable.Range(0, 4).Select(i => new scene_object("star_" + i, root).add_behaviour<image>()).ToArray();
    }

    // 'L' lit, 'G' greyed, '-' hidden, one letter per star
    private string look() => string.Concat(m_row.m_stars.Select(s => !s.game_object.active_self ? '-' : s.colour == lit ? 'L' : s.colour == grey ? 'G' : '?'));

    [Theory]
    [InlineData(2, 3, "LLG-")]
    [InlineData(0, 0, "----")]
    [InlineData(0, 2, "GG--")]
    [InlineData(4, 4, "LLLL")]
    [InlineData(3, -1, "----")]
    public void shows_the_lit_and_greyed_stars_and_hides_the_rest(int num_active, int total_active, string expected)
    {
        // Lights the full row first, so the second update has to grey and hide stars and cannot
        // pass on their initial state.
        m_row.update(4, 4, lit, false);

        m_row.update(num_active, total_active, lit, false);

        Assert.Equal(expected, look());
    }

    [Fact]
    public void the_last_lit_star_pops_to_1_3_and_back_in_two_tenths_of_a_second()
    {
        // With two lit stars the pop belongs to index 1. It starts at scale 1, peaks at 1.3 after
        // 0.1 seconds and is back at 1 after 0.2, while star 0 stays put.
        m_row.update(2, 3, lit, true);
        var at_start = m_row.m_stars[1].game_object.local_scale;
        step(1, 0.1f);
        var at_peak = m_row.m_stars[1].game_object.local_scale.X;
        step(1, 0.1f);

        Assert.Equal(Vector3.One, at_start);
        Assert.Equal(1.3f, at_peak, 4);
        Assert.Equal(1f, m_row.m_stars[1].game_object.local_scale.X, 4);
        Assert.Equal(1f, m_row.m_stars[0].game_object.local_scale.X);
    }

    [Fact]
    public void a_pop_started_again_mid_way_restarts_from_rest_instead_of_fighting_the_old_one()
    {
        m_row.update(1, 1, lit, true);
        // 0.15 seconds is on the way down. After the restart, 0.1 more must give the full peak;
        // the old pop, at 0.25 by then, would have been back at 1.
        step(1, 0.15f);
        m_row.update(1, 1, lit, true);
        step(1, 0.1f);

        Assert.Equal(1.3f, m_row.m_stars[0].game_object.local_scale.X, 4);
    }

    [Fact]
    public void more_stars_than_the_row_holds_are_refused()
    {
        // Five is one more than the images in the row. A negative total, by contrast, is accepted
        // above and hides them all.
        Assert.Throws<ArgumentOutOfRangeException>(() => m_row.update(1, 5, lit, false));
    }
}
