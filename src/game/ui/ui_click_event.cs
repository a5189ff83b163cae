namespace game.ui;

// A button's click listeners; a listener added or removed while the event runs takes effect next time.
public sealed class ui_click_event
{
    private Action<ui_button.click_type>[] m_listeners = [];

    public int listener_count => m_listeners.Length;

    public void add_listener(Action<ui_button.click_type> listener) => m_listeners = [.. m_listeners, listener];

    public void remove_listener(Action<ui_button.click_type> listener)
    {
        var index = Array.LastIndexOf(m_listeners, listener);
        if (index < 0) return;
        m_listeners = [.. m_listeners[..index], .. m_listeners[(index + 1)..]];
    }

    public void invoke(ui_button.click_type type)
    {
        foreach (var listener in m_listeners) listener(type);
    }
}
