using game.ui;
using game.ui.popups;

namespace game.online_services.accounts.popups;

// The account windows' common manner: the close button closes with its click but without the tap
// guard, the dim (where a window lets it) closes silently, and every line they log is at error level.
public abstract class account_popup_base : popup_base
{
    public ui_button? m_close_button;

    protected void bind_close()
    {
        m_close_button?.on_click(m_subscriptions, _ =>
        {
            click();
            on_hide();
        });
    }

    protected void on_hide() => hide();

    // The bindings are muted for a moment against a double tap.
    protected void pause() => m_subscriptions.pause_for_seconds(tap_guard_seconds);

    protected static void click() => sounder2.instance?.play_button_click();

    // A request's tap: the click, then the buttons muted against a double tap.
    internal void tapped()
    {
        click();
        pause();
    }

    protected static void log(string line) => debug.error(line);

    protected static string flag(bool r) => r ? "True" : "False";

    protected void on_button(ui_button? button, Action action) => button?.on_click(m_subscriptions, _ => action());
}
