/*
 * Checks how a scroll view moves its content: by drag, fling, wheel and code, and at the edges.
 * The constructor builds one list for each test, whose rows log their clicks and whose change
 * events are gathered. Drags with exact expected distances go through play, straight to the event
 * system, while the fling and the wheel need a pointer source that the runtime reads frame by
 * frame. The results are read from the content's anchored position and from the view's velocity
 * and normalized position.
 */
using System.Numerics;
using engine.input;
using engine.ui;
using engine.ui.widgets;

namespace engine.tests.ui.widgets;

public sealed class scroll_view_tests : widget_fixture
{
    private readonly scroll_view m_view;
    private readonly rect_transform m_content;
    private readonly List<string> m_clicks = new();
    private readonly List<Vector2> m_changes = new();

    // A 400 x 400 viewport at the screen's bottom left over a 400 x 1000 content of ten 100-high
    // rows, top aligned: row_0 shows at screen y 300..400, and 600 units lie hidden below.
    public scroll_view_tests()
    {
        var back = make_image(m_canvas.game_object, "list", 0f, 0f, 400f, 400f);
        back.game_object.add_behaviour<rect_mask>();
        m_content = make_rect(back.game_object, "content", 0f, 0f, 0f, 1000f);
        // The anchors span the viewport's width and sit on its top edge, so the zero width given
        // above comes out as 400. With the pivot at the top too, an anchored y of 0 shows the top
        // of the list.
        m_content.anchor_min = new Vector2(0f, 1f);
        m_content.anchor_max = new Vector2(1f, 1f);
        m_content.pivot = new Vector2(0.5f, 1f);
        m_content.anchored_position = Vector2.Zero;
        // Rows are placed from the content's bottom: row_0 at 900, row_9 at 0.
        for (var i = 0; i < 10; i++)
            make_image(m_content.game_object, "row_" + i, 0f, 900f - i * 100f, 400f, 100f).game_object.add_behaviour<click_log>().log = m_clicks;
        m_view = back.game_object.add_behaviour<scroll_view>();
        m_view.content = m_content;
        // With sideways scrolling off, the drag test can demand that x stays 0 even when the
        // pointer moves diagonally.
        m_view.horizontal = false;
        m_view.on_value_changed.add_listener(m_changes.Add);
    }

    /// <summary>
    /// How far the list is scrolled: 0 at the top, growing as the content moves up, and 600 at the
    /// end (1000 of content less 400 of viewport).
    /// </summary>
    private float content_y => m_content.anchored_position.Y;

    /// <summary>
    /// Puts a frame-numbered pointer in place of the runtime's source, so its positions take effect
    /// only as step runs the frames they are set for.
    /// </summary>
    private scripted_pointer script_pointer()
    {
        var p = new scripted_pointer(() => m_rt.clock.frame_count);
        m_rt.pointer_source = p;
        return p;
    }

    /// <summary>
    /// A move of 8 pixels still counts as a tap. A move of 15 starts the drag, and content follows
    /// from there, not from the press: 350 - 265 = 85. A drag also cancels the click, so the log
    /// stays empty.
    /// </summary>
    [Theory]
    // script -> clicked rows, content moved by
    [InlineData("began 200 350; ended 200 350", "row_0", 0f)]
    [InlineData("began 200 350; moved 200 358; ended 200 358", "row_0", 0f)]
    [InlineData("began 200 250; moved 200 265; moved 200 350; ended 200 350", "", 85f)]
    [InlineData("began 200 250; moved 215 265; moved 300 350; ended 300 350", "", 85f)]
    public void a_drag_past_the_threshold_moves_the_content_and_a_tap_clicks_the_row(string script, string clicked, float moved)
    {
        step();
        play(script);
        Assert.Equal(clicked, string.Join(" ", m_clicks));
        Assert.Equal(moved, content_y, 3);
        Assert.Equal(0f, m_content.anchored_position.X);
    }

    [Fact]
    public void a_fling_glides_on_slower_and_slower_then_stops()
    {
        var pointer = script_pointer();
        var f = m_rt.clock.frame_count;
        // The pointer climbs 20 pixels a frame from 100 to 200 and is let go at 220 in the seventh
        // frame, so the seven steps below end just after the release.
        for (var i = 0; i < 6; i++) pointer.at(f + i, new Vector2(200f, 100f + i * 20f), true);
        pointer.at(f + 6, new Vector2(200f, 220f), false);
        step(7);
        var speeds = new List<float>();
        var positions = new List<float>();
        // Each speed is noted before its frame runs, so the first one is the release speed. The
        // limit of 200 frames ends the loop if the glide never stops, and the check after the rest
        // then fails.
        for (var i = 0; i < 200 && m_view.velocity != Vector2.Zero; i++)
        {
            speeds.Add(m_view.velocity.Y);
            positions.Add(content_y);
            step();
        }
        Assert.True(speeds.Count > 10, $"the glide lasted {speeds.Count} frames");
        Assert.True(speeds[0] > 300f, $"release speed {speeds[0]}");
        for (var i = 1; i < speeds.Count; i++) Assert.True(speeds[i] < speeds[i - 1] && positions[i] >= positions[i - 1]);
        // One frame of gliding keeps 0.135 ^ dt of the speed.
        Assert.Equal(MathF.Pow(scroll_view.default_deceleration_rate, testing.runtime_fixture.dt), speeds[6] / speeds[5], 3);
        var rest = content_y;
        step(10);
        Assert.Equal((rest, Vector2.Zero), (content_y, m_view.velocity));
        Assert.InRange(rest, 0f, 600f);
    }

    /// <summary>
    /// The pull is counted from 189, where the first move of 11 pixels has started the drag. The
    /// content can travel from 0 to 600, so a pull of 900 aims 300 beyond the end and one of -200
    /// aims 200 above the top.
    /// </summary>
    [Theory]
    // movement, pulled by -> how far it goes past the top during the pull (less for elastic), where it settles
    [InlineData(scroll_movement.elastic, -200f, true, 0f)]
    [InlineData(scroll_movement.clamped, -200f, false, 0f)]
    [InlineData(scroll_movement.elastic, 900f, true, 600f)]
    [InlineData(scroll_movement.clamped, 900f, false, 600f)]
    [InlineData(scroll_movement.unrestricted, -200f, true, -200f)]
    public void the_edges_hold(scroll_movement movement, float pull, bool goes_past, float settles)
    {
        m_view.movement = movement;
        // Without inertia, whatever moves after the release is the spring back to the edge and not
        // a glide.
        m_view.inertia = false;
        step();
        play($"began 200 200; moved 200 189; moved 200 {189 + pull}");
        var during = content_y;
        if (!goes_past) Assert.Equal(settles, during, 3);
        else if (movement == scroll_movement.elastic) Assert.True(MathF.Abs(during - settles) > 1f && MathF.Abs(during - settles) < MathF.Abs(pull) * 0.6f, $"pulled to {during}");
        play($"ended 200 {189 + pull}");
        step(120);
        Assert.Equal(settles, content_y, 1);
        Assert.Equal(Vector2.Zero, m_view.velocity);
    }

    /// <summary>
    /// The offset is (1 - normalized) * 600, so 0.25 gives 450.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, 450f)]
    [InlineData(0f, 600f)]
    public void the_normalized_position_round_trips_with_one_at_the_top(float normalized, float expected_y)
    {
        step();
        Assert.Equal(1f, m_view.vertical_normalized_position, 4);
        m_view.normalized_position = new Vector2(0.5f, normalized);
        Assert.Equal(expected_y, content_y, 3);
        Assert.Equal(normalized, m_view.normalized_position.Y, 4);
        step();
        Assert.Equal(expected_y, content_y, 3);
        // Setting the position it already has raises nothing; another one raises a single event,
        // and the frame that follows adds none.
        Assert.Equal(normalized == 1f ? 0 : 1, m_changes.Count);
    }

    /// <summary>
    /// A negative notch scrolls down: -2 gives 120. One notch up at the top leaves 0, and -20 would
    /// give 1200 but stops at the end, 600. The point (800, 800) lies outside the list.
    /// </summary>
    [Theory]
    // wheel notches, pointer over the list -> content moved by (sensitivity 60 per notch)
    [InlineData(-2f, true, 120f)]
    [InlineData(1f, true, 0f)]
    [InlineData(-20f, true, 600f)]
    [InlineData(-2f, false, 0f)]
    public void the_wheel_scrolls_the_list_under_the_pointer(float notches, bool over, float moved)
    {
        var pointer = script_pointer();
        pointer.set(over ? new Vector2(200f, 200f) : new Vector2(800f, 800f), false);
        pointer.wheel(m_rt.clock.frame_count, new Vector2(0f, notches));
        step(3);
        Assert.Equal(moved, content_y, 3);
    }
}
