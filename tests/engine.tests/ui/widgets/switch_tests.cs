/*
 * Checks that a switch flips on a click, moves its knob and reports its changes. The constructor
 * builds a back 120 wide with a knob 56 wide and gathers the events. The state changes at once
 * while the knob needs frames to arrive, so the tests call step before they look at its resting
 * place.
 */
using engine.ui;
using engine.ui.widgets;

namespace engine.tests.ui.widgets;

public sealed class switch_tests : widget_fixture
{
    private readonly @switch m_switch;
    private readonly image m_back;
    private readonly rect_transform m_knob;
    private readonly List<bool> m_events = new();

    public switch_tests()
    {
        m_back = make_image(m_canvas.game_object, "switch", 100f, 100f, 120f, 60f);
        m_knob = make_image(m_back.game_object, "knob", 0f, 0f, 56f, 56f).rect_transform;
        m_switch = m_back.game_object.add_behaviour<@switch>();
        m_switch.back = m_back;
        m_switch.knob = m_knob;
        m_switch.on_value_changed.add_listener(m_events.Add);
    }

    [Theory]
    // clicks, interactable -> on, events
    [InlineData(1, true, true, 1)]
    [InlineData(2, true, false, 2)]
    [InlineData(1, false, false, 0)]
    public void a_click_flips_it_and_the_knob_slides_to_that_end(int clicks, bool interactable, bool expected_on, int events)
    {
        m_switch.interactable = interactable;
        for (var i = 0; i < clicks; i++) play("began 150 130; ended 150 130");
        // Gives the knob time to finish its slide; the bounds below hold only at rest.
        step(30);
        Assert.Equal((expected_on, events), (m_switch.is_on, m_events.Count));
        Assert.Equal(expected_on ? @switch.back_on_sprite : @switch.back_off_sprite, m_back.sprite_name);
        var end = expected_on ? 1f : 0f;
        // The pivot travels with the anchors, so the knob's own edge meets the edge of the back:
        // 100..156 when off, 164..220 when on.
        Assert.Equal((end, end, end), (m_knob.anchor_min.X, m_knob.anchor_max.X, m_knob.pivot.X));
        // Kept inside the back at either end.
        var (knob_min, knob_max) = screen_bounds(m_knob);
        Assert.Equal(expected_on ? 220f - 56f : 100f, knob_min.X, 3);
        Assert.Equal(expected_on ? 220f : 156f, knob_max.X, 3);
    }

    [Fact]
    public void the_knob_takes_a_short_while_and_setting_it_quietly_raises_nothing()
    {
        m_switch.is_on = true;
        // After two frames the knob must be strictly between the ends, which shows that setting
        // the state from code slides it too.
        step(2);
        Assert.InRange(m_switch.knob_position, 0.01f, 0.99f);
        step(30);
        Assert.Equal(1f, m_switch.knob_position);
        m_switch.set_is_on_without_notify(false);
        // The quiet setter puts the knob at its end with no frame run, and the one event counted
        // is from is_on above.
        Assert.Equal((0f, 1), (m_switch.knob_position, m_events.Count));
    }
}
