/*
 * Each of the four build methods asks popup_builder for a shell, fills its content with rects,
 * images and texts, then attaches a controller whose fields point at the finished parts. Repeated
 * parts (tabs, grids, rows, cards, slots) are not built there: the controller receives m_create_
 * delegates that build one for a given holder and index. The screen and the merge window share
 * create_grid, and the merge window's target card comes from the same create_card as the grid's
 * cards. Positions given to ui_rects.at count from the parent's bottom left corner with y upwards,
 * and later siblings lie over earlier ones. The class keeps no state beyond fixed sizes, so what
 * changes after building belongs to the controllers.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.graphics;
using engine.ui.text;
using engine.ui.widgets;
using game.ui;
using game.ui.popups;
using game.ui.sprites;

namespace game.progression.equipment;

// The trees of the equipment windows, at the 1080 x 1920 reference. The character screen: the preview
// between the worn slots, the tabs, the grid. The card menu, the merge window and the total-boost popup
// are standard popups. Objects a road taps carry plain names (card_N, slot, wear_button, ...).
public static class equipment_layout
{
    public const string screen_title_key = "CHARACTER_TITLE";
    public const string boosts_title_key = "EQUIPMENT_TOTAL_BOOSTS_TITLE";
    public const string total_profit_key = "EQUIPMENT_TOTAL_PROFIT";
    public const string wear_key = "EQUIPMENT_WEAR";
    public const string remove_key = "EQUIPMENT_REMOVE";
    public const string upgrade_key = "EQUIPMENT_UPGRADE";
    public const string empty_slot_key = "EQUIPMENT_EMPTY";

    /// <summary>
    /// With card_gap this sets the column step: 176 + 16 = 192. The parts inside a card are placed
    /// partly from this size and partly by fixed numbers (the icon is 124 square at y 60), so a new
    /// size needs create_card checked too.
    /// </summary>
    public static readonly Vector2 card_size = new(176f, 236f);
    public const float card_gap = 16f;
    /// <summary>
    /// Taller than a card by 14, which create_grid splits into 7 above and 7 below. The worn mark
    /// hangs 6 below its card and still stays inside the row.
    /// </summary>
    public const float row_height = 250f;
    // How far the grid's mask reaches past the cards on the sides and the top.
    public const float grid_pad = 14f;
    /// <summary>
    /// Three rows plus 10 spare, 760 in all. The tabs and the stage of the character screen are
    /// stacked from this value, and the merge window places its points bar above a grid of this
    /// height by fixed numbers.
    /// </summary>
    private const float grid_height = 3f * row_height + 10f;
    private static readonly Vector2 s_screen_size = new(1040f, 1860f);
    private static readonly Vector2 s_menu_size = new(880f, 1240f);
    private static readonly Vector2 s_merge_size = new(1000f, 1640f);
    private static readonly Vector2 s_boosts_size = new(860f, 980f);
    private static readonly Vector2 s_tab_size = new(200f, 150f);
    private static readonly Vector2 s_slot_size = new(180f, 210f);

    private static float grid_width => cards_width();

    /// <summary>
    /// Stacks the screen from the bottom: grid from 0 to 760, tabs from 770, preview and worn slots
    /// from 980. The parts exist before the controller is attached, while the three factories are
    /// set just after, so attaching must not depend on them.
    /// </summary>
    public static character_equipment_ui_controller build_screen(scene_object parent)
    {
        var parts = popup_builder.create(parent, "character_equipment_ui_controller", "", s_screen_size);
        // The shell is created with an empty title; the text comes from the localisation helper.
        // The card menu and the merge window instead hand the title text to their controllers.
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = screen_title_key });
        var content = parts.content.game_object;
        // Usable width inside the shell's margins. The side offsets below are derived from it, so
        // the layout stays centred if the margin changes.
        var w = s_screen_size.X - 2f * popup_builder.margin;

        // The holder is exactly as wide as a row of cards. The grid's mask reaches grid_pad past
        // it on both sides, so the space beside it has to stay free.
        var grids = ui_rects.at(content, "grids", (w - grid_width) * 0.5f, 0f, grid_width, grid_height).game_object;
        // The holder's height allows for a selected tab, which is larger by selected_scale; tabs
        // grow upwards from their bottom edge, so the space is needed above.
        var tabs = ui_rects.at(content, "tabs", 0f, grid_height + 10f, w, s_tab_size.Y * character_equipment_tab_button_controller.selected_scale).game_object;

        // 760 + 220 = 980, which leaves 210 above the tabs' bottom edge at 770 for a tab of 150
        // times its selected scale.
        var stage_y = grid_height + 220f;
        var preview_rect = ui_rects.at(content, "preview", (w - 460f) * 0.5f, stage_y + 20f, 460f, 600f);
        var preview = preview_rect.game_object;
        var frame = preview.add_behaviour<image>();
        frame.sprite_name = "panel_plain";
        frame.type = image_type.sliced;
        frame.colour = game_palette.panel_border;
        var picture_rect = ui_rects.stretch(preview, "picture");
        picture_rect.stretch(10f, 10f, 10f, 10f);
        var picture = picture_rect.game_object.add_behaviour<raw_image>();
        // The picture covers most of the frame, so it must let the pointer through to the frame's
        // image, which sits on the same object as the drag helper.
        picture.raycast_target = false;
        var drag = preview.add_behaviour<drag_event_helper>();
        var preview_controller = preview.add_behaviour<character_preview_controller>();
        var hint = popup_builder.text(ui_rects.at(preview, "hint", 0f, 14f, 460f, 44f).game_object, "", 30f, game_palette.text with { W = 0.6f });
        hint.game_object.add_behaviour(new localized_text_helper { m_localization_id = "EQUIPMENT_DRAG_HINT" });

        // Spans the full width over the preview but carries no image of its own; the slots stand
        // at its two sides. Its height of 660 is repeated in create_slot, so change both together.
        var slots = ui_rects.at(content, "equipped_items", 0f, stage_y, w, 660f).game_object;
        // Right edge 20 from the side, in line with the right-hand slots. It spans y 1010 to 1120,
        // below the lower right slot, which starts at 980 + 180 = 1160.
        var info_rect = ui_rects.at(content, "info_button", w - 130f, stage_y + 30f, 110f, 110f);
        var info = popup_builder.icon_button(info_rect, "info", "button_blue", new rect_offset(22f, 22f, 22f, 22f), 4f);

        var screen = parts.root.add_behaviour(new character_equipment_ui_controller
        {
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_info_button = info,
            m_tabs_parent = tabs,
            m_contents_parent = grids,
            m_equipped_items_parent = slots,
            m_character_preview_controller = preview_controller,
            m_preview_image = picture,
            m_drag_event_helper = drag,
        });
        // The content width is captured here because a tab's step and a slot's side both depend on
        // it, while the controller passes just the holder and the index.
        screen.m_create_tab = (holder, i) => create_tab(holder, i, w);
        screen.m_create_content = holder => create_grid(holder, grid_width, grid_height);
        screen.m_create_equipped_item = (holder, i) => create_slot(holder, i, w);
        return screen;
    }

    // A grid filling its holder, rows of five cards from the top; more rows than the holder shows scroll
    // under its mask. The tutorial hand rides in the scrolled rows, over the first card.
    public static character_equipment_tab_content_controller create_grid(scene_object holder, float width, float height)
    {
        // Holds the image, mask, scroll view and controller on one object, with the moving rows as
        // its child. The negative insets on the next step make it larger than the holder, and the
        // sizes below take that back.
        var rect = ui_rects.stretch(holder, "content");
        // The mask reaches past the cards so the dots and marks standing out of their corners show whole.
        rect.stretch(-grid_pad, 0f, -grid_pad, -grid_pad);
        // Transparent, but it takes the pointer so the gaps between cards drag the grid too.
        var back = rect.game_object.add_behaviour<image>();
        back.sprite_name = "white";
        back.colour = Vector4.Zero;
        rect.game_object.add_behaviour<rect_mask>();
        // Anchored along the mask's top edge with its pivot at the top, so a change of height
        // extends it downwards and the first row keeps its place.
        var rows = new scene_object(holder.runtime, "rows", rect.game_object).add_behaviour<rect_transform>();
        rows.anchor_min = new Vector2(0f, 1f);
        rows.anchor_max = Vector2.One;
        rows.pivot = new Vector2(0.5f, 1f);
        // The mask is 2 * 14 wider than the holder, so taking 28 off brings the rows back to the
        // holder's width: 944 + 28 - 28 = 944. The height starts as the holder's, and the
        // controller gets the transform as m_rows_transform.
        rows.size_delta = new Vector2(-2f * grid_pad, height);
        var scroll = rect.game_object.add_behaviour<scroll_view>();
        scroll.content = rows;
        scroll.horizontal = false;
        scroll.movement = scroll_movement.clamped;
        // The controller receives the pad the rows are offset by, since the height of the scrolled
        // content has to count it. The hand is made here, before the rows exist, as a child of the
        // same scrolled object.
        var grid = rect.game_object.add_behaviour(new character_equipment_tab_content_controller
        {
            m_rows_parent = rows.game_object,
            m_rows_transform = rows,
            m_scroll = scroll,
            m_tutorial_helper = grid_hand(rows.game_object),
            m_rows_padding = grid_pad,
        });
        // Rows are made by index, from 0. The delegate keeps this grid's width, so the screen and
        // the merge window can each have their own.
        grid.m_create_row = (parent, index) =>
        {
            var row = ui_rects.at(parent, "row_" + equipment_texts.whole(index), 0f, 0f, width, row_height);
            // ui_rects.at places from the bottom; these anchors hold the row from the top left
            // instead, so y below is negative and does not depend on the content's height.
            row.anchor_min = row.anchor_max = row.pivot = new Vector2(0f, 1f);
            // The pad undoes the mask's reach above the holder, so row 0 starts level with the
            // holder's top. Row 0 is at -14, row 1 at -264, row 2 at -514.
            row.anchored_position = new Vector2(0f, -grid_pad - index * row_height);
            return row.game_object;
        };
        // Columns step by 192 and the card is centred in its row at y = 7. With five columns the
        // last card starts at 768 and ends at 944, the full row width.
        grid.m_create_card = (row, column) => create_card(row, column * (card_size.X + card_gap), (row_height - card_size.Y) * 0.5f);
        return grid;
    }

    // A card-sized holder whose hand taps up at the card's face from below; the grid moves it onto the
    // first card and decides when it shows.
    private static scene_object grid_hand(scene_object rows)
    {
        // The same size as a card, so placing the holder on a card lines the hand up with it
        // without further offsets.
        var holder = ui_rects.at(rows, "tutorial_hint", 0f, 0f, card_size.X, card_size.Y);
        // held from the rows' top, as the cards are, so a taller or shorter grid leaves it on its card
        holder.anchor_min = holder.anchor_max = new Vector2(0f, 1f);
        var hand = new scene_object(rows.runtime, "hand", holder.game_object).add_behaviour<rect_transform>();
        hand.anchor_min = hand.anchor_max = new Vector2(0.5f, 0.5f);
        // The pivot is on the image's top edge, 40 percent across, so that point rests on the
        // target and the rest of the hand hangs below it.
        hand.pivot = new Vector2(0.4f, 1f);
        hand.size_delta = new Vector2(130f, 130f);
        // Counted from the card's centre at (88, 118), so the hand's top point rests at (128, 108)
        // within the card. tutorial_hand gets the same value as m_rest; the two must agree or the
        // hand would start away from its rest.
        var rest = new Vector2(40f, -10f);
        hand.anchored_position = rest;
        var look = hand.game_object.add_behaviour<image>();
        look.sprite_name = "hand";
        look.preserve_aspect = true;
        look.raycast_target = false;
        holder.game_object.add_behaviour(new game.progression.tutorial.tutorial_hand { m_hand = hand, m_rest = rest });
        // Starts hidden, after the behaviour has its fields, so nothing shows until the holder is
        // switched on.
        holder.game_object.set_active(false);
        return holder.game_object;
    }

    /// <summary>
    /// Builds a blank card with its lower left corner at x, y of the parent: icon, rarity and level
    /// are empty until the card item is given something to show. The order of creation is the
    /// drawing order, so the dimmer covers the face and the check mark stays above the dimmer.
    /// </summary>
    public static equipment_card_item create_card(scene_object parent, float x, float y)
    {
        var rect = ui_rects.at(parent, "card", x, y, card_size.X, card_size.Y);
        var card = rect.game_object;
        // An invisible image over the whole card that takes the tap, because the pictures on top
        // of it are made with raycasts off. The button below also uses clear colours, or its
        // tinting would make this image visible.
        var hit = card.add_behaviour<image>();
        hit.sprite_name = "white";
        hit.colour = Vector4.Zero;
        // White so that a tint shows as given; it is the image handed over in m_colorizing_backs.
        // It stays visible as a border and as bands above and below the face.
        var back = picture(card, "back", 0f, 0f, card_size.X, card_size.Y, "panel_plain", Vector4.One);
        back.type = image_type.sliced;
        // Spans y 52 to 188, leaving the lower band for the level text (6 to 50) and the upper one
        // for the rarity name (190 to 232).
        var face = picture(card, "face", 10f, 52f, card_size.X - 20f, card_size.Y - 100f, "panel_plain", game_palette.panel);
        face.type = image_type.sliced;
        var icon = picture(card, "icon", (card_size.X - 124f) * 0.5f, 60f, 124f, 124f, "", Vector4.One);
        icon.preserve_aspect = true;
        var rarity = popup_builder.text(ui_rects.at(card, "rarity", 6f, card_size.Y - 46f, card_size.X - 12f, 42f).game_object, "", 24f, game_palette.white);
        rarity.bold = true;
        rarity.wrap = false;
        var level = popup_builder.text(ui_rects.at(card, "level", 6f, 6f, card_size.X - 12f, 44f).game_object, "", 34f, game_palette.white);
        level.bold = true;
        // Bottom left, clear of the rarity name along the top.
        var equipped = picture(card, "equipped", -10f, -6f, 56f, 56f, "card_equipped", Vector4.One).game_object;
        // Spans 142 to 186 across a card 176 wide and 202 to 246 on one 236 high, so it stands 10
        // out of the top right corner. grid_pad must stay larger than that or the mask cuts the
        // dot on the edge cards.
        var dot = picture(card, "notification", card_size.X - 34f, card_size.Y - 34f, 44f, 44f, "card_dot", Vector4.One).game_object;
        var dimmer_rect = ui_rects.stretch(card, "dimmer");
        var dimmer = dimmer_rect.game_object.add_behaviour<image>();
        dimmer.sprite_name = "card_dimmer";
        dimmer.type = image_type.sliced;
        dimmer.raycast_target = false;
        // Dimming is a look and must not stop taps: the group lets the pointer through to the card
        // beneath.
        dimmer_rect.game_object.add_behaviour<canvas_group>().blocks_raycasts = false;
        var check_rect = new scene_object(card.runtime, "checker", card).add_behaviour<rect_transform>();
        check_rect.anchor_min = check_rect.anchor_max = check_rect.pivot = new Vector2(0.5f, 0.5f);
        check_rect.size_delta = new Vector2(96f, 96f);
        var check = check_rect.game_object.add_behaviour<image>();
        check.sprite_name = "card_check";
        check.raycast_target = false;
        // Takes the icon's height range, 60 to 184, so it stands in the icon's place and would
        // overlap a visible icon.
        var question = popup_builder.text(ui_rects.at(card, "question_mark", 10f, 60f, card_size.X - 20f, 124f).game_object, "?", 96f, game_palette.white);
        question.bold = true;
        // Uses the same rectangle as the level text; the two would overlap if shown together.
        var percent = popup_builder.text(ui_rects.at(card, "drop_percentage", 6f, 6f, card_size.X - 12f, 44f).game_object, "", 34f, game_palette.white);
        var button = card.add_behaviour(new game_button
        {
            m_normal_state_sprite = "white",
            m_pressed_state_sprite = "white",
            m_button_image = hit,
            m_normal_color = Vector4.Zero,
            m_disabled_color = Vector4.Zero,
        });
        var item = card.add_behaviour(new equipment_card_item
        {
            m_button = button,
            m_equipped_lable = equipped,
            m_level_text = level,
            m_rarity_text = rarity,
            m_icon_image = icon,
            m_colorizing_backs = [back],
            m_dimmer = dimmer_rect.game_object,
            m_checker = check_rect.game_object,
            m_notification = dot,
            m_question_mark_text = question,
            m_drop_percentage_text = percent,
        });
        // Runs last because the card's fields must be set before it is initialised. Callers get
        // the card back in that state.
        item.initialize_false();
        return item;
    }

    /// <summary>
    /// Places tab number index in the middle of its quarter of the width. For a width of 960 the
    /// step is 240 and the centres are at 120, 360, 600 and 840. An index above 3 would land
    /// outside the holder.
    /// </summary>
    private static character_equipment_tab_button_controller create_tab(scene_object holder, int index, float width)
    {
        var step = width / 4f;
        var rect = ui_rects.at(holder, "tab_" + equipment_texts.whole(index), step * index + step * 0.5f, 0f, s_tab_size.X, s_tab_size.Y);
        // With the pivot at the bottom centre, x means the tab's middle, and scaling the tab
        // widens it evenly and raises its top while its foot stays on the line.
        rect.pivot = new Vector2(0.5f, 0f);
        var tab = rect.game_object;
        var back = picture(tab, "back", 0f, 0f, s_tab_size.X, s_tab_size.Y, "panel_plain", game_palette.panel_border);
        back.type = image_type.sliced;
        // the tab's face takes the tap
        back.raycast_target = true;
        var clip = ui_rects.stretch(tab, "clip");
        clip.stretch(6f, 6f, 6f, 6f);
        // Cuts the fill to the tab's inside, leaving a border of 6 in the back's colour.
        clip.game_object.add_behaviour<rect_mask>();
        var fill = new scene_object(tab.runtime, "fill", clip.game_object).add_behaviour<rect_transform>();
        fill.anchor_min = new Vector2(0f, 1f);
        fill.anchor_max = Vector2.One;
        fill.pivot = new Vector2(0.5f, 1f);
        // Hangs from the clip's top edge at the clip's width. It is 200 tall against a clip of 150
        // - 12 = 138, so at this position the lower 62 are cut off.
        fill.size_delta = new Vector2(0f, 200f);
        var fill_look = fill.game_object.add_behaviour<image>();
        fill_look.sprite_name = "panel_plain";
        fill_look.type = image_type.sliced;
        fill_look.colour = game_palette.shirt_yellow;
        fill_look.raycast_target = false;
        var icon = picture(tab, "icon", (s_tab_size.X - 100f) * 0.5f, 30f, 100f, 100f, "", Vector4.One);
        icon.preserve_aspect = true;
        var dot = picture(tab, "notification", s_tab_size.X - 36f, s_tab_size.Y - 36f, 44f, 44f, "card_dot", Vector4.One).game_object;
        // The button's colours repeat the back's own, so the tab keeps its border colour in the
        // normal and disabled states.
        var button = tab.add_behaviour(new game_button
        {
            m_normal_state_sprite = "panel_plain",
            m_pressed_state_sprite = "panel_plain",
            m_button_image = back,
            m_normal_color = game_palette.panel_border,
            m_disabled_color = game_palette.panel_border,
        });
        return tab.add_behaviour(new character_equipment_tab_button_controller
        {
            m_button = button,
            m_button_transform = rect,
            m_button_fill_transform = fill,
            m_icon = icon,
            m_notification = dot,
        });
    }

    // Hat and glasses on the left of the preview, tool and pet on the right.
    private static equipped_item create_slot(scene_object holder, int index, float width)
    {
        // Indices 0 and 1 go to the left side, the others to the right, each 20 from the edge.
        var x = index < 2 ? 20f : width - s_slot_size.X - 20f;
        // An even index is the upper slot and an odd one the lower: 660 - 240 = 420 and 660 - 480
        // = 180. Index 2 is thus upper right and index 3 lower right.
        var y = 660f - (index % 2 + 1) * (s_slot_size.Y + 30f);
        var rect = ui_rects.at(holder, "slot", x, y, s_slot_size.X, s_slot_size.Y);
        var slot = rect.game_object;
        var back = picture(slot, "back", 0f, 0f, s_slot_size.X, s_slot_size.Y, "panel_plain", game_palette.panel_border);
        back.type = image_type.sliced;
        // the slot's face takes the tap
        back.raycast_target = true;

        // Two full-size holders lie on top of each other, this one for a bare slot and the next
        // for a worn item. Both are created here and handed to the slot's controller, and they
        // overlap if both are on.
        var empty = ui_rects.stretch(slot, "empty").game_object;
        var type_icon = picture(empty, "type_icon", (s_slot_size.X - 110f) * 0.5f, 70f, 110f, 110f, "", Vector4.One with { W = 0.35f });
        type_icon.preserve_aspect = true;
        var plus = popup_builder.text(ui_rects.at(empty, "empty_label", 6f, 10f, s_slot_size.X - 12f, 50f).game_object, "", 28f, game_palette.text with { W = 0.7f });
        plus.game_object.add_behaviour(new localized_text_helper { m_localization_id = empty_slot_key });

        var worn = ui_rects.stretch(slot, "equipped").game_object;
        // The white back that m_equipped_colorized_images tints; the face drawn after it leaves
        // the tint showing as a frame and as the band behind the level.
        var tinted = picture(worn, "rarity_back", 0f, 0f, s_slot_size.X, s_slot_size.Y, "panel_plain", Vector4.One);
        tinted.type = image_type.sliced;
        var face = picture(worn, "face", 10f, 52f, s_slot_size.X - 20f, s_slot_size.Y - 62f, "panel_plain", game_palette.panel);
        face.type = image_type.sliced;
        var icon = picture(worn, "icon", (s_slot_size.X - 130f) * 0.5f, 58f, 130f, 130f, "", Vector4.One);
        icon.preserve_aspect = true;
        var level = popup_builder.text(ui_rects.at(worn, "level", 6f, 6f, s_slot_size.X - 12f, 44f).game_object, "", 34f, game_palette.white);
        level.bold = true;

        var button = slot.add_behaviour(new game_button
        {
            m_normal_state_sprite = "panel_plain",
            m_pressed_state_sprite = "panel_plain",
            m_button_image = back,
            m_normal_color = game_palette.panel_border,
            m_disabled_color = game_palette.panel_border,
        });
        return slot.add_behaviour(new equipped_item
        {
            m_button = button,
            m_level_text = level,
            m_type_icon_image = type_icon,
            m_icon_image = icon,
            m_equipped_holder = worn,
            m_empty_holder = empty,
            m_equipped_colorized_images = [tinted],
        });
    }

    /// <summary>
    /// The rarity colour has two carriers, the large back and the thin band, both white until the
    /// menu tints them. Title, rarity, level, profit and icon are likewise left for the menu to
    /// fill.
    /// </summary>
    public static equipment_card_menu build_menu(scene_object parent)
    {
        var parts = popup_builder.create(parent, "equipment_card_menu", "", s_menu_size);
        var content = parts.content.game_object;
        var w = s_menu_size.X - 2f * popup_builder.margin;
        var back_0 = picture(content, "icon_back", (w - 320f) * 0.5f, 700f, 320f, 320f, "panel_plain", Vector4.One);
        back_0.type = image_type.sliced;
        // Each icon layer shares the centre height 860 (700 + 160, 715 + 145, 735 + 125), so the
        // back shows as an even frame of 15 around the face. Change one layer's size and its y
        // must move by half as much.
        picture(content, "icon_face", (w - 290f) * 0.5f, 715f, 290f, 290f, "panel_plain", game_palette.panel).type = image_type.sliced;
        var icon = picture(content, "icon", (w - 250f) * 0.5f, 735f, 250f, 250f, "", Vector4.One);
        icon.preserve_aspect = true;
        var back_1 = picture(content, "rarity_band", (w - 240f) * 0.5f, 618f, 240f, 10f, "panel_plain", Vector4.One);
        back_1.type = image_type.sliced;
        var rarity = popup_builder.text(ui_rects.at(content, "rarity", (w - 360f) * 0.5f, 624f, 360f, 64f).game_object, "", 38f, game_palette.white);
        rarity.bold = true;
        var level = popup_builder.text(ui_rects.at(content, "level", 0f, 550f, w, 64f).game_object, "", 48f, game_palette.text);
        level.bold = true;
        var profit = popup_builder.text(ui_rects.at(content, "profit", 0f, 486f, w, 60f).game_object, "", 42f, game_palette.green_edge);
        var rows = ui_rects.at(content, "boosts", 20f, 200f, w - 40f, 270f).game_object;

        var wear = text_button(content, "wear_button", 20f, 20f, w * 0.5f - 30f, 150f, "button_green", wear_key);
        // Has the same rectangle as the wear button and is created over it, so the menu has to
        // keep one of the two hidden for the other to be seen and tapped.
        var remove = text_button(content, "remove_button", 20f, 20f, w * 0.5f - 30f, 150f, "button_red", remove_key);
        // Fills the right half: wear and remove end at w / 2 - 10 and this begins at w / 2 + 10, a
        // gap of 20.
        var upgrade = text_button(content, "upgrade_button", w * 0.5f + 10f, 20f, w * 0.5f - 30f, 150f, "button_blue", upgrade_key);
        var menu = parts.root.add_behaviour(new equipment_card_menu
        {
            m_title_text = parts.title,
            m_rarity_text = rarity,
            m_profit_text = profit,
            m_level_text = level,
            m_icon = icon,
            m_on_upgrade = upgrade,
            m_on_wear = wear,
            m_on_remove = remove,
            m_colorizing_back_0 = back_0,
            m_colorizing_back_1 = back_1,
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_rows_parent = rows,
        });
        // Width and height repeat those of the rows holder above and must change with it. At 64
        // each, four rows fit into 270, the last at y = 14; a fifth would begin at -50, below the
        // holder.
        menu.m_create_row = (holder, i) => create_row(holder, i, w - 40f, 270f, 64f);
        return menu;
    }

    /// <summary>
    /// Stacks the merge button, the card grid, the points bar, the profit and level texts and the
    /// target card from the bottom up. The grid reaches 200 + 760 = 960, and 974 with its mask,
    /// which stays under the bar at 1010.
    /// </summary>
    public static equipment_card_upgrade_ui_controller build_merge(scene_object parent)
    {
        var parts = popup_builder.create(parent, "equipment_card_upgrade_ui_controller", "", s_merge_size);
        var content = parts.content.game_object;
        var w = s_merge_size.X - 2f * popup_builder.margin;
        var target = create_card(content, (w - card_size.X) * 0.5f, 1200f);
        // create_card names its object "card"; the new name tells this one apart from the cards in
        // the grid below.
        target.game_object.name = "target_card";
        var level = popup_builder.text(ui_rects.at(content, "level", 0f, 1130f, w, 60f).game_object, "", 46f, game_palette.text);
        level.bold = true;
        var profit = popup_builder.text(ui_rects.at(content, "profit", 0f, 1070f, w, 56f).game_object, "", 40f, game_palette.green_edge);
        var track_rect = ui_rects.at(content, "points_bar", 80f, 1010f, w - 160f, 44f);
        var track = track_rect.game_object.add_behaviour<image>();
        track.sprite_name = "bar_back";
        track.type = image_type.sliced;
        track.raycast_target = false;
        // Both fills cover the same inner rectangle, and the order matters: the preview is made
        // first and lies underneath, so it is seen just where it reaches further than the current
        // fill.
        var preview_bar = bar_fill(track_rect.game_object, "preview_fill", game_palette.shirt_yellow);
        var current_bar = bar_fill(track_rect.game_object, "current_fill", Vector4.One);
        var grids = ui_rects.at(content, "grids", (w - grid_width) * 0.5f, 200f, grid_width, grid_height).game_object;
        var merge = text_button(content, "merge_button", (w - 560f) * 0.5f, 20f, 560f, 160f, "button_green", "");
        // The button is built with an empty key and so has no localisation helper that could set
        // its text; the controller gets the label and writes it. The lookup relies on text_button
        // making a single text.
        var label = merge.game_object.get_behaviour_in_children<ui_text>();
        var window = parts.root.add_behaviour(new equipment_card_upgrade_ui_controller
        {
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_upgrade_button = merge,
            m_upgrade_lable = label,
            m_level_lable = level,
            m_title_lable = parts.title,
            m_profit_lable = profit,
            m_preview_card = target,
            m_content_parent = grids,
            m_preview_points_slider = preview_bar,
            m_current_points_slider = current_bar,
        });
        window.m_create_content = holder => create_grid(holder, grid_width, grid_height);
        return window;
    }

    /// <summary>
    /// Title and caption are fixed localised texts, while the total and the rows are left empty for
    /// the popup to fill. The total shares its rectangle with the yellow band, so move the two
    /// together.
    /// </summary>
    public static character_final_boost_popup build_boosts(scene_object parent)
    {
        var parts = popup_builder.create(parent, "character_final_boost_popup", "", s_boosts_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = boosts_title_key });
        var content = parts.content.game_object;
        var w = s_boosts_size.X - 2f * popup_builder.margin;
        var caption = popup_builder.text(ui_rects.at(content, "total_label", 0f, 660f, w, 60f).game_object, "", 40f, game_palette.text);
        caption.game_object.add_behaviour(new localized_text_helper { m_localization_id = total_profit_key });
        var band = picture(content, "total_back", (w - 360f) * 0.5f, 540f, 360f, 110f, "panel_plain", game_palette.shirt_yellow);
        band.type = image_type.sliced;
        var total = popup_builder.text(ui_rects.at(content, "total", (w - 360f) * 0.5f, 540f, 360f, 110f).game_object, "", 72f, game_palette.white);
        total.bold = true;
        var rows = ui_rects.at(content, "rows", 10f, 20f, w - 20f, 500f).game_object;
        var popup = parts.root.add_behaviour(new character_final_boost_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_total_profit_boost_value = total,
            m_rows_parent = rows,
        });
        // The height must match the holder's 500, since rows count down from it. Eight rows of 60
        // fit, the last at y = 20.
        popup.m_create_row = (holder, i) => create_row(holder, i, w - 20f, 500f, 60f);
        return popup;
    }

    // A label on the left and its value on the right, row i from the top.
    private static lable_value_item create_row(scene_object holder, int index, float width, float height, float row)
    {
        // Turns a top-down index into a bottom-up y. With height 270 and row 64, row 0 is at 206,
        // row 1 at 142 and row 3 at 14. Nothing limits the index, so the caller keeps to the
        // number that fits.
        var rect = ui_rects.at(holder, "row_" + equipment_texts.whole(index), 0f, height - (index + 1) * row, width, row);
        // The label takes 72 percent of the width and the value the remaining 28, so the two
        // shares must add up to one.
        var lable = popup_builder.text(ui_rects.at(rect.game_object, "lable", 0f, 0f, width * 0.72f, row).game_object, "", 34f, game_palette.text);
        lable.horizontal_alignment = horizontal_alignment.left;
        var value = popup_builder.text(ui_rects.at(rect.game_object, "value", width * 0.72f, 0f, width * 0.28f, row).game_object, "", 36f, game_palette.green_edge);
        value.horizontal_alignment = horizontal_alignment.right;
        value.bold = true;
        return rect.game_object.add_behaviour(new lable_value_item { m_lable = lable, m_value = value });
    }

    /// <summary>
    /// Builds a button face with a centred label. An empty key leaves the label unlocalised for the
    /// caller to write. The image gets no sprite here because game_button holds the sprite names
    /// for its states.
    /// </summary>
    private static game_button text_button(scene_object parent, string name, float x, float y, float w, float h, string face, string key)
    {
        var rect = ui_rects.at(parent, name, x, y, w, h);
        var look = rect.game_object.add_behaviour<image>();
        look.type = image_type.sliced;
        // The label sits in its own rect, raised by 4, and the button receives that rect as
        // m_content_transform, so the content can be moved apart from the face.
        var content = ui_rects.stretch(rect.game_object, "content");
        content.anchored_position = new Vector2(0f, 4f);
        var label = popup_builder.text(ui_rects.stretch(content.game_object, "label").game_object, "", 46f, game_palette.white);
        label.bold = true;
        if (key.Length > 0) label.game_object.add_behaviour(new localized_text_helper { m_localization_id = key });
        return rect.game_object.add_behaviour(new game_button
        {
            m_normal_state_sprite = face,
            m_pressed_state_sprite = face + "_pressed",
            m_button_image = look,
            m_content_transform = content,
        });
    }

    /// <summary>
    /// A horizontally filled image inset by 3 so the track's edge stays visible. How much of it
    /// shows is left to the controller, which receives the image as a slider.
    /// </summary>
    private static image bar_fill(scene_object track, string name, Vector4 colour)
    {
        var rect = ui_rects.stretch(track, name);
        rect.stretch(3f, 3f, 3f, 3f);
        var fill = rect.game_object.add_behaviour<image>();
        fill.sprite_name = "bar_fill";
        fill.type = image_type.filled;
        fill.fill_method = fill_method.horizontal;
        fill.colour = colour;
        fill.raycast_target = false;
        return fill;
    }

    /// <summary>
    /// Makes a decorative image that lets the pointer through, so stacked pictures do not take taps
    /// from the button below. Where a picture is itself the tap surface, as in tabs and slots, the
    /// caller turns raycasts on again.
    /// </summary>
    private static image picture(scene_object parent, string name, float x, float y, float w, float h, string sprite, Vector4 colour)
    {
        var look = ui_rects.at(parent, name, x, y, w, h).game_object.add_behaviour<image>();
        look.sprite_name = sprite;
        look.colour = colour;
        look.raycast_target = false;
        return look;
    }

    /// <summary>
    /// Each card brings one gap, and the gap after the last card is taken off again. Five cards
    /// give 5 * 192 - 16 = 944.
    /// </summary>
    private static float cards_width() => character_equipment_tab_content_controller.cards_per_row * (card_size.X + card_gap) - card_gap;
}
