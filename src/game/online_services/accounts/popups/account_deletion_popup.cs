/*
 * Runs the account deletion window, whose button starts a chain of requests, each sent from the
 * callback of the one before. The signed-in id is checked before the first request and again
 * before the account itself is deleted. A failure at any step ends in refused, which reports false
 * and shows the error row. Success reports true, closes the window, clears the local data, signs
 * out and opens the restart notice.
 */
using System.Collections;
using engine;
using game.model;
using game.ui;
using game.ui.overlays;
using game.ui.sprites;

namespace game.online_services.accounts.popups;

// Deletes the account for good. The cloud copy goes first, while the account can still reach it;
// only then the account, the local save and the session.
public sealed class account_deletion_popup : account_popup_base
{
    public const string title_key = "ACCOUNT_DELETE_TITLE";
    public const string text_key = "ACCOUNT_DELETE_TEXT";
    public const string confirm_key = "ACCOUNT_DELETE_CONFIRM";
    public const string error_key = "ACCOUNT_DELETE_FAILED";

    public ui_button? m_delete_account_button;
    public scene_object? m_error_holder;

    /// <summary>
    /// Does nothing until show_and_wait sets it, so the deletion steps can call it without a null
    /// check.
    /// </summary>
    private Action<bool> m_on_result = static _ => { };

    protected override bool closes_on_dim_tap => true;

    // on_result: true once the account is deleted, false when anything refused.
    public IEnumerator show_and_wait(Action<bool> on_result)
    {
        // This method is not itself an iterator, so a null callback throws at the call and not
        // when the routine first runs.
        m_on_result = on_result ?? throw new ArgumentNullException(nameof(on_result));
        return show_and_wait_steps();
    }

    protected override void bind()
    {
        m_error_holder?.set_active(false);
        bind_close();
        on_button(m_delete_account_button, delete_account);
    }

    private void delete_account()
    {
        click();
        pause();
        m_error_holder?.set_active(false);
        var fence = account_flows.make_fence(localization.localize(account_flows.please_wait_key));
        // Remembered so that the answer to the first request can be matched with the account that
        // asked for it.
        var user_id = backend.get_user_id();
        if (user_id.Length == 0)
        {
            refused(fence, "nobody is signed in");
            return;
        }
        account_flows.delete_document(deleted =>
        {
            if (!deleted)
            {
                refused(fence, "the cloud copy could not be deleted");
                return;
            }
            // The sign-in may change while the request is under way. Going on would delete a
            // different account from the one whose cloud copy was just removed.
            if (backend.get_user_id() != user_id)
            {
                refused(fence, "the signed-in account changed meanwhile");
                return;
            }
            backend.delete_user_account(r =>
            {
                if (!r)
                {
                    refused(fence, "the account service refused");
                    return;
                }
                // The opener hears of the success before this window closes; account_popup uses it
                // to hide itself.
                m_on_result(true);
                account_flows.remove(fence);
                on_hide();
                var app = application.instance;
                // Saving goes off before the local data is deleted, so that a later save does not
                // write the old tree back.
                app.saving_allowed = false;
                app.data.delete_local();
                backend.sign_out();
                account_flows.show<account_deleted_restart_app_popup>(static f => f.create_account_deleteted_restart_app_popup());
            });
        });
    }

    /// <summary>
    /// The shared end of each failed attempt. The window stays open, so the player can try again
    /// and on_result may get false several times before a true. When the account changed or the
    /// service refused, the cloud copy is already gone.
    /// </summary>
    private void refused(fence_controller fence, string why)
    {
        log("account deletion: " + why + "; nothing more is deleted");
        m_on_result(false);
        account_flows.remove(fence);
        // The answer may come after the window has been destroyed, so the error row is touched
        // only while it still exists.
        if (!is_destroyed) m_error_holder?.set_active(true);
    }

    public static account_deletion_popup build(scene_object? parent)
    {
        var parts = account_layout.window(parent, "account_deletion_popup", title_key, close: true);
        var column = parts.content.game_object;
        account_layout.text(column, "text", text_key, 240f);
        var error = account_layout.error(column, error_key);
        var delete = account_layout.button(column, "delete_account_button", confirm_key, game_palette.red);
        return parts.root.add_behaviour(new account_deletion_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_delete_account_button = delete,
            m_error_holder = error,
        });
    }
}
