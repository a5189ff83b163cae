using engine.ui;

namespace game.ui.popups;

// The dim behind a popup window: it takes every press beneath the window and reports a tap on itself.
public sealed class background_controller : base_controller, pointer_down_handler_interface, pointer_up_handler_interface
{
    public image? m_image;
    // The dim's alpha when the older window animation fades it in.
    public float m_maximum_fade = 0.75f;
    public readonly ui_event m_on_click = new();
    public bool m_is_down;

    // The handler is attached at once and lives as long as the set keeps it.
    public void subscribe(subscriptions set, Action on_click)
    {
        ArgumentNullException.ThrowIfNull(on_click);
        set.add(new subscription(() => m_on_click.add_listener(on_click), () => m_on_click.remove_listener(on_click)));
    }

    public void listen(Action on_click) => m_on_click.add_listener(on_click);

    public void on_pointer_down(pointer_event e) => m_is_down = true;

    // A press dragged away, or a release of a press that began elsewhere, is not a tap.
    public void on_pointer_up(pointer_event e)
    {
        var tapped = m_is_down && !e.dragging;
        m_is_down = false;
        if (tapped) m_on_click.invoke();
    }
}
