/*
 * Switches between tabs: a click bound by subscribe runs select, which turns this tab on through
 * change_state and then turns off those in m_others. change_state does not reach into m_others
 * itself, so tabs that list each other do not loop.
 */
using engine;
using engine.ui;

namespace game.ui;

// One tab of a group: selecting it turns the others off.
public sealed class tab_button_controller : behaviour
{
    public readonly List<tab_button_controller> m_others = new();
    public bool m_selectd;
    public Action<bool>? m_on_state_changed;
    public scene_object? m_controlled_tab_object;
    public scene_object? m_active_state_object;
    public scene_object? m_notactive_state_object;

    public void subscribe(subscriptions set, Action<bool> on_state_changed)
    {
        m_on_state_changed = on_state_changed;
        var button = game_object.get_behaviour<clickable_interface>()
            ?? throw new InvalidOperationException($"tab '{game_object.name}' has no button to click");
        button.on_click(set, select);
    }

    public void select()
    {
        // This tab reports true before the others report false.
        change_state(true);
        foreach (var other in m_others) other.change_state(false);
    }

    public void change_state(bool value)
    {
        m_controlled_tab_object?.set_active(value);
        m_active_state_object?.set_active(value);
        m_notactive_state_object?.set_active(!value);
        // Stored before the callback runs, so is_selected already gives the new state there.
        m_selectd = value;
        m_on_state_changed?.Invoke(value);
    }

    public bool is_selected() => m_selectd;
}
