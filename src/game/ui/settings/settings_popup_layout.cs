/*
 * Builds the settings popup as a tree of scene objects in code and returns its settings_popup
 * behaviour with the references already filled in. build takes the window from popup_builder,
 * turns its content object into a vertical column and fills it through switch_row and button,
 * which both get their fixed-size holder from sized. The order of those calls is the order on
 * screen. The link notice is the exception: it hangs on the window itself, outside the column.
 * Nothing here reacts to presses or decides what is visible; that is left to the behaviours
 * attached along the way, which receive the objects they need through their fields.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.ui.popups;
using game.ui.sprites;

namespace game.ui.settings;

// The settings popup's tree: the standard window with two switch rows and a column of link buttons.
// Hidden buttons drop out of the column, so what is shown stays packed under the switches.
public static class settings_popup_layout
{
    /// <summary>
    /// These are localization ids, not display text. Each one ends up in a localized_text_helper,
    /// so a changed value must also exist in the translations.
    /// </summary>
    public const string title_key = "SETTINGS_TITLE";
    public const string music_key = "SETTINGS_MUSIC";
    public const string sounds_key = "SETTINGS_SOUNDS";
    public const string rate_key = "SETTINGS_RATE_APP";
    public const string support_key = "SETTINGS_SUPPORT";
    public const string community_key = "SETTINGS_COMMUNITY";
    public const string account_key = "SETTINGS_ACCOUNT";
    public const string connect_account_key = "SETTINGS_CONNECT_ACCOUNT";
    public const string cheats_key = "SETTINGS_CHEATS";

    /// <summary>
    /// The size handed to popup_builder before the window is fitted to its content. It is 80 units
    /// wider than a row, which leaves 40 on either side of a centred column.
    /// </summary>
    public static readonly Vector2 window_size = new(920f, 1260f);
    private const float row_width = 840f;
    private const float switch_row_height = 130f;
    private const float button_height = 120f;
    private const float spacing = 20f;

    /// <summary>
    /// Holders are created top to bottom, and settings_popup is attached only after the whole tree
    /// exists, so its object initializer can hand over finished parts.
    /// </summary>
    public static settings_popup build(scene_object? parent)
    {
        var parts = popup_builder.create(parent, "settings_popup", "", window_size);
        // The helper gets an id but no reference to a text, so it has to sit on the object that
        // carries the text.
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = title_key });
        popup_builder.fit_window_to_content(parts);

        // The column only positions its children. With control and expansion switched off, each
        // row keeps the size that sized gave it. With everything shown the stack is 2 x 130 + 6 x
        // 120 + 7 x 20 = 1120 units high.
        var column = parts.content.game_object.add_behaviour<vertical_layout_group>();
        column.spacing = spacing;
        column.child_alignment = text_anchor.upper_center;
        column.child_control_width = false;
        column.child_control_height = false;
        column.child_force_expand_width = false;
        column.child_force_expand_height = false;
        var content = parts.content.game_object;

        // Each row yields two things: the button that takes the press and the view that shows the
        // state. settings_popup needs both to connect them to the setting.
        var (music_button, music_switch) = switch_row(content, "music", music_key, "music", "music_off");
        var (sounds_button, sound_switch) = switch_row(content, "sounds", sounds_key, "sound", "sound_off");
        var rate = button(content, "rate_app", rate_key, "star", game_palette.green);
        var support = button(content, "support", support_key, "mail", game_palette.blue);
        var community = button(content, "community_server", community_key, "character", game_palette.blue);
        var account = button(content, "account", account_key, "cloud", game_palette.blue);
        // The controller sits on the account button and not on the badge, because the badge starts
        // inactive and something outside it has to switch it on.
        account.game_object.add_behaviour(new enable_cloud_save_notification_controller { m_notification = account_badge(account.game_object) });
        var connect = button(content, "connect_account", connect_account_key, "cloud", game_palette.blue);
        var cheats = button(content, "cheats", cheats_key, "settings", game_palette.red);

        // The initializer runs before add_behaviour is called, so the popup already has its
        // references when it is attached. A new button needs a field here as well as a line in the
        // column above.
        return parts.root.add_behaviour(new settings_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_music_button = music_button,
            m_music_switch = music_switch,
            m_sounds_button = sounds_button,
            m_sound_switch = sound_switch,
            m_rate_app_button = rate,
            m_support_button = support,
            m_community_server_button = community,
            m_account_button = account,
            m_connect_account_button = connect,
            m_cheats_button = cheats,
            m_link_notice = link_notice(parts.window.game_object),
        });
    }


    // A row that flips its setting when pressed anywhere: the icon and the switch show the state.
    private static (ui_button button, switch_ui_view view) switch_row(scene_object parent, string name, string key, string on_icon, string off_icon)
    {
        // Both faces are built in full, one on top of the other, and switch_ui_view receives both
        // holders to choose between. The label is a child of the row itself, since it reads the
        // same in either state.
        var row = sized(parent, name, switch_row_height);
        var back = row.add_behaviour<image>();
        back.sprite_name = "panel_plain";
        back.type = image_type.sliced;
        var on = ui_rects.stretch(row, "on").game_object;
        var off = ui_rects.stretch(row, "off").game_object;
        switch_face(on, on_icon, true);
        switch_face(off, off_icon, false);
        // The label spans 140 to 620, between the icon's end at 120 and the switch's start at 650.
        // Longer translations shrink from 48 down to 30 instead of wrapping.
        var label = ui_rects.at(row, "label", 140f, 0f, 480f, switch_row_height).game_object;
        var text = label.add_behaviour<ui_text>();
        text.font_size = 48f;
        text.bold = true;
        text.wrap = false;
        text.best_fit = true;
        text.min_font_size = 30f;
        text.vertical_alignment = vertical_alignment.middle;
        // Text, icons, track and knob ignore raycasts so that none of them takes a press meant for
        // the row's invisible_button.
        text.raycast_target = false;
        label.add_behaviour(new localized_text_helper { m_localization_id = key });
        var view = row.add_behaviour(new switch_ui_view { m_on_holder = on, m_off_holder = off });
        return (row.add_behaviour<invisible_button>(), view);
    }

    /// <summary>
    /// Draws one complete state of a row inside its holder. Apart from the sprites, the off state
    /// differs by a grey icon and by the knob's place.
    /// </summary>
    private static void switch_face(scene_object holder, string icon_sprite, bool is_on)
    {
        var icon = ui_rects.at(holder, "icon", 30f, 20f, 90f, 90f).game_object.add_behaviour<image>();
        icon.sprite_name = icon_sprite;
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        if (!is_on) icon.colour = game_palette.grey;
        // The track runs from 840 - 190 = 650 to 800, leaving 40 units to the row's edge. Its 76
        // units of height sit centred in the 130 high row, with 27 above and below.
        var track = ui_rects.at(holder, "switch", row_width - 190f, 27f, 150f, 76f).game_object.add_behaviour<image>();
        track.sprite_name = is_on ? "switch_back_on" : "switch_back_off";
        track.type = image_type.sliced;
        track.raycast_target = false;
        // The on position is the track's width less the knob's: 150 - 76 = 74 puts the knob flush
        // with the far end. Change the three numbers together.
        var knob = ui_rects.at(track.game_object, "knob", is_on ? 74f : 0f, 0f, 76f, 76f).game_object.add_behaviour<image>();
        knob.sprite_name = "switch_knob";
        knob.raycast_target = false;
    }

    // The white, rimmed, shrink-to-fit label of the settings' chunky buttons; the account windows share it.
    public static void button_label(scene_object label, string key)
    {
        var text = label.add_behaviour<ui_text>();
        text.font_size = 48f;
        text.bold = true;
        text.colour = game_palette.white;
        text.outline_width = 2f;
        // Vector4 is a value type, so the with expression changes a copy and leaves the palette's
        // ink as it was.
        text.outline_colour = game_palette.ink with { W = 0.55f };
        text.wrap = false;
        text.best_fit = true;
        text.min_font_size = 28f;
        text.horizontal_alignment = horizontal_alignment.center;
        text.vertical_alignment = vertical_alignment.middle;
        text.raycast_target = false;
        label.add_behaviour(new localized_text_helper { m_localization_id = key });
    }

    // A chunky button in the shared tinted face, with an icon before its label.
    private static game_button button(scene_object parent, string name, string key, string icon_sprite, Vector4 colour)
    {
        // The holder carries the image and the game_button, while icon and label share one content
        // child that game_button gets as m_content_transform. The image is given no sprite here;
        // the normal and pressed sprites and the tints go to game_button.
        var holder = sized(parent, name, button_height);
        var look = holder.add_behaviour<image>();
        look.type = image_type.sliced;
        var content = ui_rects.stretch(holder, "content");
        // Lifts icon and label together by 4 units from the middle of the face.
        content.anchored_position = new Vector2(0f, 4f);
        var icon = ui_rects.at(content.game_object, "icon", 36f, 22f, 72f, 72f).game_object.add_behaviour<image>();
        icon.sprite_name = icon_sprite;
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        // The label starts at 130 and is 840 - 260 = 580 wide, so it ends 130 short of the far
        // edge. The equal margins keep the text centred on the button in spite of the icon at one
        // side.
        var label = ui_rects.at(content.game_object, "label", 130f, 0f, row_width - 260f, button_height).game_object;
        button_label(label, key);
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

    // The red dot on the account button's top-right corner.
    private static scene_object account_badge(scene_object button)
    {
        var rect = new scene_object(button.runtime, "badge", button).add_behaviour<rect_transform>();
        // Equal anchors pin the badge to the corner as a point, so size_delta is its real size and
        // the negative offset moves it inwards.
        rect.anchor_min = rect.anchor_max = Vector2.One;
        rect.size_delta = new Vector2(54f, 54f);
        rect.anchored_position = new Vector2(-10f, -10f);
        var dot = rect.game_object.add_behaviour<image>();
        dot.sprite_name = "badge";
        dot.raycast_target = false;
        rect.game_object.add_behaviour(new tiny_notification_view { m_dot = dot });
        // Starts hidden; the controller on the account button holds the returned object as its
        // m_notification.
        rect.game_object.set_active(false);
        return rect.game_object;
    }

    // Hangs below the window; it pops in when shown.
    private static scene_object link_notice(scene_object window)
    {
        var rect = new scene_object(window.runtime, "link_notice", window).add_behaviour<rect_transform>();
        // The anchor is the middle of the window's bottom edge and the pivot is the notice's own
        // top edge, so the offset of -24 is the gap between the two, whatever height the window is
        // fitted to.
        rect.anchor_min = rect.anchor_max = new Vector2(0.5f, 0f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.size_delta = new Vector2(820f, 130f);
        rect.anchored_position = new Vector2(0f, -24f);
        var back = rect.game_object.add_behaviour<image>();
        back.sprite_name = "tooltip";
        back.type = image_type.sliced;
        back.raycast_target = false;
        var label = ui_rects.stretch(rect.game_object, "text");
        // The margins leave 820 - 60 = 760 by 130 - 20 = 110 units for the text.
        label.stretch(30f, 10f, 30f, 10f);
        popup_builder.text(label.game_object, "", popup_builder.body_font_size * 0.9f, ui_text.default_colour);
        label.game_object.add_behaviour(new localized_text_helper { m_localization_id = settings_popup.link_notice_key });
        // Keeps a layout group on the window from moving the notice or reserving room for it.
        rect.game_object.add_behaviour<layout_element>().ignore_layout = true;
        // The view's m_dot is the whole tooltip image here, not a small dot as on the badge.
        rect.game_object.add_behaviour(new tiny_notification_view { m_dot = back });
        rect.game_object.set_active(false);
        return rect.game_object;
    }

    /// <summary>
    /// Creates a column child with a fixed width and the given height. It sets no position, because
    /// the column's layout group does that.
    /// </summary>
    private static scene_object sized(scene_object parent, string name, float height)
    {
        var r = new scene_object(parent.runtime, name, parent).add_behaviour<rect_transform>();
        r.size_delta = new Vector2(row_width, height);
        return r.game_object;
    }
}
