/*
 * Drives the ui's pointer handling with scripted presses and compares the handler calls, in order,
 * with an expected text. The constructor builds two buttons on a back canvas and leaves the front
 * canvas empty for tests that need something on top. play turns a script into dispatch calls, the
 * ui picks the object hit, and the recorder and clicker behaviours there append to the shared
 * m_log. One test instead goes through the runtime's frame with a scripted mouse, to show that the
 * frame feeds the same path.
 */
using System.Globalization;
using System.Numerics;
using engine.input;
using engine.ui;

namespace engine.tests.ui;

public sealed class event_system_tests : ui_fixture
{
    /// <summary>
    /// Shared by the handlers a test attaches, so the order of entries is also the order of calls
    /// across objects.
    /// </summary>
    private readonly List<string> m_log = new();
    private readonly canvas m_back;
    private readonly canvas m_front;

    private sealed class recorder : behaviour, pointer_down_handler_interface, pointer_up_handler_interface, pointer_click_handler_interface,
        begin_drag_handler_interface, drag_handler_interface, end_drag_handler_interface
    {
        public List<string>? log;
        public pointer_event? last;

        /// <summary>
        /// The name is read at the time of the event, so an object renamed during a test logs under
        /// its new name.
        /// </summary>
        private void note(string what, pointer_event e)
        {
            log!.Add(game_object.name + ":" + what);
            last = e;
        }

        public void on_pointer_down(pointer_event e) => note("down", e);
        public void on_pointer_up(pointer_event e) => note("up", e);
        public void on_pointer_click(pointer_event e) => note("click", e);
        public void on_begin_drag(pointer_event e) => note("begin_drag", e);
        public void on_drag(pointer_event e) => note("drag", e);
        public void on_end_drag(pointer_event e) => note("end_drag", e);
    }

    /// <summary>
    /// Hears clicks only, so its object logs no down or up through it. On an object named "faulty"
    /// it throws after logging, which leaves proof in the log that it was reached.
    /// </summary>
    private sealed class clicker : behaviour, pointer_click_handler_interface
    {
        public List<string>? log;

        public void on_pointer_click(pointer_event e)
        {
            log!.Add(game_object.name + ":click");
            if (game_object.name == "faulty") throw new InvalidOperationException("handler failed");
        }
    }

    // Two buttons side by side on the back canvas (screen 0..100 and 101..200, 100 high), each
    // with a label child that does not handle anything.
    public event_system_tests() : base(1080, 1920)
    {
        // The front canvas gets the higher number, and its hits are listed ahead of those on the
        // back canvas.
        m_back = make_canvas("back", 20);
        m_front = make_canvas("front", 50);
        button("left", 0f);
        button("right", 101f);
    }

    /// <summary>
    /// The label covers 10 to 90 of the button both ways, so a press at 50 50 hits the label first
    /// and must find its way up to the recorder on the parent.
    /// </summary>
    private recorder button(string name, float x)
    {
        var img = make_image(m_back.game_object, name, x, 0f, 100f, 100f);
        make_image(img.game_object, name + "_label", 10f, 10f, 80f, 80f);
        var r = img.game_object.add_behaviour<recorder>();
        r.log = m_log;
        return r;
    }

    // "began 50 50; moved 60 50; ended 60 50"
    private void play(string script, int pointer_id = ui_system.mouse_pointer_id)
    {
        foreach (var step_text in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = step_text.Split(' ');
            // The first word must match a touch_phase member exactly, case included; Enum.Parse
            // throws on anything else, so a misspelt script fails loudly.
            var phase = Enum.Parse<touch_phase>(parts[0]);
            // The invariant culture keeps the decimal point a point on machines set to another
            // language.
            var at = new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
            m_ui.dispatch(pointer_id, phase, at);
        }
    }

    /// <summary>
    /// A move to 58 56 is 10 pixels from the press and still clicks; 61 50 is 11 away and starts a
    /// drag. The move that starts it gives both begin_drag and drag, a repeat at the same place
    /// gives nothing, and a release at a new place gives one more drag before up. A release over
    /// the other button, at 104 50, gives up without a click even though no drag began. A second
    /// began while the pointer is down ends the first press with up and no click.
    /// </summary>
    [Theory]
    [InlineData("began 50 50; ended 50 50", "left:down left:up left:click")]
    [InlineData("began 50 50; moved 58 56; ended 58 56", "left:down left:up left:click")]
    [InlineData("began 50 50; moved 61 50; moved 70 50; moved 70 50; ended 70 50",
        "left:down left:begin_drag left:drag left:drag left:up left:end_drag")]
    [InlineData("began 50 50; moved 80 50; moved 52 50; ended 50 50",
        "left:down left:begin_drag left:drag left:drag left:drag left:up left:end_drag")]
    [InlineData("began 95 50; ended 104 50", "left:down left:up")]
    [InlineData("began 95 50; moved 300 300; ended 300 300", "left:down left:begin_drag left:drag left:up left:end_drag")]
    [InlineData("began 50 50; canceled 50 50", "left:down left:up")]
    [InlineData("began 150 150; ended 150 150", "")]
    [InlineData("moved 50 50; ended 50 50", "")]
    [InlineData("began 50 50; began 150 50; ended 150 50", "left:down left:up right:down right:up right:click")]
    public void presses_route_to_the_pressed_handler_and_a_drag_cancels_the_click(string script, string expected)
    {
        play(script);
        Assert.Equal(expected, string.Join(" ", m_log));
    }

    [Fact]
    public void every_handler_on_the_object_hears_the_event_and_a_failing_one_does_not_stop_the_rest()
    {
        var left = m_back.game_object.find("left")!;
        left.add_behaviour<clicker>().log = m_log;
        var faulty = m_back.game_object.find("right")!;
        faulty.name = "faulty";
        faulty.add_behaviour<clicker>().log = m_log;
        faulty.add_behaviour<clicker>().log = m_log;
        // One for each of the two clickers on "faulty"; the recorder on the same object does not
        // throw.
        m_expected_exceptions = 2;

        play("began 50 50; ended 50 50; began 150 50; ended 150 50");

        Assert.Equal("left:down left:up left:click left:click faulty:down faulty:up faulty:click faulty:click faulty:click", string.Join(" ", m_log));
    }

    [Fact]
    public void pointers_above_zero_are_ignored()
    {
        // The same script gives a click with pointer 0 below, so the empty log here comes from the
        // pointer number and not from a missed target.
        play("began 50 50; ended 50 50", pointer_id: 1);
        Assert.Empty(m_log);
        play("began 50 50; ended 50 50", pointer_id: 0);
        Assert.Equal("left:down left:up left:click", string.Join(" ", m_log));
    }

    [Fact]
    public void the_event_carries_screen_positions_and_the_drag_state()
    {
        var left = m_back.game_object.find("left")!.get_behaviour<recorder>()!;
        play("began 50 50; moved 70 50");
        // The script has not ended yet, so the drag and the pressed object can be read while the
        // pointer is still down.
        Assert.True(m_ui.is_dragging);
        Assert.Same(left.game_object, m_ui.pressed);
        Assert.Equal((new Vector2(70f, 50f), new Vector2(50f, 50f), new Vector2(20f, 0f), true),
            (left.last!.position, left.last.press_position, left.last.delta, left.last.dragging));
        play("ended 70 50");
        Assert.Null(m_ui.pressed);
    }

    [Theory]
    // dim takes the pointer, its group blocks ray casts -> what the press reaches
    [InlineData(true, true, "")]
    [InlineData(false, true, "left:down left:up left:click")]
    [InlineData(true, false, "left:down left:up left:click")]
    public void a_dim_that_takes_the_pointer_blocks_everything_beneath(bool raycast_target, bool blocks, string expected)
    {
        // The dim covers the whole screen from the front canvas and has no handler of its own.
        // When it takes the press, the press therefore ends there and the log stays empty.
        var dim = make_image(m_front.game_object, "dim", 0f, 0f, 1080f, 1920f);
        dim.colour = new Vector4(0f, 0f, 0f, 0.5f);
        dim.raycast_target = raycast_target;
        dim.game_object.add_behaviour<canvas_group>().blocks_raycasts = blocks;
        play("began 50 50; ended 50 50");
        Assert.Equal(expected, string.Join(" ", m_log));
    }

    [Fact]
    public void raycast_all_lists_every_hit_top_most_first()
    {
        var panel = make_image(m_front.game_object, "panel", 0f, 0f, 300f, 300f);
        make_image(panel.game_object, "first", 0f, 0f, 200f, 200f);
        make_image(panel.game_object, "second", 0f, 0f, 200f, 200f);
        make_image(panel.game_object, "untouchable", 0f, 0f, 200f, 200f).raycast_target = false;
        make_image(panel.game_object, "off", 0f, 0f, 200f, 200f).enabled = false;
        var hits = new List<scene_object>();
        m_ui.raycast_all(new Vector2(50f, 50f), hits);
        // Children come before their parent and later siblings before earlier ones, then the back
        // canvas follows in the same way. The image that is no ray cast target and the disabled
        // one are left out, though both cover the point.
        Assert.Equal(["second", "first", "panel", "left_label", "left"], hits.Select(h => h.name));
        Assert.Equal(5, m_ui.raycast_count(new Vector2(50f, 50f)));
        Assert.Equal(0, m_ui.raycast_count(new Vector2(500f, 500f)));
    }

    [Fact]
    public void a_handler_that_throws_is_logged_and_the_pointer_keeps_working()
    {
        // Placed at y 1000 to 1100, away from the buttons at 0 to 100, so that the second press
        // can reach "left" on the back canvas.
        var faulty = make_image(m_front.game_object, "faulty", 0f, 1000f, 100f, 100f);
        faulty.game_object.add_behaviour<clicker>().log = m_log;
        m_expected_exceptions = 1;
        play("began 50 1050; ended 50 1050; began 50 50; ended 50 50");
        Assert.Equal("faulty:click left:down left:up left:click", string.Join(" ", m_log));
    }

    [Fact]
    public void the_frame_hands_the_mouse_to_the_ui_before_update()
    {
        var script = new scripted_pointer(() => m_rt.clock.frame_count);
        m_rt.pointer_source = script;
        // The tap is set for the current frame count, which the source reads through the delegate.
        // Nothing is dispatched by hand, so the log can fill only through the three steps that
        // follow.
        script.tap(m_rt.clock.frame_count, new Vector2(150f, 50f));
        step(3);
        Assert.Equal("right:down right:up right:click", string.Join(" ", m_log));
        var right = m_back.game_object.find("right")!.get_behaviour<recorder>()!;
        Assert.Equal(ui_system.mouse_pointer_id, right.last!.pointer_id);
    }
}
