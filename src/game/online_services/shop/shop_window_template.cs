/*
 * Assembles the shop's object tree in code and hands its pieces to a shop_window behaviour. create
 * lays out the fixed parts once: the popup frame, the scroll view, the column of headers and
 * holders, and the gems note. Strips, chest rows and chest cards are not made there; their factory
 * methods go to the window as delegates, and each takes the parent to build under. The factories
 * rest on small helpers, with anchored placing a rect, picture and the label methods filling one,
 * and create_price_button dressing the gem price. The class keeps only constants and read-only
 * sizes, so calls share no changing state.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.foundation.screen_fit;
using game.model;
using game.model.assets;
using game.scene;
using game.ui;
using game.ui.popups;
using game.ui.sprites;

namespace game.online_services.shop;

// The shop's tree: the standard window with its title over a scrolling column. The boosts come
// first as cream strips (picture, what it gives, the green price), then the chests two to a row, then
// a short note on where gems come from.
public static class shop_window_template
{
    public const string title_key = "SHOP_TITLE";
    public const string boosts_key = "SHOP_BOOSTS";
    public const string chests_key = "SHOP_CHESTS";
    public const string gems_key = "SHOP_GEMS";
    public const string gems_text_key = "SHOP_GEMS_TEXT";
    public const string instant_coins_key = "SHOP_INSTANT_COINS";

    public static readonly Vector2 window_size = new(960f, 1580f);
    public const float header_height = 90f;
    /// <summary>
    /// Serves twice: as each strip's preferred height and as the total from which label works out a
    /// text line's top inset. Lines are placed from the foot, so a taller strip adds its extra room
    /// above them.
    /// </summary>
    public const float strip_height = 150f;
    public const float chest_card_height = 400f;
    public const float spacing = 18f;
    /// <summary>
    /// Besides sizing the price buttons, this sets the right inset in label, so text ends short of
    /// the button, and the side of the booster's active mark.
    /// </summary>
    public static readonly Vector2 price_size = new(240f, 120f);

    public static shop_window create(scene_object parent)
    {
        var parts = popup_builder.create(parent, "shop_window", "", window_size);
        // The popup is given an empty title because the words come through the key on this helper;
        // the other labels with fixed wording are made the same way.
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = title_key });
        parts.close_button.game_object.name = "shop_close";

        var scroll = widget_factory.create_scroll_view(parts.content.game_object, "list", Vector2.Zero, spacing);
        scroll.game_object.get_behaviour<rect_transform>()!.stretch();
        var content = scroll.content!;
        var column = content.game_object.get_behaviour<vertical_layout_group>()!;
        column.padding = new rect_offset(left: 4f, right: 4f, top: 4f, bottom: 24f);
        // The column takes its children's heights from what they ask for, which is why every child
        // carries a layout_element or a layout group of its own.
        column.child_control_height = true;
        column.child_force_expand_width = true;
        var scroller = scroll.game_object.add_behaviour<scroll_to_selected>();

        header(content.game_object, "boosts_header", boosts_key);
        // Holder for the strips. Its own vertical group stacks them and passes their combined
        // height to the outer column: two strips ask for 150 + 18 + 150 = 318.
        var boosts = new scene_object(content.game_object.runtime, "boosts", content.game_object);
        boosts.add_behaviour<rect_transform>();
        var boosts_column = boosts.add_behaviour<vertical_layout_group>();
        boosts_column.spacing = spacing;
        boosts_column.child_control_width = true;
        boosts_column.child_control_height = true;
        boosts_column.child_force_expand_width = true;
        // Left off so that strips keep their 150 instead of sharing out spare height.
        boosts_column.child_force_expand_height = false;

        header(content.game_object, "chests_header", chests_key);
        var chests_anchor = new scene_object(content.game_object.runtime, "chests", content.game_object);
        chests_anchor.add_behaviour<rect_transform>();
        // This object asks for no height and has no layout group, so it only marks the chests'
        // place between their header and the gems section.
        chests_anchor.add_behaviour<layout_element>().preferred_height = 0f;

        var gems = gems_category(content.game_object);

        // The initializer fills the references before the behaviour is attached to the popup's
        // root. The members ending in _prefab hold factory methods, not finished objects: nothing
        // is built until one is called with a parent. The boosts holder is a vertical column,
        // despite the name of the member that receives it.
        return parts.root.add_behaviour(new shop_window
        {
            m_window = parts.window,
            m_background = parts.background,
            m_close_button = parts.close_button,
            m_gems_category = gems,
            m_boosters_horizontal_group = boosts,
            m_chests_horizontal_group = chests_anchor,
            m_chest_row_prefab = create_chest_row,
            m_shop_instant_coins_item_prefab = create_instant_coins_item,
            m_shop_booster_item_prefab = create_booster_item,
            m_shop_chest_item_prefab = create_chest_item,
            m_content_holder = content.game_object,
            m_scroll_to_selected = scroller,
        });
    }

    /// <summary>
    /// Measured from the strip's foot, the title fills 18 to 90 and the caption 92 to 136, so the
    /// two lines stack without touching. The caption's wording is fixed by its key, while the title
    /// stays empty and is handed to the item.
    /// </summary>
    public static shop_instant_coins_item create_instant_coins_item(scene_object group)
    {
        var row = strip(group, "shop_instant_coins_item");
        var icon = picture(row, "image", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(110f, 110f), "coin");
        var caption = label(row, "caption", 170f, 92f, 44f, 32f, game_palette.text);
        caption.game_object.add_behaviour(new localized_text_helper { m_localization_id = instant_coins_key });
        var title = label(row, "title", 170f, 18f, 72f, 56f, game_palette.text);
        title.bold = true;
        var button = create_price_button(row, "shop_instant_coins_buy");
        return row.add_behaviour(new shop_instant_coins_item { m_buy_button = button, m_image = icon, m_title = title });
    }

    public static shop_booster_item create_booster_item(scene_object group)
    {
        var row = strip(group, "shop_booster_item");
        var icon = picture(row, "image", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(110f, 110f), "boost");
        var title = label(row, "title", 170f, 76f, 58f, 46f, game_palette.text);
        title.bold = true;
        // Centred 28 below the strip's middle, at 75 - 28 = 47 from the foot, which is also the
        // middle of the timer line (20 + 54 / 2). It ends at 170 + 46 = 216, ten short of where
        // the timer text starts.
        var timer_icon = picture(row, "timer_icon", new Vector2(0f, 0.5f), new Vector2(170f, -28f), new Vector2(46f, 46f), "timer");
        timer_icon.colour = game_palette.text with { W = 0.8f };
        var timer = label(row, "timer", 226f, 20f, 54f, 40f, game_palette.text);

        // A 120 square with the same anchor and offset as the price button, so it lies over the
        // area of the button's right half. It starts hidden, and the item receives the whole
        // object to switch on or off.
        var running = anchored(row, "active_indicator", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(price_size.Y, price_size.Y));
        var disc = running.game_object.add_behaviour<image>();
        disc.sprite_name = "check";
        disc.preserve_aspect = true;
        disc.raycast_target = false;
        running.game_object.set_active(false);

        var button = create_price_button(row, "shop_boost_buy");
        return row.add_behaviour(new shop_booster_item
        {
            m_buy_button = button,
            m_image = icon,
            m_timer = timer,
            m_title = title,
            m_active_indicator = running.game_object,
        });
    }

    // A row of two chest cards, as wide as the column.
    public static scene_object create_chest_row(scene_object parent)
    {
        var row = new scene_object(parent.runtime, "shop_chest_row", parent);
        row.add_behaviour<rect_transform>();
        var line = row.add_behaviour<horizontal_layout_group>();
        line.spacing = spacing;
        line.child_alignment = text_anchor.upper_left;
        line.child_control_width = true;
        line.child_control_height = true;
        // Without forced expansion a lone card in a row keeps its half width and stays at the
        // left.
        line.child_force_expand_width = false;
        line.child_force_expand_height = false;
        return row;
    }

    public static shop_chest_item create_chest_item(scene_object row)
    {
        var card = new scene_object(row.runtime, "shop_chest_item", row);
        card.add_behaviour<rect_transform>();
        var size = card.add_behaviour<layout_element>();
        // Half of what the column offers: the window less both popup margins, less 8 for the
        // column's left and right padding of 4, less one gap between the cards. That comes to 467
        // minus one margin, so a change to the padding or spacing must be matched here.
        size.preferred_width = (window_size.X - 2f * popup_builder.margin - 8f - spacing) * 0.5f;
        size.preferred_height = chest_card_height;
        var back = card.add_behaviour<image>();
        back.sprite_name = "panel_plain";
        back.type = image_type.sliced;
        back.colour = game_palette.cream;

        // The card is stacked by hand from its top edge: the picture ends at 16 + 150 = 166, where
        // the title begins, and the sub title ends at 216 + 42 = 258.
        var image = picture(card, "image", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(180f, 150f), "small_chest");
        var title = top_label(card, "title", -166f, 52f, 44f);
        title.bold = true;
        var sub_title = top_label(card, "sub_title", -216f, 42f, 32f);

        var info_rect = anchored(card, "info_button", Vector2.One, new Vector2(-12f, -12f), new Vector2(80f, 80f));
        var info = popup_builder.icon_button(info_rect, "info", "button_white", new rect_offset(14f, 14f, 14f, 14f), 3f);
        info.m_normal_color = game_palette.blue;

        // Hung from the foot instead of the right edge. It reaches 18 + 120 = 138 up, so on a card
        // 400 high its top is 262 below the card's top, just clear of the sub title.
        var button = create_price_button(card, "shop_chest_buy", new Vector2(0.5f, 0f), new Vector2(0f, 18f));
        return card.add_behaviour(new shop_chest_item { m_buy_button = button, m_info_button = info, m_image = image, m_title = title, m_sub_title = sub_title });
    }

    private static scene_object gems_category(scene_object content)
    {
        var section = new scene_object(content.runtime, "gems_category", content);
        section.add_behaviour<rect_transform>();
        // The section has no layout group to add up its children, so it states its full height: 90
        // for the header and 240 for the panel, 330 in all.
        section.add_behaviour<layout_element>().preferred_height = header_height + 240f;
        var title_rect = anchored(section, "header", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(window_size.X - 2f * popup_builder.margin, header_height));
        var title = popup_builder.text(title_rect.game_object, "", 50f, game_palette.text);
        title.bold = true;
        title.game_object.add_behaviour(new localized_text_helper { m_localization_id = gems_key });

        var panel = ui_rects.stretch(section, "panel");
        // The top inset equals the header's height, which keeps the panel below the title.
        panel.stretch(0f, 0f, 0f, header_height);
        var back = panel.game_object.add_behaviour<image>();
        back.sprite_name = "panel_plain";
        back.type = image_type.sliced;
        back.colour = game_palette.cream;
        picture(panel.game_object, "gem", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(130f, 130f), "gem");
        var text_rect = ui_rects.stretch(panel.game_object, "text");
        // The left inset clears the gem picture, which ends at 30 + 130 = 160, and leaves a gap of
        // 30.
        text_rect.stretch(190f, 16f, 30f, 16f);
        var text = popup_builder.text(text_rect.game_object, "", 36f, game_palette.text);
        text.horizontal_alignment = horizontal_alignment.left;
        text.game_object.add_behaviour(new localized_text_helper { m_localization_id = gems_text_key });
        return section;
    }

    private static void header(scene_object content, string name, string key)
    {
        var rect = new scene_object(content.runtime, name, content).add_behaviour<rect_transform>();
        rect.game_object.add_behaviour<layout_element>().preferred_height = header_height;
        var text = popup_builder.text(rect.game_object, "", 50f, game_palette.text);
        text.bold = true;
        text.game_object.add_behaviour(new localized_text_helper { m_localization_id = key });
    }

    /// <summary>
    /// Common base of the boost strips. Only the height is requested, as the width comes from the
    /// holder's column; the contents are placed by their own insets and anchors.
    /// </summary>
    private static scene_object strip(scene_object group, string name)
    {
        var row = new scene_object(group.runtime, name, group);
        row.add_behaviour<rect_transform>();
        row.add_behaviour<layout_element>().preferred_height = strip_height;
        var back = row.add_behaviour<image>();
        back.sprite_name = "panel_plain";
        back.type = image_type.sliced;
        back.colour = game_palette.cream;
        return row;
    }

    // A left-aligned line from `left` to the price button, `bottom` above the strip's foot.
    private static ui_text label(scene_object row, string name, float left, float bottom, float height, float font_size, Vector4 colour)
    {
        var r = ui_rects.stretch(row, name);
        // The insets run left, bottom, right, top. The right one is the button's 240 plus its 30
        // margin and a gap of 20; the top one is what remains, so a line at 92 with height 44 gets
        // 150 - 92 - 44 = 14.
        r.stretch(left, bottom, price_size.X + 50f, strip_height - bottom - height);
        var t = popup_builder.text(r.game_object, "", font_size, colour);
        t.horizontal_alignment = horizontal_alignment.left;
        t.wrap = false;
        return t;
    }

    private static ui_text top_label(scene_object card, string name, float top, float height, float font_size)
    {
        var r = anchored(card, name, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(380f, height));
        var t = popup_builder.text(r.game_object, "", font_size, game_palette.text);
        t.wrap = false;
        return t;
    }

    /// <summary>
    /// Pictures are decoration: with raycast_target off they do not catch touches meant for what
    /// lies beneath.
    /// </summary>
    private static image picture(scene_object parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string sprite)
    {
        var r = anchored(parent, name, anchor, position, size);
        var i = r.game_object.add_behaviour<image>();
        i.sprite_name = sprite;
        i.preserve_aspect = true;
        i.raycast_target = false;
        return i;
    }

    /// <summary>
    /// Placement for strips: 30 in from the right edge and centred, which leaves 15 above and below
    /// in a height of 150.
    /// </summary>
    private static price_button create_price_button(scene_object row, string name) =>
        create_price_button(row, name, new Vector2(1f, 0.5f), new Vector2(-30f, 0f));

    // Green while the gems cover the price, grey otherwise.
    private static price_button create_price_button(scene_object parent, string name, Vector2 anchor, Vector2 position) =>
        game.progression.machines.machine_tooltip_frame.dress_price_button(anchored(parent, name, anchor, position, price_size).game_object,
            allow_hold: false, 48f, price_button.price_resource_type.gems, side_inset: 16f);


    /// <summary>
    /// Both anchors and the pivot share one point, so size_delta is the real size and position is
    /// the offset between matching points. With anchor (1, 0.5) and position (-30, 0), the rect's
    /// right edge sits 30 inside the parent's right edge, centred in height.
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
