/*
 * Checks how a slider turns pointer positions and assigned values into its value, its events and
 * the placing of fill and handle. The constructor builds one slider from 0 to 10 on a track 200
 * pixels long, so 20 pixels make one unit, and gathers each change event. Pointer tests play a
 * script and others set the value from code; both then compare the value and the number of events.
 */
using System.Numerics;
using engine.ui;
using engine.ui.widgets;

namespace engine.tests.ui.widgets;

public sealed class slider_tests : widget_fixture
{
    private readonly slider m_slider;
    private readonly rect_transform m_fill;
    private readonly rect_transform m_handle;
    private readonly List<float> m_events = new();

    // A 200 x 20 track at screen x 100..300, with a fill area and a handle area covering it.
    public slider_tests()
    {
        var back = make_image(m_canvas.game_object, "slider", 100f, 100f, 200f, 20f);
        var fill_area = make_rect(back.game_object, "fill_area", 0f, 0f, 0f, 0f);
        fill_area.stretch();
        m_fill = make_image(fill_area.game_object, "fill", 0f, 0f, 0f, 0f).rect_transform;
        m_fill.stretch();
        var handle_area = make_rect(back.game_object, "handle_area", 0f, 0f, 0f, 0f);
        handle_area.stretch();
        m_handle = make_image(handle_area.game_object, "handle", 0f, 0f, 20f, 20f).rect_transform;
        // The centred pivot puts the handle's middle on its anchor, which the grip test counts on
        // when it takes the centre to be at x 200.
        m_handle.pivot = new Vector2(0.5f, 0.5f);
        m_slider = back.game_object.add_behaviour<slider>();
        m_slider.max_value = 10f;
        m_slider.fill_rect = m_fill;
        m_slider.handle_rect = m_handle;
        m_slider.on_value_changed.add_listener(m_events.Add);
    }

    /// <summary>
    /// A press at 150 is a quarter of the track: 2.5, rounded up to 3 in whole numbers, or 7.5 from
    /// the right. Positions off the track are held at its ends, so moving from 900 to 950 raises
    /// nothing more. In whole numbers 151 and 162 give 2.55 and 3.1, both 3, hence one event.
    /// </summary>
    [Theory]
    // press (and drag) script, whole numbers, direction -> value, events (the press, then the drag)
    [InlineData("began 150 110; ended 150 110", false, slider_direction.left_to_right, 2.5f, 1)]
    [InlineData("began 150 110; ended 150 110", true, slider_direction.left_to_right, 3f, 1)]
    [InlineData("began 150 110; ended 150 110", false, slider_direction.right_to_left, 7.5f, 1)]
    [InlineData("began 150 110; moved 250 110; ended 250 110", false, slider_direction.left_to_right, 7.5f, 2)]
    [InlineData("began 150 110; moved 900 110; moved 950 110; ended 950 110", false, slider_direction.left_to_right, 10f, 2)]
    [InlineData("began 150 110; moved -400 110; ended -400 110", false, slider_direction.left_to_right, 0f, 2)]
    [InlineData("began 151 110; moved 162 110; ended 162 110", true, slider_direction.left_to_right, 3f, 1)]
    public void pressing_and_dragging_the_track_sets_the_value(string script, bool whole, slider_direction direction, float expected, int events)
    {
        m_slider.whole_numbers = whole;
        m_slider.direction = direction;
        // Drops anything raised by the two settings above, so that the count covers the script
        // alone.
        m_events.Clear();
        play(script);
        Assert.Equal(expected, m_slider.value, 4);
        var n = m_slider.normalized_value;
        // The handle's place measured from the left: from right to left it is mirrored, and the
        // fill then runs from the handle to the right end.
        var at = direction == slider_direction.right_to_left ? 1f - n : n;
        Assert.Equal(at, m_handle.anchor_min.X, 4);
        Assert.Equal(direction == slider_direction.right_to_left ? (at, 1f) : (0f, at), (m_fill.anchor_min.X, m_fill.anchor_max.X));
        Assert.Equal(events, m_events.Count);
    }

    /// <summary>
    /// The 6 pixels between the press and the centre are kept through the drag, so 50 pixels add
    /// 2.5 to 5. Taking the pointer's place itself would give (256 - 100) / 20 = 7.8.
    /// </summary>
    [Fact]
    public void pressing_the_handle_keeps_the_grip_instead_of_jumping()
    {
        m_slider.value = 5f;
        // The handle's centre is at x 200; pressed 6 px right of it and dragged 50 px right.
        play("began 206 110; moved 256 110; ended 256 110");
        Assert.Equal(7.5f, m_slider.value, 3);
    }

    /// <summary>
    /// Values are compared after clamping: 25 becomes 10 and raises an event, then 30 becomes 10
    /// again and is silent. Both negative values become 0, which the slider already holds.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f, 4f, 1)]
    [InlineData(25f, 30f, 10f, 1)]
    [InlineData(-3f, -1f, 0f, 0)]
    public void the_value_is_clamped_and_an_equal_value_raises_nothing(float first, float second, float expected, int events)
    {
        m_slider.value = first;
        m_slider.value = second;
        Assert.Equal(expected, m_slider.value);
        Assert.Equal(events, m_events.Count);
    }

    [Fact]
    public void a_slider_that_is_not_interactable_ignores_the_pointer_but_not_code()
    {
        m_slider.interactable = false;
        play("began 150 110; moved 250 110; ended 250 110");
        Assert.Equal(0f, m_slider.value);
        m_slider.set_value_without_notify(6f);
        Assert.Equal((6f, 0), (m_slider.value, m_events.Count));
    }
}
