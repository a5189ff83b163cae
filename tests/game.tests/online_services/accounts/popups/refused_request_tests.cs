using game.online_services;
using game.online_services.accounts.popups;
using game.ui;
using game.ui.popups;

namespace game.tests.online_services.accounts.popups;

// A request the service refuses shows the window's error holder, takes the fence away and leaves the
// window open for another try; an accepted one moves on.
public sealed class refused_request_tests : account_popups_fixture
{
    public enum form
    {
        sign_in,
        sign_up,
        reset,
    }

    private (popup_base popup, ui_button button, engine.scene_object error) open_form(form which, string address, string typed_password)
    {
        switch (which)
        {
            case form.sign_in:
            {
                var p = open<enter_account_popup>(static f => f.create_enter_account_popup());
                fill(p.m_email_input_field, address);
                fill(p.m_password_input_field, typed_password);
                return (p, p.m_sign_in_button!, p.m_error_holder!);
            }
            case form.sign_up:
            {
                var p = open<create_account_popup>(static f => f.create_create_account_popup());
                fill(p.m_email_input_field, address);
                fill(p.m_password_input_field, typed_password);
                return (p, p.m_sign_up_button!, p.m_error_holder!);
            }
            default:
            {
                var p = open<forgot_password_popup>(static f => f.create_forgot_password_popup());
                fill(p.m_email_input_field, address);
                return (p, p.m_reset_password_button!, p.m_error_holder!);
            }
        }
    }

    [Theory]
    // a wrong password, an address without an account, a password too short, an address in use,
    // and the service failing each request (no network, an error on its side)
    [InlineData(form.sign_in, email, "not-the-password", null)]
    [InlineData(form.sign_in, "bob@example.com", password, null)]
    [InlineData(form.sign_in, email, password, "sign_in")]
    [InlineData(form.sign_up, "new@example.com", "short", null)]
    [InlineData(form.sign_up, email, password, null)]
    [InlineData(form.sign_up, "new@example.com", password, "sign_up")]
    [InlineData(form.reset, email, "", "reset_password")]
    public void a_refused_request_shows_the_error_and_leaves_the_window_open_without_a_fence(form which, string address, string typed_password, string? failing)
    {
        sign_up_directly();
        backend.sign_out();
        if (failing != null)
        {
            fail_next("accounts", failing);
            fail_next("accounts", failing);
        }
        var (popup, button, error) = open_form(which, address, typed_password);

        press(button);
        until(() => is_shown(error), 600, "the error holder shows");

        Assert.True(popup.is_open);
        Assert.Equal(0, fences);
        Assert.False(backend.is_signed_in());
        // the next try, once the tap guard is over, hides the old message while it runs
        step(20);
        press(button);
        Assert.False(is_shown(error));
        until(() => is_shown(error), 600, "the error shows again");
    }

    [Theory]
    [InlineData(form.sign_in, "sign_in")]
    [InlineData(form.sign_up, "sign_up")]
    [InlineData(form.reset, "reset_password")]
    public void a_tap_while_the_request_runs_sends_no_second_one(form which, string operation)
    {
        sign_up_directly();
        backend.sign_out();
        // refused, so each form ends the same way, and slow, so the second tap comes while it runs
        fail_next("accounts", operation);
        online.services.settings.knobs("accounts", operation).latency_ms = 2000;
        var (popup, button, error) = open_form(which, email, password);

        press(button);
        Assert.Equal(1, fences);
        step(30);
        press(button);
        step(2);

        Assert.Equal(1, fences);
        until(() => is_shown(error), 600, "the refusal shows");
        Assert.Equal(0, fences);
        Assert.True(popup.is_open);
        // the answer frees the window: a new tap sends again
        step(20);
        press(button);
        Assert.Equal(1, fences);
        Assert.False(is_shown(error));
    }

    [Fact]
    public void an_accepted_reset_closes_and_says_the_mail_is_sent()
    {
        sign_up_directly();
        backend.sign_out();
        var (popup, button, error) = open_form(form.reset, email, "");

        press(button);
        var sent = standing<post_password_reset_popup>();

        Assert.False(is_shown(error));
        until(() => gone<forgot_password_popup>(), 120, "the reset window closes");
        press(sent.m_ok_password_button);
        until(() => gone<post_password_reset_popup>(), 120, "the notice closes");
        Assert.Equal(0, fences);
    }
}
