/*
 * Checks that scroll_to_selected glides a scroll view to a row and reports whether a row is
 * visible or hidden above or below. The constructor builds one list that all tests use and steps a
 * frame, so each test starts from a laid out view. A normalised position of 1 is the top of the
 * list and 0 the bottom, so the pixels scrolled are (1 - position) x 600.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.widgets;

namespace game.tests.foundation.screen_fit;

public sealed class scroll_to_selected_tests : testing.runtime_fixture
{
    private readonly scroll_view m_view;
    private readonly scroll_to_selected m_scroller;
    /// <summary>
    /// Indexed by row number, top row first.
    /// </summary>
    private readonly List<scene_object> m_rows = new();

    // A 400-high list over a 1000-high content of ten 100-high rows, pivots at the content's top
    // and the rows' centres: row i sits at local y -(50 + 100 i), and 600 units can scroll.
    public scroll_to_selected_tests()
    {
        m_rt.screen_width = 1080;
        m_rt.screen_height = 1920;
        ui_system.install(m_rt);
        var c = new scene_object("canvas").add_behaviour<canvas>();
        var list = rect(c.game_object, "list", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400f, 400f));
        list.pivot = Vector2.Zero;
        var content = rect(list.game_object, "content", new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, 1000f));
        content.pivot = new Vector2(0.5f, 1f);
        for (var i = 0; i < 10; i++)
            m_rows.Add(rect(content.game_object, "row_" + i, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -(50f + 100f * i)), new Vector2(0f, 100f)).game_object);
        m_view = list.game_object.add_behaviour<scroll_view>();
        m_view.content = content;
        m_view.horizontal = false;
        m_scroller = list.game_object.add_behaviour<scroll_to_selected>();
        step();
    }

    /// <summary>
    /// Where the two anchors meet on an axis, size is the length itself; where they span the
    /// parent, it is added to the span, so the rows' width of 0 fills the content.
    /// </summary>
    private static rect_transform rect(scene_object parent, string name, Vector2 anchor_min, Vector2 anchor_max, Vector2 position, Vector2 size)
    {
        var r = new scene_object(name, parent).add_behaviour<rect_transform>();
        r.anchor_min = anchor_min;
        r.anchor_max = anchor_max;
        r.anchored_position = position;
        r.size_delta = size;
        return r;
    }

    [Fact]
    public void it_eases_to_the_element_stops_within_half_a_percent_and_then_waits_for_the_next_move()
    {
        Assert.True(m_scroller.stopped);
        m_scroller.move_to(m_rows[3]);
        // The target 0.5 means 300 of the 600 units are scrolled, which brings row 3, spanning 300
        // to 400, to the top of the view.
        step();
        // One frame moves a sixth of the way (10 x 1/60) from the top towards row 3 at 0.5.
        Assert.Equal(0.5f, m_scroller.m_found_pos, 4);
        Assert.Equal(1f - 0.5f / 6f, m_view.vertical_normalized_position, 3);
        var frames = until(() => m_scroller.stopped, 200, "the glide stops");
        Assert.InRange(MathF.Abs(m_view.vertical_normalized_position - 0.5f), 0f, scroll_to_selected.stop_distance);
        // Rules out a jump straight to the target.
        Assert.True(frames > 10);

        // Moves the list by hand after the glide has ended. Twenty frames later it must still be
        // there, or the scroller would fight the player's own scrolling.
        m_view.vertical_normalized_position = 0.9f;
        step(20);
        Assert.Equal(0.9f, m_view.vertical_normalized_position, 3);

        // Row 9 starts 900 units down but only 600 can scroll, so the glide ends at the bottom,
        // position 0.
        m_scroller.move_to(m_rows[9]);
        until(() => m_scroller.stopped, 200, "the second glide stops");
        Assert.InRange(m_view.vertical_normalized_position, 0f, scroll_to_selected.stop_distance);
    }

    [Theory]
    // normalised position, row, bias -> visible, hidden above, hidden below
    [InlineData(1f, 0, 0f, true, false, false)]
    [InlineData(1f, 3, 0f, true, false, false)]
    [InlineData(1f, 4, 0f, false, false, true)]
    [InlineData(1f, 4, 10f, false, false, true)]
    [InlineData(0f, 5, 0f, false, true, false)]
    [InlineData(0f, 6, 0f, true, false, false)]
    [InlineData(0.5f, 3, 0f, true, false, false)]
    [InlineData(0.5f, 2, 0f, false, true, false)]
    public void it_tells_whether_an_element_is_inside_the_visible_band(float normalized, int row, float bias, bool visible, bool up, bool down)
    {
        m_view.vertical_normalized_position = normalized;
        var seen = m_scroller.is_object_visible(m_rows[row], bias, out var up_hidden, out var down_hidden);
        Assert.Equal((visible, up, down), (seen, up_hidden, down_hidden));
        // The two single queries must agree with the out values of the combined one.
        Assert.Equal((up, down), (m_scroller.is_object_hidden_up(m_rows[row], bias), m_scroller.is_object_hidden_down(m_rows[row], bias)));
    }

    [Fact]
    public void an_object_outside_the_content_is_never_visible()
    {
        // The list's own object is a parent of the content, not one of its rows. Not visible does
        // not imply hidden above or below: all three answers are false.
        Assert.False(m_scroller.is_object_visible(m_view.game_object, 0f, out var up, out var down));
        Assert.False(up || down);
    }
}
