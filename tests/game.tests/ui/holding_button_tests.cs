/*
 * Drives an invisible_button with hold clicks allowed through simulated frames and checks when it
 * raises clicks. The constructor subscribes a handler that stores the type of a click with the
 * frame count at that moment, and hold_frames picks out the holding ones. A test sends pointer
 * events by hand and then steps the clock, so the expected frame numbers follow from the hold
 * periods.
 */
using engine;
using engine.ui;
using game.ui;
using testing;

namespace game.tests.ui;

// Frames of 1/64 s keep the timer sums exact, so "strictly after" is tested as written.
public sealed class holding_button_tests : runtime_fixture
{
    private const float frame = 1f / 64f;
    private readonly invisible_button m_button;
    private readonly List<(long frame, ui_button.click_type type)> m_clicks = new();

    public holding_button_tests()
    {
        m_button = new scene_object("button").add_behaviour<invisible_button>();
        m_button.m_allow_hold_click = true;
        m_button.on_click(new game.foundation.reactive.subscriptions(), t => m_clicks.Add((m_rt.clock.frame_count, t)));
    }

    private static pointer_event pointer(int id = -1) => new() { pointer_id = id };

    private List<long> hold_frames() => m_clicks.Where(c => c.type == ui_button.click_type.holding).Select(c => c.frame).ToList();

    [Fact]
    public void a_short_press_gives_no_step_and_a_long_one_steps_every_tenth_after_the_first_three()
    {
        m_button.on_pointer_down(pointer());
        step(16, frame);
        var after_quarter = hold_frames().Count;
        step(48, frame);

        Assert.Equal(0, after_quarter);
        // 0.3 s is 19.2 frames: the first step at frame 20, then every 7 frames (0.109 s > 0.1)
        Assert.Equal([20L, 27, 34, 41, 48, 55, 62], hold_frames());
    }

    [Fact]
    public void after_twenty_steps_the_period_falls_to_the_fast_one_and_a_new_press_starts_over()
    {
        m_button.on_pointer_down(pointer());
        // Step 20 falls on frame 20 + 19 * 7 = 153, and three fast steps follow at 157, 161 and
        // 165, which makes 23.
        step(20 + 19 * 7 + 3 * 4, frame);
        var steps = hold_frames();
        m_button.on_pointer_up(pointer());
        m_button.on_pointer_click(pointer());
        m_clicks.Clear();
        // The clock runs on between presses, so the second press is measured from here. The gap
        // from 20 to 27 shows that the slow period is back.
        var pressed_again = m_rt.clock.frame_count;
        m_button.on_pointer_down(pointer());
        step(27, frame);

        Assert.Equal(23, steps.Count);
        Assert.Equal(7, steps[19] - steps[18]);
        Assert.Equal([4L, 4, 4], steps.Skip(19).Zip(steps.Skip(20), (a, b) => b - a));
        Assert.Equal([pressed_again + 20, pressed_again + 27], hold_frames());
    }

    [Fact]
    public void a_disabled_button_counts_its_steps_but_raises_nothing()
    {
        m_button.on_pointer_down(pointer());
        m_button.interactable = false;
        step(40, frame);
        m_button.on_pointer_click(pointer());

        Assert.Empty(m_clicks);
        // Forty frames hold the steps at 20, 27 and 34; the next would be due at 41.
        Assert.Equal(3, m_button.m_num_hold_clicks);
        Assert.False(m_button.m_interactable_2);
    }

    [Fact]
    public void a_second_finger_is_ignored_entirely()
    {
        m_button.on_pointer_down(pointer(1));
        step(40, frame);
        m_button.on_pointer_click(pointer(1));
        m_button.on_pointer_down(pointer(0));
        // Finger 0 is the one holding now, so the release of finger 1 must not end its press.
        m_button.on_pointer_up(pointer(1));

        Assert.Empty(m_clicks);
        Assert.True(m_button.m_is_holding);
        m_button.on_pointer_click(pointer(0));
        Assert.Equal(ui_button.click_type.normal, Assert.Single(m_clicks).type);
    }

    [Fact]
    public void a_paused_set_detaches_the_handler_and_starting_it_attaches_again()
    {
        var set = new game.foundation.reactive.subscriptions();
        var count = 0;
        m_button.on_click(set, _ => count++);

        set.pause();
        m_button.on_pointer_click(pointer());
        set.start();
        m_button.on_pointer_click(pointer());
        // Of the three clicks only the one between start and cancel is counted.
        set.cancel();
        m_button.on_pointer_click(pointer());

        Assert.Equal(1, count);
    }
}
