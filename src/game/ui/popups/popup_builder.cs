using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.ui.sprites;

namespace game.ui.popups;

// Builds the standard popup tree in code, so every popup has one look: a full-screen dim that takes the
// pointer, a rounded cream window that fades and scales as a group, a title and a red close button in the
// top-right corner. Sizes are reference pixels (1080 x 1920).
public static class popup_builder
{
    public static readonly Vector2 default_window_size = new(920f, 1180f);
    public static readonly Vector2 spinner_size = new(140f, 140f);
    // The dim's own colour; popup_animation sets its alpha.
    public static readonly Vector4 dim_colour = game_palette.ink with { W = popup_animation.dim_alpha };

    public const float title_font_size = 64f;
    public const float body_font_size = 44f;
    public const float title_height = 140f;
    public const float close_size = 120f;
    public const float margin = 40f;

    public static popup_parts create(scene_object? parent, string name, string title) => create(parent, name, title, default_window_size);

    public static popup_parts create(scene_object? parent, string name, string title, Vector2 window_size)
    {
        var root = full_screen(parent, name);

        var dim_rect = ui_rects.stretch(root, "background");
        var dim = dim_rect.game_object.add_behaviour<image>();
        dim.sprite_name = "white";
        dim.colour = dim_colour;
        dim_rect.game_object.add_behaviour<canvas_group>();
        var background = dim_rect.game_object.add_behaviour(new background_controller { m_image = dim });

        var window = new scene_object(root.runtime, "window", root).add_behaviour<rect_transform>();
        window.size_delta = window_size;
        window.game_object.add_behaviour<canvas_group>();
        var panel = window.game_object.add_behaviour<image>();
        panel.sprite_name = "panel";
        panel.type = image_type.sliced;

        var title_rect = new scene_object(root.runtime, "title", window.game_object).add_behaviour<rect_transform>();
        title_rect.anchor_min = new Vector2(0f, 1f);
        title_rect.anchor_max = Vector2.One;
        title_rect.pivot = new Vector2(0.5f, 1f);
        // Kept clear of the close button on both sides, so the title stays centred.
        title_rect.size_delta = new Vector2(-2f * (close_size + margin), title_height);
        title_rect.anchored_position = new Vector2(0f, -margin * 0.5f);
        var title_text = text(title_rect.game_object, title, title_font_size, ui_text.default_colour);
        title_text.bold = true;

        var close_button = create_close_button(window.game_object);

        var content = new scene_object(root.runtime, "content", window.game_object).add_behaviour<rect_transform>();
        content.stretch(margin, margin, margin, title_height + margin * 0.5f);

        return new popup_parts(root, background, window, title_text, close_button, content);
    }

    // A rectangle covering its parent (or the screen when it has none).
    public static scene_object full_screen(scene_object? parent, string name)
    {
        if (parent != null) return ui_rects.stretch(parent, name).game_object;
        var root = new scene_object(name);
        root.add_behaviour<rect_transform>().stretch();
        return root;
    }

    // A centred, wrapping label that shrinks to fit and lets the pointer through to what it sits on.
    // The window grows with what it holds: the title's band above a column of its content, a margin below.
    public static void fit_window_to_content(popup_parts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var window = parts.window.game_object;
        var frame = window.add_behaviour<vertical_layout_group>();
        frame.padding = new rect_offset(margin, margin, title_height + margin * 0.5f, margin);
        frame.child_control_width = true;
        frame.child_control_height = true;
        frame.child_force_expand_width = true;
        frame.child_force_expand_height = false;
        window.add_behaviour<content_size_fitter>().vertical_fit = fit_mode.preferred_size;
        parts.title.game_object.add_behaviour<layout_element>().ignore_layout = true;
        parts.close_button.game_object.add_behaviour<layout_element>().ignore_layout = true;
    }

    public static ui_text text(scene_object holder, string value, float font_size, Vector4 colour)
    {
        var t = holder.add_behaviour<ui_text>();
        t.text = value;
        t.font_size = font_size;
        t.colour = colour;
        t.horizontal_alignment = horizontal_alignment.center;
        t.vertical_alignment = vertical_alignment.middle;
        t.wrap = true;
        t.best_fit = true;
        t.min_font_size = font_size * 0.6f;
        t.raycast_target = false;
        return t;
    }

    // The red square button with a cross, anchored to the top-right corner of its parent.
    public static game_button create_close_button(scene_object parent)
    {
        var holder = new scene_object(parent.runtime, "close_button", parent).add_behaviour<rect_transform>();
        holder.anchor_min = holder.anchor_max = holder.pivot = Vector2.One;
        holder.size_delta = new Vector2(close_size, close_size);
        holder.anchored_position = new Vector2(-margin * 0.5f, -margin * 0.5f);
        return icon_button(holder, "close", "button_red", new rect_offset(26f, 26f, 26f, 26f), 4f);
    }

    // A chunky button face of the given colour family ("button_red" and its "_pressed") with an icon
    // inset by the given margins; the face sits `lift` pixels above its darker edge and pressing
    // pushes it down onto it.
    public static game_button icon_button(rect_transform holder, string icon_sprite, string face_sprite, rect_offset icon_inset, float lift)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var look = holder.game_object.add_behaviour<image>();
        look.type = image_type.sliced;
        var content = ui_rects.stretch(holder.game_object, "content");
        content.anchored_position = new Vector2(0f, lift);
        var icon = ui_rects.stretch(content.game_object, "icon");
        icon.stretch(icon_inset.left, icon_inset.bottom, icon_inset.right, icon_inset.top);
        var picture = icon.game_object.add_behaviour<image>();
        picture.sprite_name = icon_sprite;
        picture.preserve_aspect = true;
        picture.raycast_target = false;
        return holder.game_object.add_behaviour(new game_button
        {
            m_normal_state_sprite = face_sprite,
            m_pressed_state_sprite = face_sprite + "_pressed",
            m_button_image = look,
            m_content_transform = content,
        });
    }
}
