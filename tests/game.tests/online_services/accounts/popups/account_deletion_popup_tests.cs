/*
 * Runs account deletion through its popup and checks what is left in each place: the account, its
 * cloud document, the local save and the windows on screen. The document is deleted before the
 * account, and the local save is emptied only when both succeed, so a refusal at either step
 * leaves the player signed in with the save intact. Helpers prepare an account with an uploaded
 * copy and later probe whether its credentials still work.
 */
using game.model;
using game.online_services;
using game.online_services.accounts.popups;

namespace game.tests.online_services.accounts.popups;

public sealed class account_deletion_popup_tests : account_popups_fixture
{
    /// <summary>
    /// Collects each answer of the popup, so that comparing with a one-element list also catches a
    /// second answer.
    /// </summary>
    private readonly List<bool> m_results = new();

    private account_deletion_popup open_deletion() =>
        open<account_deletion_popup>(static f => f.create_account_deletetion_popup(), p => p.show_and_wait(m_results.Add));

    /// <summary>
    /// Signing up comes first because the upload goes to the signed-in account. The id is returned
    /// because it can no longer be asked for once the deletion has signed the user out.
    /// </summary>
    private string account_with_a_copy()
    {
        sign_up_directly();
        data.cloud_save_data.enabled = true;
        upload_directly();
        return backend.get_user_id();
    }

    /// <summary>
    /// Changes the session: it signs out and, on success, leaves the account signed in. Assertions
    /// about the session left by the deletion must therefore come before it.
    /// </summary>
    private bool can_sign_in()
    {
        backend.sign_out();
        bool? ok = null;
        backend.sign_in_with_email_and_password(email, password, r => ok = r);
        until(() => ok != null, 600, "the sign-in ends");
        return ok!.Value;
    }

    [Theory]
    // which request the service refuses: the document's deletion, then the account's
    [InlineData("documents", "delete")]
    [InlineData("accounts", "delete_account")]
    public void a_refused_deletion_keeps_the_account_and_the_local_save_and_answers_false(string service, string operation)
    {
        var user = account_with_a_copy();
        var saved = stored_save;
        var popup = open_deletion();
        fail_next(service, operation);

        press(popup.m_delete_account_button);
        until(() => m_results.Count > 0, 600, "the deletion answers");
        // Extra frames let a late second answer or a late change show up before the checks.
        step(5);

        Assert.Equal([false], m_results);
        Assert.Equal(0, fences);
        Assert.True(popup.is_open);
        Assert.True(is_shown(popup.m_error_holder));
        Assert.Equal(saved, stored_save);
        Assert.True(application.instance.saving_allowed);
        Assert.True(backend.is_signed_in_with_email());
        Assert.Null(on_screen<account_deleted_restart_app_popup>());
        // the document goes first, so only a refused document deletion keeps it
        Assert.Equal(service == "documents", stored_document_fields(user) > 0);
        Assert.True(can_sign_in());
    }

    [Fact]
    public void a_deletion_leaves_no_document_no_account_and_an_empty_local_save_and_ends_in_the_notice()
    {
        var user = account_with_a_copy();
        Assert.True(stored_document_fields(user) > 0);
        // Opened from the account window instead of directly, because success has to close both
        // windows and leave the notice.
        var account = open<account_popup>(static f => f.create_account_popup());

        press(account.m_delete_button);
        var popup = standing<account_deletion_popup>();
        press(popup.m_delete_account_button);
        var notice = standing<account_deleted_restart_app_popup>();

        until(() => gone<account_popup>() && gone<account_deletion_popup>(), 120, "the account windows close");
        Assert.Equal("", stored_save);
        Assert.False(application.instance.saving_allowed);
        Assert.False(backend.is_signed_in());
        Assert.Equal(0, fences);
        Assert.False(can_sign_in());
        // Counted in the backend by id, as nobody is signed in any more.
        Assert.Equal(0, stored_document_fields(user));
        press(notice.m_ok_button);
        Assert.True(((engine.platform.recorded_platform)m_rt.platform).quit_requested);
    }

    /// <summary>
    /// Without an upload there is no document to delete, and that must not count as a failure.
    /// </summary>
    [Fact]
    public void an_account_without_a_cloud_copy_is_deleted_too()
    {
        sign_up_directly();
        var popup = open_deletion();

        press(popup.m_delete_account_button);
        until(() => m_results.Count > 0, 600, "the deletion answers");

        Assert.Equal([true], m_results);
        Assert.False(can_sign_in());
    }

    /// <summary>
    /// No sign-up is made, so there is no user to delete; the popup stays open and the save is
    /// unchanged.
    /// </summary>
    [Fact]
    public void with_nobody_signed_in_the_deletion_answers_false_and_deletes_nothing()
    {
        var saved = stored_save;
        var popup = open_deletion();

        press(popup.m_delete_account_button);
        until(() => m_results.Count > 0, 600, "the deletion answers");

        Assert.Equal([false], m_results);
        Assert.Equal(saved, stored_save);
        Assert.True(popup.is_open);
        Assert.Equal(0, fences);
    }
}
