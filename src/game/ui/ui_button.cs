using engine;
using game.foundation;

namespace game.ui;

// The base every screen binds its button handlers to.
public abstract class ui_button : behaviour
{
    public enum click_type
    {
        normal = 0,
        // one repeat step while the button is held
        holding = 1,
    }

    public readonly ui_click_event m_click_event = new();
    public bool m_interactable = true;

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
