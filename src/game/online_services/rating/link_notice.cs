/*
 * Builds the notice in code under the given holder, as a background picture with a stretched
 * label, and returns it at once while a delayed call on the runtime's tweens removes it later.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.ui.popups;
using game.ui.settings;

namespace game.online_services.rating;

// The settings' short notice that a link has no handler here, on its own over the screen for a moment.
public static class link_notice
{
    public const string name = "link_notice";

    public static scene_object show(scene_object holder)
    {
        var rect = new scene_object(holder.runtime, name, holder).add_behaviour<rect_transform>();
        rect.anchor_min = rect.anchor_max = new Vector2(0.5f, 0.5f);
        rect.size_delta = new Vector2(820f, 130f);
        rect.anchored_position = new Vector2(0f, -300f);
        var back = rect.game_object.add_behaviour<image>();
        back.sprite_name = "tooltip";
        back.type = image_type.sliced;
        // The notice takes no clicks, so whatever lies beneath it stays usable while it shows.
        back.raycast_target = false;
        var label = ui_rects.stretch(rect.game_object, "text");
        label.stretch(30f, 10f, 30f, 10f);
        // Created empty, as the localized_text_helper added next carries the key for the words.
        popup_builder.text(label.game_object, "", popup_builder.body_font_size * 0.9f, ui_text.default_colour);
        label.game_object.add_behaviour(new localized_text_helper { m_localization_id = settings_popup.link_notice_key });
        var notice = rect.game_object;
        holder.runtime.tweens.delayed_call(settings_popup.notice_seconds, () =>
        {
            // The holder may have gone before the delay ends and taken the notice with it, so a
            // second destroy is avoided.
            if (!notice.is_destroyed) notice.destroy();
        }, notice);
        return notice;
    }
}
