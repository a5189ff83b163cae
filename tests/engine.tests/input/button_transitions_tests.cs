/*
 * Checks that quick presses and releases survive being read once per frame. button_transitions
 * takes the edges a device saw and hands on at most one change of state per call to next, so a
 * click that begins and ends within one frame is spread over two. The first tests feed it edges
 * directly; the last sends a scripted tap through the runtime and the ui, and counts the clicks
 * that arrive at a behaviour.
 */
using System.Numerics;
using engine.input;
using engine.tests.ui;
using engine.ui;

namespace engine.tests.input;

public sealed class button_transitions_tests : ui_fixture
{
    private sealed class counter : behaviour, pointer_click_handler_interface
    {
        public int clicks;
        public void on_pointer_click(pointer_event e) => clicks++;
    }

    // Per frame: the edges the device saw ("p" press, "r" release, in order) and whether the button is
    // held at the frame's end; then what the pointer path is handed each frame.
    public static TheoryData<string, string[], bool[], bool[]> frames => new()
    {
        { "slow click", new[] { "p", "", "r", "" }, new[] { true, true, false, false }, new[] { true, true, false, false } },
        { "quick click within one frame", new[] { "pr", "", "" }, new[] { false, false, false }, new[] { true, false, false } },
        { "press only", new[] { "p", "", "" }, new[] { true, true, true }, new[] { true, true, true } },
        { "release only", new[] { "r", "" }, new[] { false, false }, new[] { false, false } },
        { "two quick clicks in consecutive frames", new[] { "pr", "pr", "", "", "" }, new[] { false, false, false, false, false }, new[] { true, false, true, false, false } },
        { "release and press again within one frame", new[] { "p", "rp", "" }, new[] { true, true, true }, new[] { true, false, true } },
    };

    [Theory]
    [MemberData(nameof(frames))]
    public void each_press_and_release_is_handed_on_in_order(string name, string[] edges, bool[] held, bool[] expected)
    {
        var button = new button_transitions();
        var handed = new bool[edges.Length];
        for (var i = 0; i < edges.Length; i++)
        {
            // Edges go in before next is asked. For two quick clicks the first frame queues p r
            // and hands on the press; the second adds p r behind the waiting r and hands on that
            // release; the third gives the second press and the fourth its release.
            foreach (var e in edges[i])
                if (e == 'p') button.press(); else button.release();
            handed[i] = button.next(held[i]);
        }
        Assert.True(expected.SequenceEqual(handed), $"{name}: {string.Join(",", handed)}");
    }

    [Fact]
    public void a_stalled_backlog_stays_bounded_and_keeps_alternating()
    {
        var button = new button_transitions();
        // Each call reports both edges, so 200 arrive without next being called once; the backlog
        // has to stay under 16.
        for (var i = 0; i < 100; i++) button.saw(pressed: true, released: true);
        Assert.True(button.pending < 16);
        // The button starts up, so the first state handed on must be a press, and each one after
        // it must differ from the one before.
        var last = false;
        while (button.pending > 0)
        {
            var now = button.next(false);
            Assert.NotEqual(last, now);
            last = now;
        }
        // With the backlog drained and the button not held, it has to rest at up and not stay
        // stuck down.
        Assert.False(button.next(false));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_press_and_release_within_one_frame_clicks_a_button_once_like_a_slow_tap(bool quick)
    {
        var c = make_image(make_canvas().game_object, "button", 0f, 0f, 200f, 100f).game_object.add_behaviour<counter>();
        var pointer = new scripted_pointer(() => m_rt.clock.frame_count);
        m_rt.pointer_source = pointer;
        step();
        // One past the current count, so the tap still lies ahead when the script is set up.
        var frame = m_rt.clock.frame_count + 1;
        if (quick) pointer.quick_tap(frame, new Vector2(100f, 50f));
        else pointer.tap(frame, new Vector2(100f, 50f));
        // Leaves room for the release, which for a quick tap is handed on a frame after its press.
        step(5);
        Assert.Equal(1, c.clicks);
    }
}
