/*
 * Builds the ad reward panel's object tree in code and hands back the controller wired to it.
 * create works from the outside in: a root stretched over the parent, the card inside it, then
 * gift text, button and time bar on the card. Parts are made before the behaviours that take them:
 * the face and content before game_button, game_button before the watch button, and all of them
 * before the controller. The controller gets its references from here, so a part added to the
 * panel must also be passed to it at the end.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.ui;
using game.ui.hud;
using game.ui.sprites;
using engine.ui.text;

namespace game.online_services.ads;

// The ad reward panel's look: a card at the right edge with the gift, the green watch-ad button and
// the time bar; hidden, it stands its own width to the right, off the screen.
public static class ad_reward_template
{
    public const string panel_name = "ad_reward_panel";
    public const string button_name = "ad_reward_button";
    public static readonly Vector2 panel_size = new(300f, 330f);
    public static readonly Vector2 panel_place = new(1f, 0.6f);

    public static ad_reward_controller create(scene_object parent)
    {
        var root = ui_rects.stretch(parent, "ad_reward_controller");
        // The sideways offset is the panel's own width, 300 with the present size, so a wider card
        // also starts further out.
        var holder = hud_parts.anchored(root.game_object, panel_name, panel_place, new Vector2(panel_size.X, 0f), panel_size);
        var back = holder.game_object.add_behaviour<image>();
        back.sprite_name = "panel_plain";
        back.type = image_type.sliced;
        back.colour = game_palette.cream;

        var gift_rect = hud_parts.anchored(holder.game_object, "gift", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(260f, 100f));
        var gift = hud_parts.label(gift_rect.game_object, 60f, horizontal_alignment.center);

        var button_rect = hud_parts.anchored(holder.game_object, button_name, new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(256f, 124f));
        // No sprite is named here; the face is handed to game_button below together with the names
        // of its normal and pressed sprites.
        var face = button_rect.game_object.add_behaviour<image>();
        face.type = image_type.sliced;
        var content = ui_rects.stretch(button_rect.game_object, "content");
        content.anchored_position = new Vector2(0f, 5f);
        var label_rect = ui_rects.stretch(content.game_object, "label");
        label_rect.stretch(14f, 10f, 14f, 16f);
        var label = hud_parts.label(label_rect.game_object, 52f, horizontal_alignment.center);
        var button = button_rect.game_object.add_behaviour(new game_button
        {
            m_normal_state_sprite = "button_white",
            m_pressed_state_sprite = "button_white_pressed",
            m_button_image = face,
            m_content_transform = content,
            m_normal_color = game_palette.green,
            m_disabled_color = game_palette.grey,
        });
        // This behaviour recolours the button's face on every update, using m_normal_color outside
        // a no-ads period and m_no_ads_color within one, so a colour set straight on the face
        // would not last.
        var watch = button_rect.game_object.add_behaviour(new watch_ad_no_ads_button { m_watch_button = button, m_no_ads_color = game_palette.coin });
        watch_ad_availability.attach(button_rect.game_object);

        var track_rect = hud_parts.anchored(holder.game_object, "time_bar", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(240f, 26f));
        var track = track_rect.game_object.add_behaviour<image>();
        track.sprite_name = "bar_back";
        track.type = image_type.sliced;
        track.raycast_target = false;
        // The fill covers the whole track and is cut horizontally by its image type, so progress
        // can be shown without resizing the rect.
        var fill = ui_rects.stretch(track_rect.game_object, "fill").game_object.add_behaviour<image>();
        fill.sprite_name = "bar_fill";
        fill.type = image_type.filled;
        fill.fill_method = fill_method.horizontal;
        fill.raycast_target = false;

        // The controller sits on the root and not on the card, which it receives as a separate
        // object to show, hide or move.
        return root.game_object.add_behaviour(new ad_reward_controller
        {
            m_watch_ad_button = watch,
            m_visible_holder = holder.game_object,
            m_visible_holder_rect_transform = holder,
            m_reward_value_text = gift,
            m_get_text = label,
            m_progress_image = fill,
        });
    }
}
