/*
 * Exercises the account window: the sync time it shows, manual upload, switching cloud saving on,
 * and logging out. The outcome depends on two things prepared beforehand, whether cloud saving is
 * enabled and whether the account already has a cloud copy. Requests are asynchronous and hold a
 * fence while they run, so the tests wait for a visible result and then check that no fence is
 * left. Logging out with cloud saving on is the strictest path: upload, then clear the local save,
 * sign out and demand a restart.
 */
using engine.platform;
using game.model;
using game.online_services;
using game.online_services.accounts.popups;

namespace game.tests.online_services.accounts.popups;

public sealed class account_popup_tests : account_popups_fixture
{
    private recorded_platform platform => (recorded_platform)m_rt.platform;

    private account_popup open_account() => open<account_popup>(static f => f.create_account_popup());

    /// <summary>
    /// Sets the flag before uploading, so the uploaded save itself records cloud saving as enabled.
    /// The upload also sets the sync time that the window later counts from.
    /// </summary>
    private void cloud_saving_on()
    {
        sign_up_directly();
        data.cloud_save_data.enabled = true;
        upload_directly();
    }

    [Fact]
    public void a_sign_up_downloads_nothing_and_opens_the_account_with_cloud_saving_off()
    {
        var popup = open<create_account_popup>(static f => f.create_create_account_popup());
        fill(popup.m_email_input_field, email);
        fill(popup.m_password_input_field, password);

        press(popup.m_sign_up_button);
        var account = standing<account_popup>();

        until(() => gone<create_account_popup>(), 120, "the sign-up closes");
        Assert.True(backend.is_signed_in_with_email());
        Assert.True(is_shown(account.m_cloud_save_is_disabled_holder));
        Assert.True(is_shown(account.m_enable_cloud_saving_holder));
        Assert.False(is_shown(account.m_synced_time_text!.game_object));
        Assert.Equal(email, account.m_email_text!.text);
        Assert.Equal(backend.get_user_id(), account.m_id_text!.text);
        // A document read would leave a "get" line in the log, so their absence shows that signing
        // up did not look for a cloud copy.
        Assert.DoesNotContain(m_sink.lines, l => l.Contains("get ok") || l.Contains("get failed"));
        Assert.False(data.cloud_save_data.enabled);
        Assert.Equal(0, fences);
    }

    /// <summary>
    /// 26 hours are 1 day and 2 hours. In the second row, 7,509 seconds, the 9 seconds are dropped
    /// as a third unit, and 45 seconds have only one unit to show.
    /// </summary>
    [Theory]
    // time since the last upload -> the two largest units
    [InlineData(26 * 3600, "1d 2h")]
    [InlineData(2 * 3600 + 5 * 60 + 9, "2h 5m")]
    [InlineData(45, "45s")]
    public void the_synced_text_reads_the_time_since_the_last_upload_in_two_units(int seconds, string expected)
    {
        cloud_saving_on();
        // The device clock moves before the window opens, so the text already counts the jump.
        m_device_clock.jump(TimeSpan.FromSeconds(seconds));

        var popup = open_account();

        Assert.Equal("Saved to the cloud " + expected + " ago", popup.m_synced_time_text!.text);
        Assert.True(is_shown(popup.m_synced_time_text.game_object));
        Assert.False(is_shown(popup.m_enable_cloud_saving_holder));
        Assert.False(is_shown(popup.m_cloud_save_is_disabled_holder));
    }

    [Fact]
    public void a_failed_upload_now_keeps_the_previous_sync_time_and_a_successful_one_shows_the_new()
    {
        cloud_saving_on();
        var synced = data.cloud_save_data.last_sync_time;
        m_device_clock.jump(TimeSpan.FromHours(3));
        var popup = open_account();
        // Queues one refusal, so the first press fails and the second goes through.
        fail_next("documents", "set");

        press(popup.m_save_button);
        until(() => fences == 0, 600, "the failed upload ends");

        Assert.Equal(synced, data.cloud_save_data.last_sync_time);
        // Exactly three hours read "3h": a unit of zero is left out.
        Assert.Equal("Saved to the cloud 3h ago", popup.m_synced_time_text!.text);
        step(20);
        press(popup.m_save_button);
        // The changed time is what proves success; a fence that goes away only says that the
        // attempt ended, as the failed one showed.
        until(() => data.cloud_save_data.last_sync_time != synced, 600, "the upload succeeds");
        until(() => fences == 0, 60, "the fence goes");
        Assert.Equal("Saved to the cloud 0s ago", popup.m_synced_time_text.text);
    }

    [Fact]
    public void turning_cloud_saving_on_without_a_copy_uploads_and_closes()
    {
        sign_up_directly();
        var popup = open_account();

        press(popup.m_enable_cloud_saving_button);
        until(() => gone<account_popup>(), 600, "the account popup closes");

        Assert.True(data.cloud_save_data.enabled);
        // The document did not exist before, so finding it proves that enabling made the first
        // upload.
        Assert.NotNull(document());
        Assert.Equal(0, fences);
    }

    [Fact]
    public void turning_cloud_saving_on_with_a_copy_shows_the_choice_over_the_account()
    {
        sign_up_directly();
        // Uploads while the flag is still off, which gives an account that has a copy but no cloud
        // saving. Neither side may then overwrite the other unasked, so the flag stays off until
        // the player chooses.
        upload_directly();
        var popup = open_account();

        press(popup.m_enable_cloud_saving_button);
        standing<choose_cloud_save_data_source_popup>();

        Assert.True(popup.is_open);
        Assert.False(data.cloud_save_data.enabled);
        Assert.Equal(0, fences);
    }

    /// <summary>
    /// With no cloud copy to bring up to date, logging out asks nothing, keeps the local save and
    /// leaves saving allowed.
    /// </summary>
    [Fact]
    public void with_cloud_saving_off_log_out_signs_out_and_closes_at_once()
    {
        sign_up_directly();
        var before = stored_save;
        var popup = open_account();

        press(popup.m_log_out_button);
        until(() => gone<account_popup>(), 120, "the account popup closes");

        Assert.False(backend.is_signed_in());
        Assert.Null(on_screen<log_out_account_popup>());
        Assert.True(application.instance.saving_allowed);
        Assert.Equal(before, stored_save);
        Assert.Equal(0, fences);
    }

    [Fact]
    public void with_cloud_saving_on_log_out_uploads_first_then_clears_the_save_signs_out_and_ends_in_the_notice()
    {
        cloud_saving_on();
        var user = backend.get_user_id();
        // Changed after the last upload, so 4321 can be in the cloud only if logging out uploads
        // again.
        data.restaurant_save_data.coins.data = 4321;
        var popup = open_account();

        press(popup.m_log_out_button);
        var confirm = standing<log_out_account_popup>();
        press(confirm.m_log_out_button);
        var notice = standing<restart_app_required_popup>();

        // Read from the backend by id, because the user is already signed out.
        Assert.Contains("4321", stored_document_save(user));
        Assert.Equal("", stored_save);
        Assert.False(backend.is_signed_in());
        Assert.False(application.instance.saving_allowed);
        Assert.True(popup.is_open);
        Assert.Equal(0, fences);
        // nothing reaches the disk any more, and the notice's button quits
        data.save();
        Assert.Equal("", stored_save);
        Assert.False(platform.quit_requested);
        press(notice.m_ok_button);
        Assert.True(platform.quit_requested);
    }

    /// <summary>
    /// The local save may be the only current copy, so a failed upload must stop the log-out before
    /// anything is cleared. The same confirmation window then has to accept another try.
    /// </summary>
    [Fact]
    public void with_cloud_saving_on_a_failed_upload_deletes_nothing_says_so_and_lets_the_player_try_again()
    {
        cloud_saving_on();
        var user = backend.get_user_id();
        var saved = stored_save;
        var popup = open_account();
        press(popup.m_log_out_button);
        var confirm = standing<log_out_account_popup>();
        fail_next("documents", "set");

        press(confirm.m_log_out_button);
        until(() => is_shown(confirm.m_error_holder), 600, "the failure shows");

        Assert.Equal(saved, stored_save);
        Assert.True(backend.is_signed_in_with_email());
        Assert.True(data.cloud_save_data.enabled);
        Assert.True(application.instance.saving_allowed);
        Assert.True(confirm.is_open);
        Assert.Null(on_screen<restart_app_required_popup>());
        Assert.Equal(0, fences);
        // its buttons work again: the second try gets through
        step(20);
        press(confirm.m_log_out_button);
        standing<restart_app_required_popup>();
        Assert.Equal("", stored_save);
        // The cloud copy still says enabled, so it was taken before the log-out cleared the local
        // data.
        Assert.Contains("\"enabled\":true", stored_document_save(user));
    }

    [Fact]
    public void the_close_button_and_the_dim_close_the_account_popup()
    {
        sign_up_directly();
        var popup = open_account();
        press(popup.m_close_button);
        until(() => gone<account_popup>(), 120, "the close button closes it");

        // The first window is gone, so the dim is tested on a newly created one.
        var again = open_account();
        again.m_background!.m_on_click.invoke();
        until(() => gone<account_popup>(), 120, "the dim closes it");
    }
}
