using engine;
using game.progression;
using game.scene;
using game.ui.popups;
using game.ui;

namespace game.progression.tutorial;

// Sits on a hint: shows its object while the tutorial is at one of its steps. Inside a popup that takes
// part in the stack it shows only while that popup is in front.
public sealed class tutorial_helper : behaviour
{
    public FTUE.step_type m_step = FTUE.step_type.no_action;
    public FTUE.step_type[] m_other_steps = [];
    public bool m_on_main_screen_only;
    public scene_object? m_controlled_object;
    public readonly subscriptions m_subscriptions = new();

    private popup_behaviour? m_popup;
    private bool m_popup_looked_up;

    public bool is_shown => m_controlled_object?.active_self ?? false;

    protected override void start() => refresh();

    protected override void update() => refresh();

    protected override void on_destroy() => m_subscriptions.cancel();

    public void refresh()
    {
        if (m_controlled_object == null || m_controlled_object.is_destroyed) return;
        var shown = matches();
        if (shown && m_on_main_screen_only) shown = main.instance_or_null?.m_is_main_screen_active.data ?? false;
        if (shown && owning_popup() is { } popup)
            shown = ReferenceEquals(main.instance_or_null?.m_popup_system.front_popup.data, popup);
        if (m_controlled_object.active_self != shown) m_controlled_object.set_active(shown);
    }

    // The step is asked once: nothing changes between two asks in here, and its one side effect
    // (remembering a reached step) is the same however often it runs.
    private bool matches()
    {
        var current = FTUE.get_current_step();
        foreach (var step in m_other_steps)
            if (current == step) return true;
        return current == m_step;
    }

    private popup_behaviour? owning_popup()
    {
        if (m_popup_looked_up) return m_popup;
        m_popup_looked_up = true;
        for (var o = game_object.parent; o != null; o = o.parent)
        {
            if (o.get_behaviour<popup_behaviour>() is { } p)
            {
                m_popup = p;
                break;
            }
        }
        return m_popup;
    }
}
