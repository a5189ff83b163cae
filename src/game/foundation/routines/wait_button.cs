using engine.routines;
using engine.ui;

namespace game.foundation.routines;

// Ends at the first click of the button; the listener goes at the poll that sees it.
public sealed class wait_button : wait_object
{
    private bool m_keep_waiting = true;
    private subscription? m_subs;

    public wait_button(clickable_interface button)
    {
        Action listener = () => m_keep_waiting = false;
        m_subs = new subscription(() => button.on_click.add_listener(listener), () => button.on_click.remove_listener(listener));
    }

    public override bool keep_waiting
    {
        get
        {
            if (m_keep_waiting) return true;
            m_subs?.stop();
            m_subs = null;
            return false;
        }
    }

    public void stop()
    {
        m_subs?.stop();
        m_subs = null;
        m_keep_waiting = false;
    }
}
