/*
 * Gives restart notices one shared window, whose button ends the application. A concrete popup
 * such as restart_app_required_popup passes its own type, name and text keys to build, and
 * inherits bind from here.
 */
using System.Collections;
using engine;
using game.ui;
using game.ui.factory;
using game.ui.sprites;

namespace game.online_services.accounts.popups;

// The end of a run whose saving is off for good: its one button quits, and nothing else closes it.
public abstract class restart_notice_popup : account_popup_base, waitable_popup_interface
{
    public const string ok_key = "ACCOUNT_QUIT";

    public ui_button? m_ok_button;

    public IEnumerator show_and_wait() => show_and_wait_steps();

    protected override void bind() => on_button(m_ok_button, () =>
    {
        click();
        pause();
        runtime.platform.quit();
    });

    protected static T build<T>(scene_object? parent, string name, string title_key, string text_key) where T : restart_notice_popup, new()
    {
        var parts = account_layout.window(parent, name, title_key, close: false);
        var column = parts.content.game_object;
        account_layout.text(column, "text", text_key, 220f);
        var ok = account_layout.button(column, "ok_button", ok_key, game_palette.green);
        // The fields are filled after add_behaviour, so bind, which reads m_ok_button, has to run
        // later than these assignments for the button to be hooked up.
        var popup = parts.root.add_behaviour(new T());
        popup.m_background = parts.background;
        popup.m_window = parts.window;
        popup.m_ok_button = ok;
        return popup;
    }
}
