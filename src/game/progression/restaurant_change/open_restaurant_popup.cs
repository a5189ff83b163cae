/*
 * Shows a restaurant's picture and name in a popup and waits until the player presses its one
 * button. build assembles the tree; show_and_wait then stores what to show and returns the base
 * popup's steps for the caller to run as a coroutine; bind copies the stored values into the
 * widgets. The main screen is marked covered before the show animation and uncovered after the
 * hide animation.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using game.scene;
using game.ui.popups;
using game.ui.sprites;
using game.ui;

namespace game.progression.restaurant_change;

// Greets a restaurant the player has not opened before; only its Open button closes it.
public sealed class open_restaurant_popup : popup_base
{
    public const string template_path = "prefabs/ui/open_restaurant_popup";
    public const string title_key = "OPEN_RESTAURANT_TITLE";
    public const string open_key = "OPEN_RESTAURANT_BUTTON";

    public static readonly Vector2 window_size = new(880f, 1000f);

    public ui_button? m_open_button;
    public image? m_icon_image;
    public ui_text? m_name_text;

    /// <summary>
    /// Carries the picture from show_and_wait to bind, which takes no arguments of its own.
    /// </summary>
    private string m_icon = "";
    private string m_name = "";

    public IEnumerator show_and_wait(string rest_icon, string name_localized)
    {
        m_icon = rest_icon ?? "";
        m_name = name_localized ?? "";
        // With no yield here this is a plain method, not an iterator: the two strings are stored
        // at the call itself, before the caller takes the first step of the returned sequence.
        // Null arguments have become empty strings by then.
        return show_and_wait_steps();
    }

    /// <summary>
    /// A popup missing any of its three widgets throws here, before anything is written, so build
    /// must fill them all.
    /// </summary>
    protected override void bind()
    {
        var open = m_open_button ?? throw new InvalidOperationException("the open-restaurant popup has no open button");
        var icon = m_icon_image ?? throw new InvalidOperationException("the open-restaurant popup has no icon");
        var name = m_name_text ?? throw new InvalidOperationException("the open-restaurant popup has no name text");
        icon.sprite_name = m_icon;
        name.text = m_name;
        bind_close_button(open);
    }

    /// <summary>
    /// No flag is passed, unlike in the migration popup, which also names one of its own to set.
    /// </summary>
    protected override void on_before_show_animation() => set_main_screen_covered(true);

    // The main screen is back while the popup still stands, before it deactivates.
    protected override void on_after_hide_animation() => set_main_screen_covered(false);

    public static open_restaurant_popup build(scene_object parent)
    {
        // The standard window comes with a close button, which is destroyed below and so is never
        // stored in the popup's fields.
        var parts = popup_builder.create(parent, "open_restaurant_popup", "", window_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = title_key });
        // Opening is the only way out.
        parts.close_button.game_object.destroy_immediate();

        var content = parts.content.game_object;
        // The picture and the button share the centre line x = 400: 240 + 160 here and 200 + 200
        // there. That is the middle of the content only while popup_builder.margin is 40, so a new
        // margin or window width needs new offsets.
        var icon_rect = ui_rects.at(content, "icon", 240f, 380f, 320f, 320f);
        var icon = icon_rect.game_object.add_behaviour<image>();
        icon.preserve_aspect = true;
        icon.raycast_target = false;

        // Spans the whole content width, and its 240 to 360 fits between the button's top at 180
        // and the picture's bottom at 380.
        var name_rect = ui_rects.at(content, "name", 0f, 240f, window_size.X - 2f * popup_builder.margin, 120f);
        var name = popup_builder.text(name_rect.game_object, "", popup_builder.title_font_size * 0.8f, ui_text.default_colour);
        name.bold = true;

        var open = open_button(content);
        return parts.root.add_behaviour(new open_restaurant_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_open_button = open,
            m_icon_image = icon,
            m_name_text = name,
        });
    }

    /// <summary>
    /// Stretches a content layer over the button and the label over that layer, so the label
    /// follows m_content_transform.
    /// </summary>
    private static game_button open_button(scene_object parent)
    {
        var holder = ui_rects.at(parent, "open_button", 200f, 40f, 400f, 140f).game_object;
        var look = holder.add_behaviour<image>();
        look.type = image_type.sliced;
        var content = ui_rects.stretch(holder, "content");
        content.anchored_position = new Vector2(0f, 4f);
        var label = ui_rects.stretch(content.game_object, "label").game_object;
        var text = popup_builder.text(label, "", 56f, game_palette.white);
        text.bold = true;
        text.wrap = false;
        text.outline_width = 2f;
        text.outline_colour = game_palette.ink with { W = 0.55f };
        text.horizontal_alignment = horizontal_alignment.center;
        label.add_behaviour(new localized_text_helper { m_localization_id = open_key });
        // The white sprites are tinted by the state colours, so look gets no sprite or colour of
        // its own here.
        return holder.add_behaviour(new game_button
        {
            m_normal_state_sprite = "button_white",
            m_pressed_state_sprite = "button_white_pressed",
            m_button_image = look,
            m_content_transform = content,
            m_normal_color = game_palette.green,
            m_disabled_color = game_palette.grey,
        });
    }
}
