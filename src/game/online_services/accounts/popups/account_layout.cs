using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.ui;
using game.ui.popups;
using game.ui.sprites;

namespace game.online_services.accounts.popups;

// The account windows' one look: the standard window sized to a column of rows (texts, fields,
// buttons), each row a fixed height; a hidden row drops out of the column.
public static class account_layout
{
    public static readonly Vector2 window_size = new(920f, 900f);
    public const float row_width = 840f;
    public const float button_height = 120f;
    public const float field_height = 110f;
    public const float spacing = 24f;
    public const float small_font_size = 34f;

    // The column of rows under the title; without a close button the window has none.
    public static popup_parts window(scene_object? parent, string name, string title_key, bool close)
    {
        var parts = popup_builder.create(parent, name, "", window_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = title_key });
        popup_builder.fit_window_to_content(parts);
        if (!close) parts.close_button.game_object.set_active(false);
        var column = parts.content.game_object.add_behaviour<vertical_layout_group>();
        column.spacing = spacing;
        column.child_alignment = text_anchor.upper_center;
        column.child_control_width = false;
        column.child_control_height = false;
        column.child_force_expand_width = false;
        column.child_force_expand_height = false;
        return parts;
    }

    public static scene_object row(scene_object parent, string name, float height)
    {
        var r = new scene_object(parent.runtime, name, parent).add_behaviour<rect_transform>();
        r.size_delta = new Vector2(row_width, height);
        return r.game_object;
    }

    // A wrapping text row; a key fills it from the table, no key leaves it to the code.
    public static ui_text text(scene_object parent, string name, string? key, float height, float font_size = popup_builder.body_font_size)
    {
        var holder = row(parent, name, height);
        var t = popup_builder.text(holder, "", font_size, ui_text.default_colour);
        if (key != null) holder.add_behaviour(new localized_text_helper { m_localization_id = key });
        return t;
    }

    // The message a refused request shows, in the warning colour.
    public static scene_object error(scene_object parent, string key)
    {
        var t = text(parent, "error_holder", key, 110f, small_font_size);
        t.colour = game_palette.red_edge;
        t.game_object.set_active(false);
        return t.game_object;
    }

    public static text_input field(scene_object parent, string name, string placeholder_key, text_content_type type)
    {
        var field = widget_factory.create_text_input(parent, name, new Vector2(row_width, field_height));
        field.content_type = type;
        if (field.text_component is { } shown)
        {
            shown.font_size = popup_builder.body_font_size;
            shown.colour = game_palette.text;
        }
        if (field.placeholder is { } hint)
        {
            hint.font_size = popup_builder.body_font_size;
            hint.game_object.add_behaviour(new localized_text_helper { m_localization_id = placeholder_key });
        }
        return field;
    }

    // A chunky button in the shared tinted face with a centred label.
    public static game_button button(scene_object parent, string name, string key, Vector4 colour, float height = button_height)
    {
        var holder = row(parent, name, height);
        var look = holder.add_behaviour<image>();
        look.type = image_type.sliced;
        var content = ui_rects.stretch(holder, "content");
        content.anchored_position = new Vector2(0f, 4f);
        var label = ui_rects.stretch(content.game_object, "label");
        label.stretch(30f, 0f, 30f, 0f);
        game.ui.settings.settings_popup_layout.button_label(label.game_object, key);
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

    // Tab goes on to the next field (the last back to the first); Enter does too, and in the last
    // field it presses the form's main button, as a tap on it would.
    public static void chain(ui_button main_button, params text_input[] fields)
    {
        ArgumentNullException.ThrowIfNull(main_button);
        for (var i = 0; i < fields.Length; i++)
        {
            var next = fields[(i + 1) % fields.Length];
            var last = i == fields.Length - 1;
            fields[i].on_tab.add_listener(next.focus);
            if (last) fields[i].on_submit.add_listener(() => main_button.m_click_event.invoke(ui_button.click_type.normal));
            else fields[i].on_submit.add_listener(next.focus);
        }
    }
}
