/*
 * Sends the typed e-mail and password to the backend as a new account. A tap goes through sign_up,
 * where account_request lets one request run at a time and supplies the wait overlay. On success
 * this window gives way to the account window; on refusal it stays open with its error line and
 * the typed text.
 */
using System.Collections;
using engine;
using engine.ui.widgets;
using game.ui;
using game.ui.factory;
using game.ui.sprites;

namespace game.online_services.accounts.popups;

// A new account: it starts with cloud saving off, so nothing is downloaded; the account window follows.
public sealed class create_account_popup : account_popup_base, waitable_popup_interface
{
    public const string title_key = "ACCOUNT_SIGN_UP_TITLE";
    public const string create_key = "ACCOUNT_CREATE";
    public const string error_key = "ACCOUNT_SIGN_UP_ERROR";

    public ui_button? m_sign_up_button;
    public text_input? m_email_input_field;
    public text_input? m_password_input_field;
    public scene_object? m_error_holder;

    protected override bool closes_on_dim_tap => true;

    public IEnumerator show_and_wait() => show_and_wait_steps();

    protected override void bind()
    {
        m_error_holder?.set_active(false);
        bind_close();
        on_button(m_sign_up_button, sign_up);
    }

    private void sign_up()
    {
        // Null means a request is still running, and the tap is dropped. Otherwise the overlay is
        // captured by the callback, which must give it back through end.
        if (request.begin() is not { } fence) return;
        // A missing field is sent as an empty string, so the backend decides whether to refuse it.
        backend.sign_up_with_email_and_password(m_email_input_field?.text ?? "", m_password_input_field?.text ?? "", r =>
        {
            log("sign up:" + flag(r));
            if (r)
            {
                on_hide();
                account_flows.show<account_popup>(static f => f.create_account_popup());
            }
            // Reached on both answers, so the request cannot stay busy. After a success the window
            // may already be destroyed, and end checks for that before touching the error line.
            request.end(fence, refused: !r);
        });
    }

    /// <summary>
    /// Made at first use, since a field initializer cannot refer to this window. The error line is
    /// passed as a function because build assigns it only after construction.
    /// </summary>
    private account_request request => m_request ??= new account_request(this, () => m_error_holder);
    private account_request? m_request;

    public static create_account_popup build(scene_object? parent)
    {
        var parts = account_layout.window(parent, "create_account_popup", title_key, close: true);
        var column = parts.content.game_object;
        var email = account_layout.field(column, "email_input", enter_account_popup.email_key, text_content_type.email);
        var password = account_layout.field(column, "password_input", enter_account_popup.password_key, text_content_type.password);
        var error = account_layout.error(column, error_key);
        var create = account_layout.button(column, "create_account_button", create_key, game_palette.green);
        account_layout.chain(create, email, password);
        return parts.root.add_behaviour(new create_account_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_sign_up_button = create,
            m_email_input_field = email,
            m_password_input_field = password,
            m_error_holder = error,
        });
    }
}
