using System.Collections;
using engine;
using game.model;
using game.ui;
using game.ui.factory;
using game.ui.sprites;

namespace game.online_services.accounts.popups;

// Log-out with cloud saving on. Automatic uploads are rare and fail silently, so the save is uploaded
// first; only once the cloud copy is current is the local save cleared, the player signed out and the
// game ended. A failed upload deletes nothing and leaves the window open for another try.
public sealed class log_out_account_popup : account_popup_base, waitable_popup_interface
{
    public const string title_key = "ACCOUNT_LOG_OUT_TITLE";
    public const string text_key = "ACCOUNT_LOG_OUT_TEXT";
    public const string error_key = "ACCOUNT_UPLOAD_FAILED";

    public ui_button? m_log_out_button;
    public scene_object? m_error_holder;

    protected override bool closes_on_dim_tap => true;

    public IEnumerator show_and_wait() => show_and_wait_steps();

    protected override void bind()
    {
        m_error_holder?.set_active(false);
        bind_close();
        on_button(m_log_out_button, log_out);
    }

    private void log_out()
    {
        click();
        m_error_holder?.set_active(false);
        // dead while the upload runs; live again only when it failed
        m_subscriptions.pause();
        var fence = account_flows.make_fence();
        account_flows.upload(ok =>
        {
            if (!ok)
            {
                log("log out: the upload failed; nothing is deleted");
                account_flows.remove(fence);
                if (is_destroyed) return;
                m_error_holder?.set_active(true);
                m_subscriptions.start();
                return;
            }
            m_subscriptions.cancel();
            var app = application.instance;
            app.saving_allowed = false;
            app.data.delete_local();
            backend.sign_out();
            account_flows.show<restart_app_required_popup>(static f => f.create_restart_app_required_popup());
            account_flows.remove(fence);
        });
    }

    public static log_out_account_popup build(scene_object? parent)
    {
        var parts = account_layout.window(parent, "log_out_account_popup", title_key, close: true);
        var column = parts.content.game_object;
        account_layout.text(column, "text", text_key, 240f);
        var error = account_layout.error(column, error_key);
        var log_out = account_layout.button(column, "log_out_button", account_popup.log_out_key, game_palette.red);
        return parts.root.add_behaviour(new log_out_account_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_log_out_button = log_out,
            m_error_holder = error,
        });
    }
}
