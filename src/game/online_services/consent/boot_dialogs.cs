using System.Numerics;
using engine;
using engine.ui;
using game.ui;
using game.ui.popups;
using game.ui.sprites;

namespace game.online_services.consent;

// The pieces the boot screen's dialogs share: a wide text button in the popup look and a body text.
public static class boot_dialogs
{
    public const float button_height = 150f;

    public static game_button text_button(scene_object parent, string name, string key, Vector4 colour, float x, float y, float w)
    {
        var holder = ui_rects.at(parent, name, x, y, w, button_height).game_object;
        var look = holder.add_behaviour<image>();
        look.type = image_type.sliced;
        var content = ui_rects.stretch(holder, "content");
        content.anchored_position = new Vector2(0f, 4f);
        var label = ui_rects.stretch(content.game_object, "label").game_object;
        var text = popup_builder.text(label, "", 50f, game_palette.white);
        text.bold = true;
        text.wrap = false;
        text.outline_width = 2f;
        text.outline_colour = game_palette.ink with { W = 0.55f };
        label.add_behaviour(new localized_text_helper { m_localization_id = key });
        return holder.add_behaviour(new game_button
        {
            m_normal_state_sprite = "button_white",
            m_pressed_state_sprite = "button_white_pressed",
            m_button_image = look,
            m_content_transform = content,
            m_normal_color = colour,
            m_disabled_color = game_palette.grey,
        });
    }

    // A dialog that only its answers close: no close button, and the title takes the window's width.
    public static void drop_close_button(popup_parts parts)
    {
        parts.close_button.game_object.destroy_immediate();
        if (parts.title.game_object.get_behaviour<rect_transform>() is { } title)
            title.size_delta = new Vector2(-2f * popup_builder.margin, popup_builder.title_height);
    }

    // A wrapping body text filling the rectangle, from a localization key.
    public static ui_text body(scene_object parent, string name, string key, float x, float y, float w, float h, float font_size = popup_builder.body_font_size)
    {
        var rect = ui_rects.at(parent, name, x, y, w, h).game_object;
        var text = popup_builder.text(rect, "", font_size, ui_text.default_colour);
        rect.add_behaviour(new localized_text_helper { m_localization_id = key });
        return text;
    }
}
