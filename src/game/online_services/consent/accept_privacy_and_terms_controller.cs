using System.Collections;
using System.Numerics;
using engine;
using engine.ui;
using game.model;
using game.ui;
using game.ui.popups;
using game.ui.settings;
using game.ui.sprites;

namespace game.online_services.consent;

// The first-run dialog: accept the privacy policy and the terms of use. It cannot be declined or closed;
// its link opens the policy page of the install's settings, or, with none set, our own short policy text.
// It is kept with the boot screen after it hides, never destroyed.
public sealed class accept_privacy_and_terms_controller : popup_base
{
    public const string title_key = "POLICY_TITLE";
    public const string text_key = "POLICY_TEXT";
    public const string accept_key = "POLICY_ACCEPT";
    public const string link_key = "POLICY_LINK";
    public const string full_text_key = "POLICY_FULL_TEXT";
    public const string full_title_key = "POLICY_FULL_TITLE";
    public const string accept_name = "policy_accept";
    public const string link_name = "policy_link";
    public const string full_text_name = "policy_text";
    public const string full_text_close_name = "policy_text_close";
    public static readonly Vector2 window_size = new(920f, 1100f);

    public ui_button? m_accept_button;
    public ui_button? m_link_button;
    // our own policy text, over the dialog's window
    public scene_object? m_policy_text;
    public ui_button? m_policy_text_close_button;

    // how many times the accept button ended the wait
    public int accepted_count { get; private set; }

    // how many times it went away after a showing
    public int hidden_count { get; private set; }

    protected override bool destroys_on_close => false;

    protected override void on_after_deactivate() => hidden_count++;

    public IEnumerator show_and_wait()
    {
        game_object.set_sibling_index(int.MaxValue);
        return show_and_wait_steps();
    }

    protected override void bind()
    {
        m_policy_text?.set_active(false);
        bind_close_button(m_accept_button ?? throw new InvalidOperationException("the policy dialog has no accept button"), () => accepted_count++);
        // The link and the text's close button stay live while the dialog waits; they do not end it.
        m_link_button?.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            follow_link();
        });
        m_policy_text_close_button?.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            m_policy_text?.set_active(false);
        });
    }

    // Only a web page is opened; an empty or other address shows the text that ships with the game.
    public void follow_link()
    {
        var url = application.instance.install_settings.privacy_policy_url;
        if (is_web_address(url) && link_opener.open(url)) return;
        if (!string.IsNullOrEmpty(url)) debug.warning("the privacy policy address '" + url + "' is not a web page: the policy text is shown instead");
        m_policy_text?.set_active(true);
    }

    public static bool is_web_address(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    public static accept_privacy_and_terms_controller build(scene_object parent)
    {
        var parts = popup_builder.create(parent, "privacy_and_terms", localization.localize(title_key), window_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = title_key });
        boot_dialogs.drop_close_button(parts);
        var content = parts.content.game_object;
        var width = window_size.X - 2f * popup_builder.margin;
        boot_dialogs.body(content, "text", text_key, 0f, 2f * boot_dialogs.button_height + 80f, width, 480f);
        var link = boot_dialogs.text_button(content, link_name, link_key, game_palette.blue, 60f, boot_dialogs.button_height + 50f, width - 120f);
        var accept = boot_dialogs.text_button(content, accept_name, accept_key, game_palette.green, 60f, 10f, width - 120f);

        // The policy text covers the dialog's window with its own close button.
        var text_panel = new scene_object(parts.root.runtime, full_text_name, parts.window.game_object).add_behaviour<rect_transform>();
        text_panel.stretch();
        var panel = text_panel.game_object.add_behaviour<image>();
        panel.sprite_name = "panel";
        panel.type = image_type.sliced;
        var heading = boot_dialogs.body(text_panel.game_object, "heading", full_title_key, popup_builder.margin, window_size.Y - popup_builder.title_height - popup_builder.margin * 0.5f,
            window_size.X - 2f * (popup_builder.close_size + popup_builder.margin), popup_builder.title_height, popup_builder.title_font_size * 0.8f);
        heading.bold = true;
        heading.game_object.get_behaviour<rect_transform>()!.anchored_position = new Vector2(popup_builder.close_size + popup_builder.margin, window_size.Y - popup_builder.title_height - popup_builder.margin * 0.5f);
        boot_dialogs.body(text_panel.game_object, "text", full_text_key, popup_builder.margin, popup_builder.margin,
            window_size.X - 2f * popup_builder.margin, window_size.Y - popup_builder.title_height - 2f * popup_builder.margin, 38f);
        var close = popup_builder.create_close_button(text_panel.game_object);
        close.game_object.name = full_text_close_name;
        text_panel.game_object.set_active(false);

        var dialog = parts.root.add_behaviour(new accept_privacy_and_terms_controller
        {
            m_background = parts.background,
            m_window = parts.window,
            m_accept_button = accept,
            m_link_button = link,
            m_policy_text = text_panel.game_object,
            m_policy_text_close_button = close,
        });
        parts.root.set_active(false);
        return dialog;
    }
}
