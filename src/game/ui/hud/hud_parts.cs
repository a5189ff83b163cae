using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using game.ui.sprites;

namespace game.ui.hud;

// The pieces both bars are built from, at the 1080 x 1920 reference: round icon buttons with a badge
// place, counter pills and outlined labels.
public static class hud_parts
{
    public const float badge_size = 54f;
    public static readonly Vector4 pill_colour = new(0.2f, 0.15f, 0.11f, 0.62f);

    // A rectangle of the given size, placed by an anchor point of its parent and its own pivot there.
    public static rect_transform anchored(scene_object parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = new scene_object(parent.runtime, name, parent).add_behaviour<rect_transform>();
        r.anchor_min = r.anchor_max = r.pivot = anchor;
        r.anchored_position = position;
        r.size_delta = size;
        return r;
    }

    // A circular button with an icon on its face; the face sinks while pressed.
    public static (game_button button, image icon) round_button(scene_object parent, string name, string icon_sprite, float size)
    {
        var holder = new scene_object(parent.runtime, name, parent).add_behaviour<rect_transform>();
        holder.size_delta = new Vector2(size, size);
        var face = holder.game_object.add_behaviour<image>();
        face.sprite_name = "round_button";
        face.preserve_aspect = true;
        var content = ui_rects.stretch(holder.game_object, "content");
        content.anchored_position = new Vector2(0f, 4f);
        var icon_rect = ui_rects.stretch(content.game_object, "icon");
        var inset = size * 0.2f;
        icon_rect.stretch(inset, inset + 4f, inset, inset - 4f);
        var icon = icon_rect.game_object.add_behaviour<image>();
        icon.sprite_name = icon_sprite;
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        var button = holder.game_object.add_behaviour(new game_button
        {
            m_normal_state_sprite = "round_button",
            m_pressed_state_sprite = "round_button",
            m_button_image = face,
            m_content_transform = content,
            m_normal_color = Vector4.One,
            m_disabled_color = game_palette.grey,
        });
        return (button, icon);
    }

    // A red dot on the top-right of a button; hidden until something is new, and it pops in when shown.
    public static scene_object badge(scene_object button)
    {
        var rect = anchored(button, "badge", Vector2.One, new Vector2(6f, 6f), new Vector2(badge_size, badge_size));
        var dot = rect.game_object.add_behaviour<image>();
        dot.sprite_name = "badge";
        dot.raycast_target = false;
        rect.game_object.add_behaviour(new tiny_notification_view { m_dot = dot });
        rect.game_object.set_active(false);
        return rect.game_object;
    }

    // A bold white label with a dark rim that shrinks to fit its rectangle.
    public static ui_text label(scene_object holder, float font_size, horizontal_alignment alignment)
    {
        var t = holder.add_behaviour<ui_text>();
        t.font_size = font_size;
        t.bold = true;
        t.colour = game_palette.white;
        t.outline_width = 2f;
        t.outline_colour = game_palette.ink with { W = 0.7f };
        t.wrap = false;
        t.best_fit = true;
        t.min_font_size = font_size * 0.5f;
        t.horizontal_alignment = alignment;
        t.vertical_alignment = vertical_alignment.middle;
        t.raycast_target = false;
        return t;
    }

    // The rounded translucent strip a counter stands on.
    public static image pill(scene_object holder)
    {
        var back = holder.add_behaviour<image>();
        back.sprite_name = "panel_plain";
        back.type = image_type.sliced;
        back.colour = pill_colour;
        back.raycast_target = false;
        return back;
    }
}
