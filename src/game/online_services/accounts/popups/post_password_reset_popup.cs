/*
 * Confirms to the player that the password reset was accepted, as the step forgot_password_popup
 * shows after a successful answer. build lays out the window and its single button, and bind makes
 * that button click and hide the popup.
 */
using System.Collections;
using engine;
using game.ui;
using game.ui.factory;
using game.ui.sprites;

namespace game.online_services.accounts.popups;

// Says the mail is on its way; only its button closes it.
public sealed class post_password_reset_popup : account_popup_base, waitable_popup_interface
{
    public const string title_key = "ACCOUNT_RESET_SENT_TITLE";
    public const string text_key = "ACCOUNT_RESET_SENT_TEXT";
    public const string ok_key = "ACCOUNT_OK";

    public ui_button? m_ok_password_button;

    public IEnumerator show_and_wait() => show_and_wait_steps();

    protected override void bind() => on_button(m_ok_password_button, () =>
    {
        click();
        on_hide();
    });

    public static post_password_reset_popup build(scene_object? parent)
    {
        // No close button is asked for, and m_close_button stays unset below; bind matches this by
        // not calling bind_close.
        var parts = account_layout.window(parent, "post_password_reset_popup", title_key, close: false);
        var column = parts.content.game_object;
        account_layout.text(column, "text", text_key, 200f);
        var ok = account_layout.button(column, "ok_button", ok_key, game_palette.green);
        return parts.root.add_behaviour(new post_password_reset_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_ok_password_button = ok,
        });
    }
}
