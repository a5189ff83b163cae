/*
 * Builds the upgrades list's object tree in code and hands its parts to an upgrades_popup through
 * that behaviour's fields. create takes the standard frame from popup_builder, then puts a scroll
 * view and a hidden all-bought message in the same content area. It passes create_item on as a
 * delegate, which the popup calls once for each upgrade not bought yet, so no row exists when
 * create returns. Rows leave here inactive and without texts or pictures; upgrades_item supplies
 * those when it is filled.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.ui;
using game.ui.popups;
using game.ui.sprites;

namespace game.progression.upgrades;

// The upgrades list's tree: the standard popup with its title, a scrolling column of rows and, in
// their place once everything is bought, a short message. A row is a cream strip with the upgrade's
// icon and badge on the left, what it does in the middle and the green price button on the right.
// The raw type name each row carries stays hidden.
public static class upgrades_popup_template
{
    public const string title_key = "UPGRADES_TITLE";
    public const string all_bought_key = "UPGRADES_ALL_BOUGHT";
    public static readonly Vector2 window_size = new(960f, 1480f);
    public const float row_height = 190f;
    public const float row_spacing = 16f;
    public const float icon_size = 150f;
    public const float badge_size = 64f;
    public static readonly Vector2 price_size = new(250f, 128f);
    public const float price_font_size = 50f;

    public static upgrades_popup create(scene_object? parent)
    {
        // The title goes in empty because its text comes from the localized_text_helper added
        // next, which holds the key.
        var parts = popup_builder.create(parent, "upgrades_popup", "", window_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = title_key });

        var scroll = widget_factory.create_scroll_view(parts.content.game_object, "list", Vector2.Zero, row_spacing);
        scroll.game_object.get_behaviour<rect_transform>()!.stretch();
        // The content and its vertical layout group must come with the scroll view from
        // widget_factory; if either were absent, the lines below would fail on null.
        var list = scroll.content!;
        var column = list.game_object.get_behaviour<vertical_layout_group>()!;
        column.padding = new rect_offset(left: 4f, right: 4f, top: 4f, bottom: 24f);

        var all = ui_rects.stretch(parts.content.game_object, "you_have_all_upgrades");
        all.stretch(40f, 300f, 40f, 300f);
        var mark = ui_rects.at(all.game_object, "mark", 0f, 0f, 0f, 0f);
        // Anchors and pivot share the top middle, so the mark hangs from the top edge: it takes
        // the first 180 units, and the message starting at 200 leaves a gap of 20.
        mark.anchor_min = mark.anchor_max = mark.pivot = new Vector2(0.5f, 1f);
        mark.size_delta = new Vector2(180f, 180f);
        mark.anchored_position = Vector2.Zero;
        var mark_image = mark.game_object.add_behaviour<image>();
        mark_image.sprite_name = "reached_mark";
        mark_image.preserve_aspect = true;
        mark_image.raycast_target = false;
        var message_rect = ui_rects.stretch(all.game_object, "message");
        // Raising the lower anchor to the top edge turns the stretched rect into a strip: the
        // width still follows the parent, while the 140 in size_delta becomes the height.
        message_rect.anchor_min = new Vector2(0f, 1f);
        message_rect.pivot = new Vector2(0.5f, 1f);
        message_rect.size_delta = new Vector2(0f, 140f);
        message_rect.anchored_position = new Vector2(0f, -200f);
        var message = popup_builder.text(message_rect.game_object, "", popup_builder.title_font_size * 0.8f, game_palette.text);
        message.bold = true;
        message.game_object.add_behaviour(new localized_text_helper { m_localization_id = all_bought_key });
        // Stays hidden until the popup's update finds each row of the table among the bought
        // positions.
        all.game_object.set_active(false);

        var close = parts.close_button;
        close.game_object.name = "close_button";
        return parts.root.add_behaviour(new upgrades_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = close,
            m_list = list,
            m_scroll = scroll,
            m_upgrades_item_template = create_item,
            m_you_have_all_upgrades = all.game_object,
        });
    }

    // One row, inactive until the list fills it.
    public static upgrades_item create_item(scene_object list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var row = new scene_object(list.runtime, "upgrades_item", list);
        row.add_behaviour<rect_transform>().size_delta = new Vector2(0f, row_height);
        // The same height goes to the layout element, which is where the column's layout group can
        // read it.
        row.add_behaviour<layout_element>().preferred_height = row_height;
        var back = row.add_behaviour<image>();
        back.sprite_name = "panel_plain";
        back.type = image_type.sliced;
        back.colour = game_palette.cream;

        var icon_rect = anchored(row, "icon", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(icon_size, icon_size));
        var icon = icon_rect.game_object.add_behaviour<image>();
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        // The offset comes to x = 20 + 150 - 44.8 = 125.2 and y = 75 - 44.8 = 30.2 from the row's
        // left middle. The badge therefore covers the icon's right side by 44.8 and sticks out
        // 19.2 past it, ending at 189.2, short of the texts.
        var badge_rect = anchored(row, "badge", new Vector2(0f, 0.5f), new Vector2(20f + icon_size - badge_size * 0.7f, icon_size * 0.5f - badge_size * 0.7f),
            new Vector2(badge_size, badge_size));
        var badge = badge_rect.game_object.add_behaviour<image>();
        badge.preserve_aspect = true;
        badge.raycast_target = false;
        // upgrades_item turns the badge on only for a look that names a badge sprite.
        badge_rect.game_object.set_active(false);

        // The texts start at 20 + 150 + 24 = 194, clear of icon and badge, and stop 250 + 36 = 286
        // from the right edge: the button, its margin of 20 and a gap of 16.
        var left = 20f + icon_size + 24f;
        var right = price_size.X + 36f;
        var title_rect = ui_rects.stretch(row, "title");
        title_rect.stretch(left, row_height * 0.5f, right, 10f);
        var title = popup_builder.text(title_rect.game_object, "", 34f, game_palette.text);
        // The hidden title is still given its text by upgrades_item. The description uses nearly
        // the full row height, so showing the title would lay one over the other.
        title_rect.game_object.set_active(false);
        var desc_rect = ui_rects.stretch(row, "desc");
        desc_rect.stretch(left, 12f, right, 12f);
        var desc = popup_builder.text(desc_rect.game_object, "", 42f, game_palette.text);
        desc.horizontal_alignment = horizontal_alignment.left;
        desc.bold = true;

        // The button must be handed to the row's behaviour below, since upgrades_item.fill throws
        // when it has none.
        var button = create_price_button(row);
        // The popup activates the row after naming it and just before filling it; a bought row is
        // set inactive again.
        row.set_active(false);
        return row.add_behaviour(new upgrades_item
        {
            m_buy_button = button,
            m_title = title,
            m_desc = desc,
            m_icon = icon,
            m_type_icon = badge,
        });
    }

    // Green while the coins cover the price, grey otherwise; holding it repeats.
    private static price_button create_price_button(scene_object row) =>
        game.progression.machines.machine_tooltip_frame.dress_price_button(anchored(row, "buy_button", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), price_size).game_object,
            allow_hold: true, price_font_size, price_button.price_resource_type.coins, side_inset: 20f);

    /// <summary>
    /// Anchor and pivot are the same point, so position runs from that point of the parent to the
    /// same point of the child. With (1, 0.5) and x = -20, the button's right edge lies 20 inside
    /// the row's right edge, vertically centred.
    /// </summary>
    private static rect_transform anchored(scene_object parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = new scene_object(parent.runtime, name, parent).add_behaviour<rect_transform>();
        r.anchor_min = r.anchor_max = r.pivot = anchor;
        r.anchored_position = position;
        r.size_delta = size;
        return r;
    }
}
