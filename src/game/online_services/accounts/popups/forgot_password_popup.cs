/*
 * Builds and runs the window where a player asks for a password reset by e-mail address. build
 * assembles the parts and fills the fields, bind hides the error and hooks up the buttons, and a
 * tap on the send button runs reset. A successful answer swaps this window for
 * post_password_reset_popup; a refused one leaves it open.
 */
using System.Collections;
using engine;
using engine.ui.widgets;
using game.ui;
using game.ui.factory;
using game.ui.sprites;

namespace game.online_services.accounts.popups;

// Asks the service to mail a link for a new password; the sign-in window stays open beneath.
public sealed class forgot_password_popup : account_popup_base, waitable_popup_interface
{
    public const string title_key = "ACCOUNT_RESET_TITLE";
    public const string text_key = "ACCOUNT_RESET_TEXT";
    public const string send_key = "ACCOUNT_RESET_SEND";
    public const string error_key = "ACCOUNT_RESET_ERROR";

    public ui_button? m_reset_password_button;
    public text_input? m_email_input_field;
    public scene_object? m_error_holder;

    protected override bool closes_on_dim_tap => true;

    public IEnumerator show_and_wait() => show_and_wait_steps();

    protected override void bind()
    {
        m_error_holder?.set_active(false);
        bind_close();
        on_button(m_reset_password_button, reset);
    }

    private void reset()
    {
        // A null from begin stops here and sends nothing. Otherwise the fence has to be handed
        // back through request.end, whatever the answer is.
        if (request.begin() is not { } fence) return;
        backend.reset_password(m_email_input_field?.text ?? "", r =>
        {
            if (r)
            {
                on_hide();
                account_flows.show<post_password_reset_popup>(static f => f.create_post_password_reset_popup());
            }
            // Reached for both answers, and last on success, so the fence is held until the next
            // popup has been asked for.
            request.end(fence, refused: !r);
        });
    }

    /// <summary>
    /// Made on first use, because a field initializer cannot pass this. The lambda reads
    /// m_error_holder when it is called, so it finds the holder that build assigned.
    /// </summary>
    private account_request request => m_request ??= new account_request(this, () => m_error_holder);
    private account_request? m_request;

    public static forgot_password_popup build(scene_object? parent)
    {
        var parts = account_layout.window(parent, "forgot_password_popup", title_key, close: true);
        var column = parts.content.game_object;
        account_layout.text(column, "text", text_key, 160f);
        var email = account_layout.field(column, "email_input", enter_account_popup.email_key, text_content_type.email);
        var error = account_layout.error(column, error_key);
        var send = account_layout.button(column, "reset_password_button", send_key, game_palette.green);
        account_layout.chain(send, email);
        return parts.root.add_behaviour(new forgot_password_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_reset_password_button = send,
            m_email_input_field = email,
            m_error_holder = error,
        });
    }
}
