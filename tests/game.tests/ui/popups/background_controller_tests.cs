/*
 * Tests the dim behind a popup: which pointer gestures count as a tap, how its handlers attach and
 * detach, and whether it blocks what lies beneath. The constructor takes the dim from a freshly
 * built popup. Gestures are written as short scripts that play() sends to the UI system, and
 * handlers append to m_taps, whose content and order are then compared.
 */
using System.Globalization;
using System.Numerics;
using engine;
using engine.input;
using engine.ui;
using game.ui.factory;
using game.ui.popups;

namespace game.tests.ui.popups;

public sealed class background_controller_tests : popup_fixture
{
    private readonly background_controller m_dim;
    private readonly List<string> m_taps = new();

    public background_controller_tests()
    {
        m_dim = popup_builder.create(m_popups_holder, "popup", "").background;
    }

    // "began 30 30; moved 50 30; ended 50 30", straight into the event system.
    private void play(string script)
    {
        foreach (var part in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var words = part.Split(' ');
            var at = new Vector2(float.Parse(words[1], CultureInfo.InvariantCulture), float.Parse(words[2], CultureInfo.InvariantCulture));
            // Dispatching directly steps no frames, so a whole gesture runs at once. The phase
            // word must match a touch_phase name exactly, or Enum.Parse throws.
            m_ui.dispatch(ui_system.mouse_pointer_id, Enum.Parse<touch_phase>(words[0]), at);
        }
    }

    /// <summary>
    /// A move of (6, 4), about 7 units, still counts as a tap, while 30 units makes it a drag.
    /// Coming back to the starting point does not undo the drag.
    /// </summary>
    [Theory]
    [InlineData("began 30 30; ended 30 30", 1)]
    [InlineData("began 30 30; moved 36 34; ended 36 34", 1)]
    [InlineData("began 30 30; moved 60 30; ended 60 30", 0)]
    [InlineData("began 30 30; moved 60 30; moved 30 30; ended 30 30", 0)]
    // A press on the window is not one on the dim, wherever it is released.
    [InlineData("began 540 960; moved 30 30; ended 30 30", 0)]
    [InlineData("began 30 30; ended 30 30; began 40 40; ended 40 40", 2)]
    public void only_a_press_and_release_on_the_dim_without_a_drag_is_a_tap(string script, int taps)
    {
        m_dim.subscribe(new subscriptions(), () => m_taps.Add("tap"));

        play(script);

        Assert.Equal(taps, m_taps.Count);
        // The pressed state must be cleared after drags and outside presses too, not just after
        // taps.
        Assert.False(m_dim.m_is_down);
    }

    [Fact]
    public void handlers_run_in_attach_order_and_leave_with_their_set()
    {
        var first = new subscriptions();
        var second = new subscriptions();
        m_dim.subscribe(first, () => m_taps.Add("first"));
        m_dim.subscribe(second, () => m_taps.Add("second"));
        m_dim.listen(() => m_taps.Add("for good"));

        play("began 30 30; ended 30 30");
        first.cancel();
        second.pause();
        play("began 30 30; ended 30 30");
        second.start();
        play("began 30 30; ended 30 30");

        // The first tap runs the three handlers in attach order. The second finds one set
        // cancelled and one paused. Restarting the paused set attaches its handler again at the
        // end, so "second" now follows "for good".
        Assert.Equal(["first", "second", "for good", "for good", "for good", "second"], m_taps);
    }

    [Fact]
    public void a_tap_on_the_dim_does_not_reach_a_button_beneath_it()
    {
        var below = make_canvas("hud", ui_layers.head_up_display);
        var button = ui_rects.stretch(below, "button").game_object.add_behaviour<game.ui.invisible_button>();
        button.game_object.add_behaviour<image>();
        var clicks = 0;
        button.on_click(new subscriptions(), _ => clicks++);
        m_dim.subscribe(new subscriptions(), () => m_taps.Add("tap"));

        play("began 30 30; ended 30 30");
        // With the dim inactive the same tap reaches the button, which proves that the button was
        // hittable and the dim had blocked it.
        m_dim.game_object.set_active(false);
        play("began 30 30; ended 30 30");

        Assert.Equal((1, 1), (m_taps.Count, clicks));
    }
}
