/*
 * Shows one message in a popup window and hands the caller a routine to wait on. show_and_wait
 * keeps the text in m_text, and bind later copies it to the label and wires the close button, so
 * the text must be stored before bind runs.
 */
using System.Collections;
using engine;
using engine.ui;

namespace game.ui.popups;

// A text in a window with a close button; the dim does not close it.
public sealed class message_popup : popup_base
{
    public const string template_path = "prefabs/ui/message_popup";

    public ui_button? m_close_button;
    public ui_text? m_message_text;

    private string m_text = "";

    public IEnumerator show_and_wait(string text)
    {
        // This method has no yield of its own, so the text is stored at the call, not at the
        // routine's first step; null becomes empty.
        m_text = text ?? "";
        return show_and_wait_steps();
    }

    protected override void bind()
    {
        // Both parts are checked before either is touched, so an incomplete popup throws without
        // being half bound.
        var message = m_message_text ?? throw new InvalidOperationException("the message popup has no message text");
        var close = m_close_button ?? throw new InvalidOperationException("the message popup has no close button");
        message.text = m_text;
        bind_close_button(close);
    }

    public static message_popup build(scene_object? parent)
    {
        var parts = popup_builder.create(parent, "message_popup", "", new System.Numerics.Vector2(900f, 700f));
        var message = popup_builder.text(parts.content.game_object, "", popup_builder.body_font_size, ui_text.default_colour);
        return parts.root.add_behaviour(new message_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_message_text = message,
        });
    }

    public static void register(engine.templates.template_registry registry) =>
        registry.register(template_path, parent => build(parent).game_object);
}
