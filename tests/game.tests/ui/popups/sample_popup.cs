/*
 * Gives popup tests a concrete popup with switchable options and a record of what happened to it.
 * build assembles the scene parts and attaches the behaviour, and bind then ties the two buttons
 * to separate counters. Each overridden hook adds its name and the window's scale to m_hooks, so a
 * test can check both the order of the hooks and how far the animation had come at each.
 */
using System.Collections;
using System.Numerics;
using engine;
using game.scene;
using game.ui;
using game.ui.popups;

namespace game.tests.ui.popups;

// A stack popup whose table options are chosen per test; it counts the taps on a second, non-closing
// button and notes its hooks with the window's scale at that moment.
public sealed class sample_popup : popup_behaviour
{
    public bool m_dim_closes;
    public bool m_pushes;
    /// <summary>
    /// Not an argument of build, so a test sets it on the returned popup before showing it.
    /// Before-show covers the main screen and after-deactivate uncovers it; changing the flag
    /// between them leaves the two calls unpaired.
    /// </summary>
    public bool m_covers_main_screen;
    public game_button? m_close_button;
    public game_button? m_count_button;
    public int m_count;
    public int m_closed_by_result;
    public readonly List<(string hook, Vector3 scale)> m_hooks = new();

    protected override bool closes_on_dim_tap => m_dim_closes;
    protected override bool pushes_itself => m_pushes;

    public IEnumerator show_and_wait() => show_and_wait_steps();

    protected override void bind()
    {
        bind_close_button(m_close_button!, () => m_closed_by_result++);
        bind_button(m_count_button!, () => m_count++);
    }

    protected override void on_before_show_animation()
    {
        note("before_show");
        if (m_covers_main_screen) set_main_screen_covered(true, root => root.m_is_upgrades_popup_shown);
    }

    protected override void on_after_show_animation() => note("after_show");

    protected override void on_before_hide_animation() => note("before_hide");

    protected override void on_after_deactivate()
    {
        note("after_deactivate");
        if (m_covers_main_screen) set_main_screen_covered(false, root => root.m_is_upgrades_popup_shown);
    }

    private void note(string hook) => m_hooks.Add((hook, m_window!.game_object.local_scale));

    public static sample_popup build(scene_object parent, bool dim_closes = true, bool pushes = false)
    {
        var parts = popup_builder.create(parent, "sample_popup", "Sample");
        // Built with the close-button maker, yet it only counts, because bind passes it to
        // bind_button and not to bind_close_button.
        var count = popup_builder.create_close_button(parts.content.game_object);
        return parts.root.add_behaviour(new sample_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_count_button = count,
            m_dim_closes = dim_closes,
            m_pushes = pushes,
        });
    }
}
