using engine;
using engine.animation;
using engine.ui;

namespace game.ui;

// A tab that shows its state through its animator; a click activates it and deactivates the others.
public sealed class tab_switch_button : behaviour
{
    public const string activated_state = "activated";
    public const string deactivated_state = "deactivated";

    public readonly List<tab_switch_button> m_others = new();
    public bool m_active;
    public clickable_interface? m_button;
    public animator? m_animator;
    public readonly empty_stream m_on_activate = new();
    private readonly subscriptions m_subscriptions = new();

    protected override void start()
    {
        activate(m_active);
        m_button?.on_click(m_subscriptions, () =>
        {
            activate(true);
            foreach (var other in m_others) other.activate(false);
        });
    }

    protected override void on_destroy() => m_subscriptions.cancel();

    // The animator has no states of its own to jump to: the state's name goes as a trigger its view plays.
    public void activate(bool value) => m_animator?.set_trigger(value ? activated_state : deactivated_state);
}
