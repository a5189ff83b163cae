/*
 * Builds the object tree common to the renovating and migrating loading screens and returns the
 * pieces their build methods store. The canvas group sits on the root, so loading_bar_animation
 * fades cover, caption and bar together through one alpha.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.widgets;
using game.ui.popups;
using game.ui.sprites;
using game.ui;

namespace game.progression.restaurant_change;

// The shared look of the two loading screens: a cover over everything that takes every tap, a
// caption and a bar the player cannot drag.
internal static class loading_screen_layout
{
    public static readonly Vector2 bar_size = new(760f, 56f);

    public static (scene_object root, canvas_group group, slider bar, ui_text caption) build(scene_object parent, string name, string caption_key)
    {
        var root = popup_builder.full_screen(parent, name);
        var cover = root.add_behaviour<image>();
        cover.sprite_name = "white";
        cover.colour = game_palette.cream;
        var group = root.add_behaviour<canvas_group>();

        var caption_rect = new scene_object(root.runtime, "caption", root).add_behaviour<rect_transform>();
        caption_rect.size_delta = new Vector2(900f, 160f);
        caption_rect.anchored_position = new Vector2(0f, 140f);
        var caption = popup_builder.text(caption_rect.game_object, "", popup_builder.title_font_size, ui_text.default_colour);
        caption.bold = true;
        // An empty key leaves the caption blank for the caller to write, as the migrating screen
        // does, with no helper competing for the label.
        if (caption_key.Length > 0) caption_rect.game_object.add_behaviour(new localized_text_helper { m_localization_id = caption_key });

        var bar = widget_factory.create_slider(root, "progress", bar_size);
        bar.interactable = false;
        // The range must run from 0 to 1, because loading_bar_animation resets the bar to 0 and
        // tweens it to 1 before calling on_ready.
        bar.min_value = 0f;
        bar.max_value = 1f;
        if (bar.handle_rect != null) bar.handle_rect.game_object.set_active(false);
        return (root, group, bar, caption);
    }
}
