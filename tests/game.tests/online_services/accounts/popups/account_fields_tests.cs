/*
 * Feeds scripted keys to the sign-in form and checks focus, field text and the sign-in itself.
 * Keys are queued on the scripted source and take effect at the next step, so a field's state is
 * asserted only after stepping. A field has to be focused first, since typed text goes to the
 * focused one.
 */
using engine.input;
using engine.platform;
using game.online_services;
using game.online_services.accounts.popups;

namespace game.tests.online_services.accounts.popups;

// The sign-in form through the keyboard: typing, Tab, Enter and paste reach the fields as a player's keys do.
public sealed class account_fields_tests : account_popups_fixture
{
    private readonly scripted_text_entry m_keys = new();

    /// <summary>
    /// The base constructor has already built the runtime and entered the scene, so the input
    /// source can be replaced here, before any popup opens.
    /// </summary>
    public account_fields_tests() => m_rt.input.text_source = m_keys;

    private enter_account_popup open_sign_in() => open<enter_account_popup>(static f => f.create_enter_account_popup());

    [Fact]
    public void tab_moves_from_the_email_to_the_password_and_back()
    {
        var popup = open_sign_in();
        var (mail, secret) = (popup.m_email_input_field!, popup.m_password_input_field!);
        mail.focus();

        m_keys.type("ann@example.com");
        // Text and Tab share one step and are handled in order: the address lands in the email
        // field before the focus moves.
        m_keys.press(text_key.tab);
        step();
        m_keys.type("secret-1");
        step();

        Assert.Equal("ann@example.com", mail.text);
        Assert.Equal("secret-1", secret.text);
        Assert.True(secret.is_focused);
        Assert.False(mail.is_focused);
        m_keys.press(text_key.tab);
        step();
        Assert.True(mail.is_focused);
        Assert.False(secret.is_focused);
    }

    [Fact]
    public void enter_in_the_password_signs_in_and_enter_in_the_email_moves_on()
    {
        sign_up_directly();
        backend.sign_out();
        var popup = open_sign_in();
        popup.m_email_input_field!.focus();
        m_keys.type(email);
        m_keys.press(text_key.enter);
        step();
        Assert.True(popup.m_password_input_field!.is_focused);
        // Enter in the email field only moves the focus; it must not submit the form without a
        // password.
        Assert.False(backend.is_signed_in());

        m_keys.type(password);
        m_keys.press(text_key.enter);
        step();

        // One step after Enter the request is under way, and a single fence covers the screen
        // until it ends.
        Assert.Equal(1, fences);
        until(() => gone<enter_account_popup>(), 600, "the sign-in closes the popup");
        Assert.True(backend.is_signed_in_with_email());
    }

    [Fact]
    public void paste_fills_the_field_and_the_password_shows_masked()
    {
        ((recorded_platform)m_rt.platform).clipboard_text = "pasted@example.com";
        var popup = open_sign_in();
        popup.m_email_input_field!.focus();
        m_keys.press(text_key.paste);
        m_keys.press(text_key.tab);
        step();
        m_keys.type("hunter22");
        step();

        Assert.Equal("pasted@example.com", popup.m_email_input_field.text);
        Assert.Equal("pasted@example.com", popup.m_email_input_field.display_text);
        var shown = popup.m_password_input_field!.display_text;
        // The eight characters of "hunter22" are displayed as eight mask characters, while text
        // keeps the real password for the sign-in.
        Assert.Equal(new string(popup.m_password_input_field.mask_character, 8), shown);
        Assert.Equal("hunter22", popup.m_password_input_field.text);
    }
}
