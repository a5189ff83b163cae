/*
 * Signs a player in by e-mail and settles which save goes on. sign_in sends the typed values and,
 * once accepted, starts a download whose answer goes to after_download; one overlay and one
 * account_request span both steps. From there the window reopens for another try, hands a found
 * copy to the choice window, or uploads this device's save. The sign-up and forgotten-password
 * buttons only open their own windows.
 */
using System.Collections;
using engine;
using engine.ui.widgets;
using game.model;
using game.ui;
using game.ui.factory;
using game.ui.overlays;
using game.ui.sprites;

namespace game.online_services.accounts.popups;

// E-mail sign-in. A signed-in player's cloud copy is fetched at once: with one the player chooses which
// data goes on, without one this device's save becomes the cloud copy.
public sealed class enter_account_popup : account_popup_base, waitable_popup_interface
{
    public const string title_key = "ACCOUNT_SIGN_IN_TITLE";
    public const string email_key = "ACCOUNT_EMAIL";
    public const string password_key = "ACCOUNT_PASSWORD";
    public const string sign_in_key = "ACCOUNT_SIGN_IN";
    public const string sign_up_key = "ACCOUNT_TO_SIGN_UP";
    public const string forgot_key = "ACCOUNT_FORGOT_PASSWORD";
    public const string error_key = "ACCOUNT_SIGN_IN_ERROR";

    public ui_button? m_sign_in_button;
    public ui_button? m_sign_up_button;
    public ui_button? m_forgot_password_button;
    public text_input? m_email_input_field;
    public text_input? m_password_input_field;
    public scene_object? m_error_holder;

    protected override bool closes_on_dim_tap => true;

    public IEnumerator show_and_wait() => show_and_wait_steps();

    protected override void bind()
    {
        m_error_holder?.set_active(false);
        bind_close();
        on_button(m_sign_in_button, sign_in);
        on_button(m_sign_up_button, () =>
        {
            click();
            pause();
            log("sign up");
            // This window closes before the sign-up window opens, so the two do not stack.
            on_hide();
            account_flows.show<create_account_popup>(static f => f.create_create_account_popup());
        });
        on_button(m_forgot_password_button, () =>
        {
            click();
            pause();
            log("forgot password");
            // Unlike sign-up, this window stays open underneath, ready for a sign-in after the
            // reset.
            account_flows.show<forgot_password_popup>(static f => f.create_forgot_password_popup());
        });
    }

    private void sign_in()
    {
        // Null while an earlier sign-in or its download is still running, so a second tap sends
        // nothing.
        if (request.begin() is not { } fence) return;
        backend.sign_in_with_email_and_password(m_email_input_field?.text ?? "", m_password_input_field?.text ?? "", r =>
        {
            log("sign in:" + flag(r));
            // A refusal ends the request here: the overlay goes, the error line shows and the
            // typed text stays for another try.
            if (!r)
            {
                request.end(fence, refused: true);
                return;
            }
            // the fence stays over the download, so nothing can be tapped until it has been handled
            account_flows.download((ok, copy) => after_download(fence, ok, copy));
        });
    }

    /// <summary>
    /// Handles three outcomes: ok false means the download failed, ok with a copy leads to the
    /// choice window, and ok with a null copy means the account has no cloud save yet. Each path
    /// takes the overlay down itself, since sign_in leaves that to this method.
    /// </summary>
    private void after_download(fence_controller fence, bool ok, model.cloud_save_service_interface.download_result? copy)
    {
        if (!ok)
        {
            // still signed in; another tap tries again, with no error shown
            request.end(fence, refused: false);
            return;
        }
        log("download_save_data finished:" + flag(copy != null));
        if (copy != null)
        {
            // the request stays under way while the window closes for the choice
            account_flows.remove(fence);
            on_hide();
            // The callback is empty because this window has already hidden itself and has nothing
            // left to do after the choice. Cloud saving is not switched on here; the choice window
            // does that.
            if (account_flows.make<choose_cloud_save_data_source_popup>(static f => f.create_choose_cloud_save_data_source_popup()) is { } choice)
                account_flows.run(choice.show_and_wait(copy, static () => { }));
            return;
        }
        // Muted until the upload answers, in addition to the overlay.
        m_subscriptions.pause();
        var data = application.instance.data;
        // Enabled and saved before the upload starts, so the setting is kept whatever the upload
        // answers.
        data.cloud_save_data.enabled = true;
        data.save();
        account_flows.upload(_ =>
        {
            // Runs on either upload result: the request ends without an error line, the bindings
            // start again and the window closes.
            request.end(fence, refused: false);
            m_subscriptions.start();
            on_hide();
        });
    }

    // A sign-in and the download after it are one request: no second one starts meanwhile.
    private account_request request => m_request ??= new account_request(this, () => m_error_holder);
    /// <summary>
    /// Kept for the window's lifetime, because its busy flag is what blocks a second request; a
    /// fresh object for each tap would never be busy.
    /// </summary>
    private account_request? m_request;

    public static enter_account_popup build(scene_object? parent)
    {
        var parts = account_layout.window(parent, "enter_account_popup", title_key, close: true);
        var column = parts.content.game_object;
        var email = account_layout.field(column, "email_input", email_key, text_content_type.email);
        var password = account_layout.field(column, "password_input", password_key, text_content_type.password);
        var error = account_layout.error(column, error_key);
        var sign_in = account_layout.button(column, "sign_in_button", sign_in_key, game_palette.green);
        var forgot = account_layout.button(column, "forgot_password_button", forgot_key, game_palette.blue, 100f);
        var sign_up = account_layout.button(column, "sign_up_button", sign_up_key, game_palette.blue, 100f);
        account_layout.chain(sign_in, email, password);
        return parts.root.add_behaviour(new enter_account_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_sign_in_button = sign_in,
            m_sign_up_button = sign_up,
            m_forgot_password_button = forgot,
            m_email_input_field = email,
            m_password_input_field = password,
            m_error_holder = error,
        });
    }
}
