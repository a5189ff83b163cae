/*
 * Builds the object trees of three chest pieces and wires each to the behaviour that runs it: the
 * main-screen counter, the opening window and the drop-chance popup. Each build method makes its
 * parts first, then adds the behaviour with references to them. The two windows also receive
 * delegates for making rows and cards, because the chest's data arrives only after the tree is
 * built. Creation order matters: later siblings are drawn over earlier ones, and the layout groups
 * place children in that order. Texts with a fixed key get a localized_text_helper, while the
 * others are left to the behaviours.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.model;
using game.progression.equipment;
using game.progression.tutorial;
using game.ui;
using game.ui.hud;
using game.ui.popups;
using game.ui.sprites;

namespace game.progression.chests;

// The trees of the chest pieces at the 1080 x 1920 reference: the counter on the main screen, the
// opening window over everything and the drop-chance popup. Objects a road taps carry plain names
// (open_chest_button, tap_to_continue, close_button).
public static class chests_layout
{
    public const string tap_to_continue_key = "CHEST_TAP_TO_CONTINUE";
    public const string collect_key = "CHEST_COLLECT";

    public static readonly Vector2 counter_area_size = new(310f, 200f);
    public const float counter_button_size = 170f;
    public static readonly Vector4 backdrop_colour = game_palette.ink with { W = 0.86f };
    /// <summary>
    /// White leaves the sprite's own colours as they are; only the alpha of 0.45 thins the shadow.
    /// </summary>
    private static readonly Vector4 art_shadow = Vector4.One with { W = 0.45f };
    public const float row_gap = 14f;
    public const float flying_card_scale = 1.6f;
    public const float rewards_scale = 1.25f;
    /// <summary>
    /// Shared by the rewards grid and the drop-chance popup: a change here alters the height of the
    /// grid and how much the popup grows per row.
    /// </summary>
    private const float row_height = 250f;
    private const float row_width = 800f;
    private static readonly Vector2 s_chest_size = new(380f, 380f);
    private static readonly Vector2 s_info_size = new(940f, 560f);

    // The counter at the left above the main bar, across from the ad boost: the chest as a round
    // button and the counts on a pill beside it, with the tutorial's hand pointing down at it.
    public static equipment_chest_reward_controller build_counter(scene_object root, float above_bar)
    {
        ArgumentNullException.ThrowIfNull(root);
        var area = hud_parts.anchored(root, "equipment_chest_reward_controller", Vector2.Zero, new Vector2(20f, above_bar), counter_area_size);
        var holder = ui_rects.stretch(area.game_object, "holder").game_object;
        var (button, icon) = hud_parts.round_button(holder, "open_chest_button", "small_chest", counter_button_size);
        var button_rect = button.game_object.get_behaviour<rect_transform>()!;
        // Replaces the placement round_button gave: anchored and pivoted at the left middle, the
        // button covers 0 to 170 of the area's 310 width.
        button_rect.anchor_min = button_rect.anchor_max = button_rect.pivot = new Vector2(0f, 0.5f);
        button_rect.anchored_position = Vector2.Zero;
        // The offset is 170 - 14 = 156, so the pill overlaps the button's edge by 14 and ends at
        // 156 + 150 = 306, just inside the area.
        var pill_rect = hud_parts.anchored(holder, "count", new Vector2(0f, 0.5f), new Vector2(counter_button_size - 14f, 0f), new Vector2(150f, 130f));
        hud_parts.pill(pill_rect.game_object);
        var text_rect = ui_rects.stretch(pill_rect.game_object, "text");
        text_rect.stretch(10f, 6f, 10f, 6f);
        var count = hud_parts.label(text_rect.game_object, 52f, horizontal_alignment.center);
        // Only the holder starts hidden. The controller sits on the area, which stays active, so
        // hiding the counter does not switch off the behaviour that has to show it again.
        holder.set_active(false);
        // Half the button's height plus 10 gives 95, which puts the hand just past the button's
        // upper edge.
        tutorial_hand.attach(button.game_object, FTUE.step_type.open_equipment_chest, [], new Vector2(24f, counter_button_size * 0.5f + 10f),
            on_main_screen_only: true, from_above: true);
        return area.game_object.add_behaviour(new equipment_chest_reward_controller
        {
            m_count = count,
            m_icon = icon,
            m_holder = holder,
            m_open_button = button,
        });
    }

    // A backdrop over the whole window that takes every press, the chest standing on its floor spot
    // with its shadow and glow, the count of items still inside, the card rising out of it, the grid
    // of everything won above it, and the hint or the collect button below.
    public static equipment_chest_open_window build_window(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = popup_builder.full_screen(parent, "equipment_chest_open_window");
        var backdrop = ui_rects.stretch(root, "background").game_object.add_behaviour<image>();
        backdrop.sprite_name = "white";
        backdrop.colour = backdrop_colour;
        // The pictures made by picture and the badge let presses through, so a tap on the chest or
        // its glow still ends here and not in the game behind.
        backdrop.raycast_target = true;

        // A sibling of the backdrop, not its parent: fading this group or moving this rectangle
        // leaves the dark backdrop as it is.
        var window = ui_rects.stretch(root, "window");
        window.game_object.add_behaviour<canvas_group>();
        // everything stands on one reference stage, held by its bottom middle
        var stage = hud_parts.anchored(window.game_object, "stage", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f)).game_object;
        var bottom = new Vector2(0.5f, 0f);
        var floor = point(stage, "floor", bottom, new Vector2(0f, 560f));
        // 1960 lies 40 above the top of the 1920 high stage, while the floor point is at 560. Both
        // are measured from the bottom middle, as the chest is, so their positions can be given to
        // it directly.
        var drop = point(stage, "drop", bottom, new Vector2(0f, 1960f));

        var shadow = hud_parts.anchored(stage, "shadow", bottom, new Vector2(0f, 530f), new Vector2(400f, 110f));
        picture(shadow.game_object, "icons/chests/chest_shadow").colour = art_shadow;

        var chest = hud_parts.anchored(stage, "chest", bottom, floor.anchored_position, s_chest_size);
        var glow_rect = hud_parts.anchored(chest.game_object, "glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(760f, 760f));
        var glow = picture(glow_rect.game_object, "icons/chests/chest_glow");
        var chest_image = picture(ui_rects.stretch(chest.game_object, "chest_image").game_object, "small_chest");
        // the card rises between the open chest and its front, shown larger than in the grids
        var card_layer = ui_rects.stretch(chest.game_object, "card_layer").game_object;
        card_layer.local_scale = new Vector3(flying_card_scale, flying_card_scale, 1f);
        // Both points are inside the scaled layer, so the distance between them is scaled too: 285
        // here is 285 x 1.6 = 456 on the stage. The start is at half the chest's height, 190,
        // where the front still covers the card.
        var card_start = point(card_layer, "card_start", new Vector2(0.5f, 0f), new Vector2(0f, s_chest_size.Y * 0.5f));
        var card_end = point(card_layer, "card_end", new Vector2(0.5f, 0f), new Vector2(0f, s_chest_size.Y * 0.5f + 285f));
        // Has to be made after card_layer: as the later sibling it is drawn over the card, which
        // then seems to come from inside the chest.
        var front = picture(ui_rects.stretch(chest.game_object, "chest_front").game_object, "icons/chests/small_chest_opened_front");

        var left_rect = hud_parts.anchored(stage, "items_left", bottom, new Vector2(250f, 840f), new Vector2(120f, 120f));
        var left_back = left_rect.game_object.add_behaviour<image>();
        left_back.sprite_name = "badge";
        left_back.raycast_target = false;
        var left = hud_parts.label(ui_rects.stretch(left_rect.game_object, "count").game_object, 60f, horizontal_alignment.center);

        // Room for three rows: 3 x 250 + 2 x 14 = 778, or 972.5 after the scale of 1.25.
        var rewards = hud_parts.anchored(stage, "rewards", bottom, new Vector2(0f, 1360f), new Vector2(1000f, 3f * row_height + 2f * row_gap));
        // With the pivot in the middle, 1360 is the grid's centre and the scale spreads it evenly
        // both ways, from about 874 to 1846 on the 1920 high stage.
        rewards.pivot = new Vector2(0.5f, 0.5f);
        rewards.game_object.local_scale = new Vector3(rewards_scale, rewards_scale, 1f);
        var column = rewards.game_object.add_behaviour<vertical_layout_group>();
        column.spacing = row_gap;
        column.child_alignment = text_anchor.middle_center;
        column.child_control_width = false;
        column.child_control_height = false;
        column.child_force_expand_width = false;
        column.child_force_expand_height = false;

        var hint_rect = hud_parts.anchored(stage, "tap_to_continue", bottom, new Vector2(0f, 250f), new Vector2(1000f, 140f));
        // it takes the tap itself, though any tap on the screen goes on
        var hint_hit = hint_rect.game_object.add_behaviour<image>();
        hint_hit.sprite_name = "white";
        // Fully transparent, so only the text is seen while the image still gives the whole
        // rectangle something to hit.
        hint_hit.colour = Vector4.Zero;
        var hint = hud_parts.label(ui_rects.stretch(hint_rect.game_object, "text").game_object, 60f, horizontal_alignment.center);
        hint.game_object.add_behaviour(new localized_text_helper { m_localization_id = tap_to_continue_key });
        hint_rect.game_object.set_active(false);

        // Stands on the same spot as the hint, 250 above the bottom. Both start hidden and are
        // handed to the window, which must not show them together.
        var close = text_button(stage, "close_button", new Vector2(0f, 250f), new Vector2(560f, 160f), collect_key);
        close.game_object.set_active(false);

        var made = root.add_behaviour(new equipment_chest_open_window
        {
            m_window = window,
            m_close_button = close,
            m_background_image = backdrop,
            m_chest_icon_image = chest_image,
            m_chest_effect_image = glow,
            m_chest_icon_front_image = front,
            m_num_items_left = left,
            m_tap_to_continue = hint_rect.game_object,
            m_drop_rect_transform = drop,
            m_floor_rect_transform = floor,
            m_card_start_transform = card_start,
            m_card_end_transform = card_end,
            m_chest = chest,
            m_shadow = shadow,
            m_rewards_parent = rewards.game_object,
        });
        made.m_create_row = row;
        made.m_create_card = card;
        return made;
    }

    // The chest's title, what the cards mean, and a face-down card per drop in rows of four.
    public static chest_info_popup build_info_popup(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var parts = popup_builder.create(parent, "chest_info_popup", "", s_info_size);
        var content = parts.content.game_object;
        var w = s_info_size.X - 2f * popup_builder.margin;
        var column = content.add_behaviour<vertical_layout_group>();
        column.spacing = row_gap;
        column.child_alignment = text_anchor.upper_center;
        column.child_control_width = false;
        column.child_control_height = false;
        column.child_force_expand_width = false;
        column.child_force_expand_height = false;
        // Made before any row, and rows go under the same content, so the column keeps it on top.
        var subtitle_rect = ui_rects.at(content, "subtitle", 0f, 0f, w, 64f);
        var subtitle = popup_builder.text(subtitle_rect.game_object, "", 40f, game_palette.text);
        var popup = parts.root.add_behaviour(new chest_info_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_rows_parent = content,
            m_title_text = parts.title,
            m_subtitle_text = subtitle,
        });
        popup.m_create_row = holder =>
        {
            var made = row(holder);
            // the window grows by a row for every row after the first
            var rows = holder.children.Count(c => !c.is_destroyed && c.name == "row") - 1;
            // Worked out from the base size each time, not added to the last one, so repeated
            // calls cannot drift. The row just made is already counted: five drops need two rows,
            // which gives 560 + 1 x (250 + 14) = 824.
            parts.window.size_delta = s_info_size + new Vector2(0f, rows * (row_height + row_gap));
            return made;
        };
        popup.m_create_card = card;
        return popup;
    }

    /// <summary>
    /// The name "row" is also what the drop-chance popup counts to size its window, so the two must
    /// change together. The group centres a short last row and leaves each card its own size.
    /// </summary>
    private static scene_object row(scene_object parent)
    {
        var rect = new scene_object(parent.runtime, "row", parent).add_behaviour<rect_transform>();
        rect.size_delta = new Vector2(row_width, row_height);
        var line = rect.game_object.add_behaviour<horizontal_layout_group>();
        line.spacing = equipment_layout.card_gap + 8f;
        line.child_alignment = text_anchor.middle_center;
        line.child_control_width = false;
        line.child_control_height = false;
        line.child_force_expand_width = false;
        line.child_force_expand_height = false;
        return rect.game_object;
    }

    // An equipment card that fades as a group.
    private static equipment_card_item card(scene_object parent)
    {
        // The position is left at zero because the row's layout group places the card.
        var made = equipment_layout.create_card(parent, 0f, 0f);
        // grows and shrinks about its middle
        made.game_object.get_behaviour<rect_transform>()!.pivot = new Vector2(0.5f, 0.5f);
        made.game_object.add_behaviour<canvas_group>();
        // nothing on these cards is tapped: taps go on to the window
        if (made.m_button != null) made.m_button.interactable = false;
        return made;
    }

    /// <summary>
    /// A rectangle of no size that only marks a place; its anchored_position is read as a target
    /// and nothing is drawn.
    /// </summary>
    private static rect_transform point(scene_object parent, string name, Vector2 anchor, Vector2 position) =>
        hud_parts.anchored(parent, name, anchor, position, Vector2.Zero);

    /// <summary>
    /// Keeps the sprite's proportions inside its holder, so a box of another shape leaves space
    /// around the picture and does not stretch it.
    /// </summary>
    private static image picture(scene_object holder, string sprite)
    {
        var look = holder.add_behaviour<image>();
        look.sprite_name = sprite;
        look.preserve_aspect = true;
        look.raycast_target = false;
        return look;
    }

    /// <summary>
    /// Anchored at the bottom middle of its parent. The background image gets no sprite here, since
    /// the game_button is given one for the normal and one for the pressed state.
    /// </summary>
    private static game_button text_button(scene_object parent, string name, Vector2 position, Vector2 size, string key)
    {
        var rect = hud_parts.anchored(parent, name, new Vector2(0.5f, 0f), position, size);
        var look = rect.game_object.add_behaviour<image>();
        look.type = image_type.sliced;
        var content = ui_rects.stretch(rect.game_object, "content");
        // The caption sits 4 above the centre of the button. It has a transform of its own, passed
        // to the game_button as m_content_transform, so it can be moved apart from the background.
        content.anchored_position = new Vector2(0f, 4f);
        var label = popup_builder.text(ui_rects.stretch(content.game_object, "label").game_object, "", 56f, game_palette.white);
        label.bold = true;
        label.outline_width = 2f;
        label.outline_colour = game_palette.ink with { W = 0.7f };
        label.game_object.add_behaviour(new localized_text_helper { m_localization_id = key });
        return rect.game_object.add_behaviour(new game_button
        {
            m_normal_state_sprite = "button_green",
            m_pressed_state_sprite = "button_green_pressed",
            m_button_image = look,
            m_content_transform = content,
        });
    }
}
