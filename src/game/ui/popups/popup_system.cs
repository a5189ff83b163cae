namespace game.ui.popups;

// The popups standing on screen, oldest first; the front one is observable.
public sealed class popup_system
{
    private readonly List<popup_interface> m_popup_stack = new();

    public readonly react_variable<popup_interface?> front_popup = new(null);

    public IReadOnlyList<popup_interface> popup_stack => m_popup_stack;

    public void show_popup(popup_interface popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (!m_popup_stack.Contains(popup)) m_popup_stack.Add(popup);
        refresh_front();
    }

    public void hide_popup(popup_interface popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        m_popup_stack.Remove(popup);
        refresh_front();
    }

    // A restaurant change drops every popup with its holder, and so the front one too: readers of the
    // front (the tutorial's hints) must not see a destroyed popup.
    public void clear_stack()
    {
        m_popup_stack.Clear();
        refresh_front();
    }

    private void refresh_front() => front_popup.data = m_popup_stack.Count > 0 ? m_popup_stack[^1] : null;
}
