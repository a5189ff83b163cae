/*
 * Shows the signed-in account and starts its cloud actions. build makes the rows, bind wires the
 * buttons, and refresh copies the current account and cloud state into the rows. Uploads and
 * downloads go through account_flows, with a wait overlay that their callbacks remove before the
 * rows are brought up to date or the window closes. Deletion, and logging out with cloud saving
 * on, are handed to windows of their own.
 */
using System.Collections;
using System.Globalization;
using engine;
using engine.ui;
using game.model;
using game.ui;
using game.ui.factory;
using game.ui.overlays;
using game.ui.sprites;

namespace game.online_services.accounts.popups;

// The signed-in account: who it is, when the save last reached the cloud, and the ways to upload now,
// turn cloud saving on, log out and delete the account.
public sealed class account_popup : account_popup_base, waitable_popup_interface
{
    public const string title_key = "ACCOUNT_TITLE";
    public const string synced_key = "SYNCED_X_AGO";
    public const string disabled_key = "ACCOUNT_CLOUD_OFF";
    public const string enable_key = "ACCOUNT_ENABLE_CLOUD";
    public const string save_key = "ACCOUNT_SAVE_NOW";
    public const string load_key = "ACCOUNT_LOAD";
    public const string log_out_key = "ACCOUNT_LOG_OUT";
    public const string delete_key = "ACCOUNT_DELETE";

    public ui_button? m_log_out_button;
    public ui_button? m_enable_cloud_saving_button;
    public ui_button? m_save_button;
    // Only its look: nothing loads from here.
    public ui_button? m_load_button;
    public ui_button? m_delete_button;
    public scene_object? m_enable_cloud_saving_holder;
    public scene_object? m_cloud_save_is_disabled_holder;
    public ui_text? m_email_text;
    public ui_text? m_id_text;
    public ui_text? m_synced_time_text;

    protected override bool closes_on_dim_tap => true;

    public IEnumerator show_and_wait() => show_and_wait_steps();

    /// <summary>
    /// Also serves as the callback of requests and of the choice window, so it may run after this
    /// window is gone and then does nothing.
    /// </summary>
    public void refresh()
    {
        if (is_destroyed) return;
        if (m_email_text != null) m_email_text.text = backend.get_user_email();
        if (m_id_text != null) m_id_text.text = backend.get_user_id();
        var cloud = application.instance.data.cloud_save_data;
        // The time since the last sync is worked out only with cloud saving on; otherwise its row
        // is hidden below and the old text does not matter.
        if (cloud.enabled && m_synced_time_text != null)
        {
            var ago = helpers.to_string_dhms(time.now - cloud.last_sync_time, 2, true);
            m_synced_time_text.text = string.Format(CultureInfo.InvariantCulture, localization.localize(synced_key), ago);
        }
        // The notice and the enable button appear together while cloud saving is off, and the sync
        // time takes their place when it is on.
        m_cloud_save_is_disabled_holder?.set_active(!cloud.enabled);
        m_enable_cloud_saving_holder?.set_active(!cloud.enabled);
        m_synced_time_text?.game_object.set_active(cloud.enabled);
    }

    protected override void bind()
    {
        bind_close();
        refresh();
        on_button(m_save_button, save_now);
        on_button(m_enable_cloud_saving_button, enable_cloud_saving);
        on_button(m_log_out_button, log_out);
        on_button(m_delete_button, () =>
        {
            click();
            // The deletion window runs on its own while this one stays open. A false result
            // changes nothing here, and only true closes this window.
            if (account_flows.make<account_deletion_popup>(static f => f.create_account_deletetion_popup()) is { } deletion)
                account_flows.run(deletion.show_and_wait(deleted =>
                {
                    if (deleted) on_hide();
                }));
        });
    }

    private void save_now()
    {
        click();
        if (!backend.is_signed_in_with_email()) return;
        // The overlay stays until the upload answers. account_flows answers with false when there
        // is no cloud service, so the overlay goes then too.
        var fence = account_flows.make_fence();
        // a failed upload leaves the previous sync time: the stamp is the successful upload's
        account_flows.upload(_ =>
        {
            account_flows.remove(fence);
            refresh();
        });
    }

    /// <summary>
    /// Looks for a cloud copy before turning anything on. A failed download changes nothing, an
    /// existing copy leads to the choice window, and only an account without a copy gets the local
    /// data uploaded straight away.
    /// </summary>
    private void enable_cloud_saving()
    {
        click();
        pause();
        if (!backend.is_signed_in_with_email()) return;
        var fence = account_flows.make_fence();
        account_flows.download((ok, copy) =>
        {
            if (!ok)
            {
                account_flows.remove(fence);
                return;
            }
            log("download_save_data finished:" + flag(copy != null));
            // An upload here would go over the player's existing copy, so the choice is left to
            // the other window, which gets refresh as its callback. If that window cannot be made,
            // the overlay is removed and cloud saving stays as it was.
            if (copy != null)
            {
                if (account_flows.make<choose_cloud_save_data_source_popup>(static f => f.create_choose_cloud_save_data_source_popup()) is { } choice)
                    account_flows.run(choice.show_and_wait(copy, refresh));
                account_flows.remove(fence);
                return;
            }
            // The subscriptions rest during the upload and start again in its callback, whatever
            // the result.
            m_subscriptions.pause();
            // The second overlay is up before the first is removed, so no gap opens in which the
            // window could be tapped.
            var second = account_flows.make_fence();
            var data = application.instance.data;
            // The flag is set and saved before the upload, so the data handed over already has
            // cloud saving on. The upload's result is ignored, so the flag stays on after a
            // failure as well.
            data.cloud_save_data.enabled = true;
            data.save();
            account_flows.upload(_ =>
            {
                account_flows.remove(second);
                m_subscriptions.start();
                on_hide();
                // Does nothing if hiding has already destroyed the window; otherwise the rows show
                // the new state.
                refresh();
            });
            account_flows.remove(fence);
        });
    }

    private void log_out()
    {
        click();
        // With cloud saving on, the log-out window takes over and this one stays open. With it
        // off, the sign-out happens here and the window closes at once.
        if (application.instance.data.cloud_save_data.enabled)
        {
            account_flows.show<log_out_account_popup>(static f => f.create_log_out_account_popup());
            return;
        }
        var fence = account_flows.make_fence();
        backend.sign_out();
        account_flows.remove(fence);
        on_hide();
    }

    public static account_popup build(scene_object? parent)
    {
        var parts = account_layout.window(parent, "account_popup", title_key, close: true);
        var column = parts.content.game_object;
        // The email, id and sync time rows get no text key, because refresh writes them from code.
        var email = account_layout.text(column, "email_text", null, 70f);
        email.bold = true;
        var id = account_layout.text(column, "id_text", null, 50f, 28f);
        id.colour = game_palette.text with { W = 0.6f };
        var synced = account_layout.text(column, "synced_time_text", null, 70f);
        var disabled = account_layout.text(column, "cloud_save_is_disabled_holder", disabled_key, 70f);
        disabled.colour = game_palette.red_edge;
        // The button sits in a row of its own so that refresh can hide the whole row and the
        // column closes up.
        var enable_holder = account_layout.row(column, "enable_cloud_saving_holder", account_layout.button_height);
        var enable = account_layout.button(enable_holder, "enable_cloud_saving_button", enable_key, game_palette.green);
        var save = account_layout.button(column, "save_button", save_key, game_palette.blue);
        var load = account_layout.button(column, "load_button", load_key, game_palette.blue);
        // Hidden from the start, and nothing in this class shows it or gives it an action.
        load.game_object.set_active(false);
        var log_out = account_layout.button(column, "log_out_button", log_out_key, game_palette.blue);
        var delete = account_layout.button(column, "delete_button", delete_key, game_palette.red, 100f);
        // The notice has no separate holder: its text object is handed over as the one that
        // refresh shows and hides.
        return parts.root.add_behaviour(new account_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_log_out_button = log_out,
            m_enable_cloud_saving_button = enable,
            m_save_button = save,
            m_load_button = load,
            m_delete_button = delete,
            m_enable_cloud_saving_holder = enable_holder,
            m_cloud_save_is_disabled_holder = disabled.game_object,
            m_email_text = email,
            m_id_text = id,
            m_synced_time_text = synced,
        });
    }
}
