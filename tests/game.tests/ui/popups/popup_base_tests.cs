/*
 * Tests the life of a popup from show_and_wait() to the end of that routine, using sample_popup,
 * which records its hooks and counts presses. Helpers build the popup, open it past its growth,
 * and step until its routine ends. The tests cover closing by button and by dim, taps during the
 * animation, the guard after a tap, and the popup's effect on the main object's stack and flags.
 * Those that check the stack or flags create a main first, before the popup is shown. The last
 * uses message_popup instead.
 */
using System.Numerics;
using engine;
using game.scene;
using game.ui;
using game.ui.popups;

namespace game.tests.ui.popups;

public sealed class popup_base_tests : popup_fixture
{
    private static readonly string[] s_hook_order = ["before_show", "after_show", "before_hide", "after_deactivate"];

    private sample_popup make(bool dim_closes = true, bool pushes = false) => sample_popup.build(m_popups_holder, dim_closes, pushes);

    // Shown and past its show animation.
    private coroutine open(sample_popup popup)
    {
        var routine = run(popup.show_and_wait());
        // 0.15 s rounds up to 10 frames, and the show animation ends on the seventh.
        seconds(0.15f);
        return routine;
    }

    // Steps one frame at a time until the routine ends; true when the object was already gone on that frame.
    private bool destroyed_when_done(coroutine routine, sample_popup popup)
    {
        until(() => routine.is_done, 30, "the popup's routine ends", frame);
        return popup.game_object.is_destroyed;
    }

    [Fact]
    public void the_close_button_hides_the_window_and_destroys_it_as_the_routine_ends()
    {
        var popup = make();
        var routine = open(popup);
        var shown = (popup.game_object.active_self, popup.is_waiting);

        tap(popup.m_close_button!);
        // The tap has taken two frames, so waiting ends when the button is pressed, well before
        // the hide animation and the destruction.
        var waiting_after_tap = popup.is_waiting;

        Assert.Equal((true, true), shown);
        Assert.False(waiting_after_tap);
        Assert.True(destroyed_when_done(routine, popup));
        // The close button adds one to this count; closing through the dim leaves it at zero, as
        // the next test checks.
        Assert.Equal(1, popup.m_closed_by_result);
        Assert.Equal(s_hook_order, popup.m_hooks.Select(h => h.hook));
        // Hook 1, after_show, must see the window at full size, and hook 3, after_deactivate, must
        // see it shrunk to zero.
        Assert.Equal(Vector3.One, popup.m_hooks[1].scale);
        Assert.Equal(Vector3.Zero, popup.m_hooks[3].scale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_tap_on_the_dim_closes_only_a_popup_that_binds_it(bool dim_closes)
    {
        var popup = make(dim_closes);
        var routine = open(popup);

        tap(corner);
        // Long enough for the hide to finish, so a popup still present was not closing.
        seconds(0.5f);

        Assert.Equal(dim_closes, routine.is_done);
        Assert.Equal(dim_closes, popup.game_object.is_destroyed);
        Assert.Equal(0, popup.m_closed_by_result);
    }

    [Fact]
    public void a_press_on_the_dim_that_is_dragged_does_not_close_and_a_plain_tap_then_does()
    {
        var popup = make();
        var routine = open(popup);

        drag(corner, corner + new Vector2(0f, 300f));
        seconds(0.5f);
        var after_drag = routine.is_done;
        tap(corner);

        Assert.False(after_drag);
        Assert.True(destroyed_when_done(routine, popup));
    }

    [Fact]
    public void a_tap_during_the_show_animation_closes_after_the_show_has_finished()
    {
        var popup = make();
        var routine = run(popup.show_and_wait());

        // Press and release take two of the seven frames of growth, so the close request arrives
        // while the window is still small. It has to be remembered: the hooks below still run in
        // full, with after_show at full size.
        tap(corner);
        var closed_while_growing = (popup.is_waiting, popup.m_window!.game_object.local_scale.X < 1f);

        Assert.Equal((false, true), closed_while_growing);
        Assert.True(destroyed_when_done(routine, popup));
        Assert.Equal(s_hook_order, popup.m_hooks.Select(h => h.hook));
        Assert.Equal(Vector3.One, popup.m_hooks[1].scale);
    }

    // What a road waits on before it looks at a popup: open only between the end of the growth and the close.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void the_popup_stands_open_from_the_end_of_its_show_until_its_close_starts(bool tapped_while_growing)
    {
        var popup = make();
        var routine = run(popup.show_and_wait());
        if (tapped_while_growing) tap(corner);
        var while_growing = new List<bool>();
        // The check on the routine keeps this loop from running on if the popup ends without
        // reaching full size.
        while (popup.m_window!.game_object.local_scale.X < 1f && !routine.is_done)
        {
            while_growing.Add(popup.is_open);
            frames(1);
        }
        // Four frames, fewer than the ten a hide takes, so a popup tapped while growing is still
        // closing here rather than gone.
        seconds(0.05f);
        var grown = popup.is_open;

        if (!tapped_while_growing) tap(corner);
        var closing = popup.is_open;

        Assert.NotEmpty(while_growing);
        Assert.DoesNotContain(true, while_growing);
        // A popup tapped during its growth goes straight from showing to closing, so it is never
        // seen open.
        Assert.Equal(!tapped_while_growing, grown);
        Assert.False(closing);
        Assert.True(destroyed_when_done(routine, popup));
        Assert.False(popup.is_open);
    }

    [Fact]
    public void a_tap_mutes_every_binding_of_the_popup_for_a_quarter_second()
    {
        var popup = make();
        open(popup);

        tap(popup.m_count_button!);
        seconds(0.1f);
        tap(popup.m_count_button!);
        tap(popup.m_close_button!);
        // These taps end 11 frames or less after the first, about 0.17 s, inside the guard. The
        // count stays at 1 and the popup keeps waiting, so the close button is muted along with
        // the button that was tapped.
        var within_guard = (popup.m_count, popup.is_waiting);
        seconds(0.25f);
        tap(popup.m_count_button!);

        Assert.Equal((1, true), within_guard);
        Assert.Equal(2, popup.m_count);
    }

    [Fact]
    public void a_pushing_popup_stands_in_the_stack_while_shown_and_stack_popups_leave_it_when_they_close()
    {
        var root = new scene_object("main").add_behaviour<main>();
        var stack = root.m_popup_system;
        var first = make(pushes: true);
        var first_routine = open(first);
        // This popup does not push itself, so opening it leaves the first in front until
        // show_popup() is called for it below. Closing it still takes it off the stack.
        var second = make();
        var second_routine = open(second);
        var fronts = new List<popup_interface?> { stack.front_popup.data };
        stack.show_popup(second);
        fronts.Add(stack.front_popup.data);

        tap(second.m_close_button!);
        until(() => second_routine.is_done, 30, "the second popup closes", frame);
        fronts.Add(stack.front_popup.data);
        tap(first.m_close_button!);
        until(() => first_routine.is_done, 30, "the first popup closes", frame);

        Assert.Equal([first, second, first], fronts);
        Assert.Null(stack.front_popup.data);
        Assert.Empty(stack.popup_stack);
    }

    [Fact]
    public void a_popup_covering_the_main_screen_raises_its_flags_while_shown_and_drops_them_when_gone()
    {
        var root = new scene_object("main").add_behaviour<main>();
        root.m_is_main_screen_active.data = true;
        var hud = new scene_object("hud_piece");
        // The rule sits on its own object, apart from the one it switches on and off.
        new scene_object("rule").add_behaviour(new show_on_main_screen_only_controller { m_controlled = hud });
        var popup = make();
        // Set before opening. While shown, the popup turns the main screen flag off and the
        // upgrades flag on; closing reverses both.
        popup.m_covers_main_screen = true;

        var routine = open(popup);
        var while_shown = (root.m_is_main_screen_active.data, root.m_is_upgrades_popup_shown.data, hud.active_self);
        tap(popup.m_close_button!);
        until(() => routine.is_done, 30, "the popup closes", frame);
        // The main screen's objects see the flag on their next frame.
        step(1, frame);

        Assert.Equal((false, true, false), while_shown);
        Assert.Equal((true, false, true), (root.m_is_main_screen_active.data, root.m_is_upgrades_popup_shown.data, hud.active_self));
    }

    [Fact]
    public void a_popup_torn_down_with_the_scene_drops_its_bindings_and_lets_its_caller_go_on()
    {
        var root = new scene_object("main").add_behaviour<main>();
        var popup = make(pushes: true);
        var routine = open(popup);
        // The events are kept in locals so that their listener counts can still be read after the
        // popup is destroyed.
        var dim = popup.m_background!.m_on_click;
        var close = popup.m_close_button!.m_click_event;
        var bound = (dim.listener_count, close.listener_count);

        popup.game_object.destroy_immediate();
        // One frame lets the waiting routine notice that its popup is gone and end, so a caller
        // waiting on it is not stuck.
        frames(1);

        // The button keeps the one listener it makes for itself.
        Assert.Equal((1, 2), bound);
        Assert.Equal((0, 1), (dim.listener_count, close.listener_count));
        Assert.True(routine.is_done);
        Assert.Empty(root.m_popup_system.popup_stack);
    }

    [Fact]
    public void the_message_popup_shows_its_text_ignores_the_dim_and_closes_on_its_button_without_touching_the_stack()
    {
        var root = new scene_object("main").add_behaviour<main>();
        var standing = make();
        // Placed on the stack without being opened, as a marker: if the message popup pushed or
        // removed anything, the final comparison would differ.
        root.m_popup_system.show_popup(standing);
        var popup = message_popup.build(m_popups_holder);

        var routine = run(popup.show_and_wait("Your restaurant moved."));
        seconds(0.15f);
        var text = popup.m_message_text!.text;
        tap(corner);
        // Twenty frames, twice the length of a hide, so a close begun by the dim would have
        // finished.
        seconds(0.3f);
        var after_dim = routine.is_done;
        tap(popup.m_close_button!);
        until(() => routine.is_done, 30, "the message closes", frame);

        Assert.Equal("Your restaurant moved.", text);
        Assert.False(after_dim);
        Assert.True(popup.game_object.is_destroyed);
        Assert.Equal([standing], root.m_popup_system.popup_stack);
    }
}
