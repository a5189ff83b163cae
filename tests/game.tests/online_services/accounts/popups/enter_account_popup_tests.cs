/*
 * Tests the sign-in popup from the button press to what follows: a cloud copy brings up the choice
 * of source, and without one cloud saving turns on and the local save is uploaded. open_sign_in
 * opens and fills the form, and account_with_a_copy prepares the first case; other tests sign up
 * and sign out directly, which leaves an account with no document. The popup signs in first and
 * downloads second, so the tests also fail or slow either step and check the fence count, the
 * error holder and the stored data.
 */
using game.model;
using game.online_services;
using game.online_services.accounts.popups;

namespace game.tests.online_services.accounts.popups;

public sealed class enter_account_popup_tests : account_popups_fixture
{
    private enter_account_popup open_sign_in(string address = email, string typed_password = password)
    {
        var popup = open<enter_account_popup>(static f => f.create_enter_account_popup());
        fill(popup.m_email_input_field, address);
        fill(popup.m_password_input_field, typed_password);
        return popup;
    }

    // An account that already has a cloud copy, then signed out, as on another device.
    private void account_with_a_copy()
    {
        // The upload needs the signed-in user, so the sign-out comes last.
        sign_up_directly();
        upload_directly();
        backend.sign_out();
    }

    [Fact]
    public void with_a_cloud_copy_the_sign_in_closes_and_the_choice_of_source_shows()
    {
        account_with_a_copy();
        var popup = open_sign_in();

        press(popup.m_sign_in_button);
        var choice = standing<choose_cloud_save_data_source_popup>();

        // The choice can stand while the sign-in is still closing, so either state is accepted
        // before the wait for its end.
        Assert.True(gone<enter_account_popup>() || !popup.is_open);
        until(() => gone<enter_account_popup>(), 120, "the sign-in popup is gone");
        Assert.True(choice.offers_cloud);
        Assert.True(backend.is_signed_in_with_email());
        // the choice decides: nothing is turned on yet
        Assert.False(data.cloud_save_data.enabled);
        Assert.Equal(0, fences);
    }

    [Fact]
    public void without_a_cloud_copy_cloud_saving_turns_on_and_the_save_is_uploaded_before_the_popup_closes()
    {
        sign_up_directly();
        backend.sign_out();
        var popup = open_sign_in();
        var saves = application.instance.saves_count;

        press(popup.m_sign_in_button);
        until(() => gone<enter_account_popup>(), 600, "the sign-in popup closes");

        Assert.True(data.cloud_save_data.enabled);
        Assert.Contains("\"enabled\":true", stored_save);
        var doc = document()!;
        Assert.Contains("\"enabled\":true", doc["data"].text);
        // The uploaded save holds the same sync time as the running one, so the flag and the time
        // must be set before the save is serialized for the upload.
        Assert.Equal(data.cloud_save_data.last_sync_time, application.instance.serializer.deserialize(doc["data"].text).cloud_save_data.last_sync_time);
        Assert.Equal(0, fences);
        Assert.Null(on_screen<choose_cloud_save_data_source_popup>());
    }

    [Fact]
    public void a_second_tap_while_the_download_runs_starts_no_second_sign_in_or_download()
    {
        account_with_a_copy();
        // Only the download is slowed, which leaves a long gap between the sign-in and the choice
        // for the second tap.
        online.services.settings.knobs("documents", "get").latency_ms = 2000;
        var popup = open_sign_in();

        press(popup.m_sign_in_button);
        until(() => backend.is_signed_in(), 600, "the sign-in ends");
        // the download is under way; the fence is still up and a tap (or Enter) does nothing
        Assert.Equal(1, fences);
        // Lets the tap guard run out, so the second tap is stopped by the running request and not
        // by the guard.
        step(20);
        press(popup.m_sign_in_button);
        standing<choose_cloud_save_data_source_popup>();
        step(60);

        Assert.Single(m_sink.lines, l => l.Contains("sign in:"));
        Assert.Single(m_sink.lines, l => l.Contains("download_save_data finished:"));
        Assert.Equal(1, count<choose_cloud_save_data_source_popup>());
        Assert.Equal(0, fences);
    }

    [Fact]
    public void a_failed_download_leaves_the_popup_open_the_player_signed_in_and_no_fence()
    {
        sign_up_directly();
        backend.sign_out();
        // Fails one download only, so the second tap at the end can succeed.
        fail_next("documents", "get");
        var popup = open_sign_in();

        press(popup.m_sign_in_button);
        until(() => backend.is_signed_in(), 600, "the sign-in ends");
        until(() => fences == 0, 600, "the fence goes");
        step(30);

        Assert.True(popup.is_open);
        Assert.True(backend.is_signed_in_with_email());
        Assert.False(data.cloud_save_data.enabled);
        Assert.False(is_shown(popup.m_error_holder));
        // A failed download must not count as having no copy: uploading then could overwrite a
        // cloud save the player still has.
        Assert.Null(document());
        // another tap tries again and gets on
        press(popup.m_sign_in_button);
        until(() => gone<enter_account_popup>(), 600, "the second try closes the popup");
        Assert.True(data.cloud_save_data.enabled);
    }

    [Fact]
    public void offline_a_sign_in_shows_the_error_and_changes_nothing_else()
    {
        sign_up_directly();
        backend.sign_out();
        var saved = stored_save;
        // Cut after the sign-up, so the account exists and the lost network alone causes the
        // refusal.
        online.services.network.enabled = false;
        var popup = open_sign_in();

        press(popup.m_sign_in_button);
        until(() => is_shown(popup.m_error_holder), 600, "the refusal shows");
        step(30);

        Assert.True(popup.is_open);
        Assert.False(backend.is_signed_in());
        Assert.False(data.cloud_save_data.enabled);
        Assert.Equal(saved, stored_save);
        Assert.Equal(0, fences);
        Assert.DoesNotContain(m_sink.lines, l => l.Contains("download_save_data"));
    }

    [Fact]
    public void the_sign_up_button_closes_the_sign_in_and_opens_the_sign_up()
    {
        var popup = open_sign_in();

        press(popup.m_sign_up_button);
        var sign_up = standing<create_account_popup>();

        until(() => gone<enter_account_popup>(), 120, "the sign-in popup closes");
        Assert.False(is_shown(sign_up.m_error_holder));
    }

    [Fact]
    public void the_forgot_password_button_opens_the_reset_over_the_open_sign_in()
    {
        var popup = open_sign_in();

        press(popup.m_forgot_password_button);
        standing<forgot_password_popup>();

        // Unlike the sign-up button, which replaces this popup, the reset leaves it open
        // underneath.
        Assert.True(popup.is_open);
    }

    [Fact]
    public void a_typed_password_is_never_logged()
    {
        sign_up_directly();
        backend.sign_out();
        // Tries a refused password first and the right one after it, so the log is searched after
        // both a failed and a successful sign-in.
        var popup = open_sign_in(email, "wrong-password-7");
        press(popup.m_sign_in_button);
        until(() => is_shown(popup.m_error_holder), 600, "the refusal shows");
        fill(popup.m_password_input_field, password);
        step(20);
        press(popup.m_sign_in_button);
        until(() => gone<enter_account_popup>(), 600, "the sign-in closes");

        Assert.DoesNotContain(m_sink.lines, l => l.Contains("wrong-password-7") || l.Contains(password));
    }
}
