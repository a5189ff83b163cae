using engine;
using engine.ui;

namespace game.ui;

// The base every screen binds its button handlers to.
public abstract class ui_button : behaviour, clickable_interface
{
    public enum click_type
    {
        normal = 0,
        // one repeat step while the button is held
        holding = 1,
    }

    public readonly ui_click_event m_click_event = new();
    public bool m_interactable = true;
    // Normal clicks only, for code that takes any clickable (tabs, waits); hold repeats stay on m_click_event.
    private readonly ui_event m_plain_click = new();

    protected ui_button() => m_click_event.add_listener(type =>
    {
        if (type == click_type.normal) m_plain_click.invoke();
    });

    ui_event clickable_interface.on_click => m_plain_click;

    public bool interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            set_interactable_impl(value);
        }
    }

    // The listener lives in the set: pausing the set detaches it, starting attaches it again.
    public void on_click(subscriptions set, Action<click_type> action)
    {
        Action<click_type> listener = type => action(type);
        set.add(new subscription(() => m_click_event.add_listener(listener), () => m_click_event.remove_listener(listener)));
    }

    public virtual void set_interactable_impl(bool value)
    {
    }
}
