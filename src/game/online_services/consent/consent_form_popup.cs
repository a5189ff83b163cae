/*
 * Builds a consent window with two answer buttons and keeps which of them ended it. The static
 * build method lays out the window and hands its parts to the popup, and bind gives each button
 * both the closing and its own value. A caller such as consent_form builds the form, runs
 * show_and_wait to its end and only then reads answer, where null means that neither button was
 * used.
 */
using System.Collections;
using System.Numerics;
using engine;
using game.ui;
using game.ui.popups;
using game.ui.sprites;

namespace game.online_services.consent;

// Our own consent form: personalised content yes or no. Either answer closes it; the dim does nothing.
public sealed class consent_form_popup : popup_base
{
    public const string title_key = "CONSENT_TITLE";
    public const string text_key = "CONSENT_TEXT";
    public const string accept_key = "CONSENT_ACCEPT";
    public const string decline_key = "CONSENT_DECLINE";
    public const string accept_name = "consent_accept";
    public const string decline_name = "consent_decline";
    public static readonly Vector2 window_size = new(920f, 1000f);

    public ui_button? m_accept_button;
    public ui_button? m_decline_button;

    // null until the player has answered
    public bool? answer { get; private set; }

    public IEnumerator show_and_wait()
    {
        // This method has no yield of its own, so the reset runs at the call, before the first
        // step of the wait. An answer from an earlier showing cannot be taken for a new one.
        answer = null;
        return show_and_wait_steps();
    }

    protected override void bind()
    {
        bind_close_button(m_accept_button ?? throw new InvalidOperationException("the consent form has no accept button"), () => answer = true);
        bind_close_button(m_decline_button ?? throw new InvalidOperationException("the consent form has no decline button"), () => answer = false);
    }

    public static consent_form_popup build(scene_object parent)
    {
        var parts = popup_builder.create(parent, "consent_form", localization.localize(title_key), window_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = title_key });
        // An answer is the only way out.
        boot_dialogs.drop_close_button(parts);
        var content = parts.content.game_object;
        var width = window_size.X - 2f * popup_builder.margin;
        // The pieces are stacked by y: decline covers 10 to 160, accept 190 to 340, and the text
        // starts at 360. A change to button_height moves them together.
        boot_dialogs.body(content, "text", text_key, 0f, 2f * boot_dialogs.button_height + 60f, width, 420f);
        var accept = boot_dialogs.text_button(content, accept_name, accept_key, game_palette.green, 60f, boot_dialogs.button_height + 40f, width - 120f);
        var decline = boot_dialogs.text_button(content, decline_name, decline_key, game_palette.blue, 60f, 10f, width - 120f);
        return parts.root.add_behaviour(new consent_form_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_accept_button = accept,
            m_decline_button = decline,
        });
    }
}
