using System.Collections;
using engine.ui;
using game.scene;

namespace game.ui.popups;

// The one way a popup runs: open (bind, animate in), wait until something calls hide(), close (animate out,
// leave the stack, destroy). Popups fill their contents in bind() and choose the options below; variants that
// stay on screen or hide later use the open and close halves on their own.
public abstract class popup_base : base_controller
{
    // Seconds for which a tap on any of the popup's bindings mutes all of them.
    public const float tap_guard_seconds = 0.25f;

    // Null for the windows that have no dim of their own.
    public background_controller? m_background;
    public rect_transform? m_window;

    private bool m_need_wait;

    // Whether a tap on the dim closes the popup (through on_dim_tap).
    protected virtual bool closes_on_dim_tap => false;

    // Whether the popup stands in the popup stack while it is shown; only stack members can.
    protected virtual bool pushes_itself => false;

    // Whether closing destroys the object; a popup that is kept and shown again only deactivates.
    protected virtual bool destroys_on_close => true;

    // True from the start of a showing until hide() is called.
    public bool is_waiting => m_need_wait;

    // True once the opening animation has finished, until the popup starts closing: what a player
    // sees as the popup standing open.
    public bool is_open { get; private set; }

    // Fills texts and lists and binds the buttons into m_subscriptions; the object is already active.
    protected abstract void bind();

    // The moments at which popups raise and drop their main flags.
    protected virtual void on_before_show_animation()
    {
    }

    protected virtual void on_after_show_animation()
    {
    }

    protected virtual void on_before_hide_animation()
    {
    }

    protected virtual void on_after_hide_animation()
    {
    }

    protected virtual void on_after_deactivate()
    {
    }

    protected virtual void on_dim_tap() => hide();

    // Drops every binding and ends the wait; the routine then animates out.
    protected void hide()
    {
        m_subscriptions.cancel();
        m_need_wait = false;
        is_open = false;
    }

    // A click handler in the popup's manner: mute the bindings for a moment, click sound, then the action.
    protected void bind_button(ui_button button, Action action)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(action);
        button.on_click(m_subscriptions, _ =>
        {
            m_subscriptions.pause_for_seconds(tap_guard_seconds);
            sounder2.instance?.play_button_click();
            action();
        });
    }

    // A closing button; before_close hands a result to the caller ahead of the close.
    protected void bind_close_button(ui_button button, Action? before_close = null) => bind_button(button, () =>
    {
        before_close?.Invoke();
        hide();
    });

    // The usual flags of a full-screen popup: the main screen is covered while the popup's own flag is up.
    protected static void set_main_screen_covered(bool covered, Func<main, react_variable<bool>>? own_flag = null)
    {
        var root = main.instance_or_null;
        if (root == null) return;
        root.m_is_main_screen_active.data = !covered;
        if (own_flag != null) own_flag(root).data = covered;
    }

    protected IEnumerator show_and_wait_steps()
    {
        yield return open_steps();
        yield return wait_steps();
        yield return close_steps();
    }

    // Ends once the popup is on screen with its bindings live.
    protected IEnumerator open_steps()
    {
        var window = m_window ?? throw new InvalidOperationException($"{GetType().Name} on '{game_object.name}' has no window");
        m_subscriptions.cancel();
        if (pushes_itself && this is popup_interface member) main.instance_or_null?.m_popup_system.show_popup(member);
        m_need_wait = true;
        game_object.set_active(true);
        bind();
        if (closes_on_dim_tap && m_background != null) m_background.subscribe(m_subscriptions, on_dim_tap);
        on_before_show_animation();
        yield return m_background != null ? popup_animation.show(m_background, window) : popup_animation.show(window);
        on_after_show_animation();
        // A tap during the animation paused the bindings for its guard; they are live again from here.
        m_subscriptions.start();
        // Hidden during the animation, it never stood open.
        is_open = m_need_wait;
    }

    protected IEnumerator wait_steps()
    {
        while (m_need_wait) yield return null;
    }

    protected IEnumerator close_steps()
    {
        is_open = false;
        if (!game_object.is_destroyed)
        {
            on_before_hide_animation();
            var window = m_window!;
            yield return m_background != null ? popup_animation.hide(m_background, window) : popup_animation.hide(window);
            if (!game_object.is_destroyed) on_after_hide_animation();
        }
        if (this is popup_interface member) main.instance_or_null?.m_popup_system.hide_popup(member);
        if (game_object.is_destroyed) yield break;
        game_object.set_active(false);
        on_after_deactivate();
        if (destroys_on_close) game_object.destroy_immediate();
    }

    // Torn down with the scene: the bindings go, and a caller waiting on the popup moves on.
    protected override void on_destroy()
    {
        m_subscriptions.cancel();
        m_need_wait = false;
        is_open = false;
    }
}
