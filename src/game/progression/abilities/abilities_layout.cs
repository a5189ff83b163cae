/*
 * Builds the object trees of the two abilities windows and returns each window's popup behaviour
 * with its references filled in. build_grid leaves the grid area empty; abilities_popup then calls
 * create_row for every three abilities and create_item for each one, and ability_item chooses
 * which of a cell's three looks shows. build_ability makes the single-ability window in one go.
 * Levels, values and prices are written later by those behaviours, which also hide whole sections
 * through the parent of a text, button or fill, so the nesting made here must match what they
 * expect.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using game.progression.machines;
using game.progression.tutorial;
using game.ui;
using game.ui.popups;
using game.ui.sprites;

namespace game.progression.abilities;

// The trees of the abilities windows. The grid: rows of three cells under the title, the unlock of the
// next ability at the bottom. The ability popup: its picture, level and bar, what it does, what the next
// level gives, and the price of that level.
public static class abilities_layout
{
    public const string grid_title_key = "ABILITIES_TITLE";
    public const string next_level_key = "ABILITY_NEXT_LEVEL";

    public static readonly Vector2 grid_window_size = new(960f, 1560f);
    public static readonly Vector2 ability_window_size = new(880f, 1280f);
    /// <summary>
    /// Three cells and two gaps span 3 * 260 + 2 * 50 = 880 units, which the window's inner width
    /// has to hold. Change these together with cells_per_row in abilities_popup.
    /// </summary>
    public static readonly Vector2 cell_size = new(260f, 300f);
    public const float cell_gap = 50f;
    public const float row_height = 320f;
    /// <summary>
    /// Holds three rows, nine cells at three to a row. The height is fixed rather than counted from
    /// the configuration, so a tenth ability needs a change here and in the window's height.
    /// </summary>
    public const float grid_height = 3f * row_height;

    private static float grid_inner => grid_window_size.X - 2f * popup_builder.margin;

    private static float ability_inner => ability_window_size.X - 2f * popup_builder.margin;

    public static abilities_popup build_grid(scene_object parent)
    {
        var parts = popup_builder.create(parent, "abilities_popup", "", grid_window_size);
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = grid_title_key });
        var content = parts.content.game_object;
        // Heights count up from the bottom of the content: the unlock area covers 10 to 340 and
        // the grid 360 to 1320, which leaves 20 between them.
        var grid = ui_rects.at(content, "grid", 0f, 360f, grid_inner, grid_height).game_object;

        // The label and the button share this parent because abilities_popup hides both by
        // switching it off once nothing is left to unlock; anything else put in here disappears
        // with them.
        var area = ui_rects.at(content, "unlock_area", 0f, 10f, grid_inner, 330f).game_object;
        var label = popup_builder.text(ui_rects.at(area, "unlock_label", 0f, 210f, grid_inner, 90f).game_object, "", popup_builder.title_font_size * 0.8f, game_palette.text);
        label.bold = true;
        var unlock = gem_price_button(area, "unlock_button", (grid_inner - 520f) * 0.5f, 30f, 520f);
        // The new player's first ability: the hand shows only while the grid is in front.
        tutorial_hand.attach(unlock.game_object, game.progression.FTUE.step_type.ability_unlock, [], new Vector2(300f, -20f), on_main_screen_only: false);

        return parts.root.add_behaviour(new abilities_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_unlock_button = unlock,
            m_unlock_lable = label,
            m_abilities_horizontal_group_template = grid,
        });
    }

    // Row `index` counted from the top of the grid.
    public static scene_object create_row(scene_object grid, int index)
    {
        ArgumentNullException.ThrowIfNull(grid);
        // Rows count down from the top while y counts up from the bottom: with a height of 960,
        // rows 0, 1 and 2 get y = 640, 320 and 0.
        var y = grid_height - (index + 1) * row_height;
        return ui_rects.at(grid, "row_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), 0f, y, grid_inner, row_height).game_object;
    }

    // Cell `column` of a row, in its locked look until the grid refreshes it.
    public static ability_item create_item(scene_object row, int column)
    {
        ArgumentNullException.ThrowIfNull(row);
        // Columns step by 260 + 50 = 310, so they start at x = 0, 310 and 620. The row is 20
        // taller than the cell, and half of that puts the cell at y = 10.
        var rect = ui_rects.at(row, "ability_item", column * (cell_size.X + cell_gap), (row_height - cell_size.Y) * 0.5f, cell_size.X, cell_size.Y);
        var cell = rect.game_object;
        var face = cell.add_behaviour<image>();
        face.sprite_name = "panel";
        face.type = image_type.sliced;
        var content = ui_rects.stretch(cell, "content");

        // All three looks are built into the cell, one over the other, and none is switched off
        // here. ability_item.refresh leaves only the fitting one active, so a cell needs that call
        // before it is seen.
        var locked = look_holder(content.game_object, "locked", ability_looks.locked_face);
        centred_picture(locked, "lock", 0f, 120f, game_palette.white with { W = 0.85f });

        var next = look_holder(content.game_object, "next_to_unlock", ability_looks.next_face);
        // Offsets count from the holder's middle: the lock spans -40 to 90 and the gem below it
        // -112 to -48, so they stay 8 apart.
        centred_picture(next, "lock", 25f, 130f, game_palette.coin);
        centred_picture(next, "gem", -80f, 64f, Vector4.One);

        var unlocked = look_holder(content.game_object, "unlocked", ability_looks.unlocked_face);
        var icon = centred_picture(unlocked, "", 40f, 150f, Vector4.One);
        var level = popup_builder.text(ui_rects.at(unlocked, "level", 10f, 48f, cell_size.X - 40f, 60f).game_object, "", 40f, game_palette.text);
        level.bold = true;
        level.wrap = false;
        var (_, fill) = bar(unlocked, "progress", 24f, 22f, cell_size.X - 68f, 26f);

        // From above: the row below is drawn over anything that reaches down into it.
        var arrow = hand(cell, new Vector2(24f, cell_size.Y * 0.5f - 40f), from_above: true);
        // Locked cells carry a button too, but abilities_popup gives a click handler only to cells
        // with a saved record. The equal sprites and colours keep the button's state from changing
        // the cell's look.
        var button = cell.add_behaviour(new game_button
        {
            m_normal_state_sprite = "panel",
            m_pressed_state_sprite = "panel",
            m_button_image = face,
            m_content_transform = content,
            m_normal_color = Vector4.One,
            m_disabled_color = Vector4.One,
        });
        return cell.add_behaviour(new ability_item
        {
            m_level = level,
            m_icon = icon,
            m_select_button = button,
            m_progress_image = fill,
            m_locked_holder = locked,
            m_next_to_unlock_holder = next,
            m_unlocked_holder = unlocked,
            m_tutorial_arrow = arrow,
        });
    }

    public static ability_popup build_ability(scene_object parent)
    {
        var parts = popup_builder.create(parent, "ability_popup", "", ability_window_size);
        var content = parts.content.game_object;
        var w = ability_inner;

        // From the top down: icon 790 to 1050, level 710 to 780, bar 665 to 701, description 470
        // to 650, then caption, next value and price. Each y is a lower edge, so a taller block
        // pushes into the one above it.
        var icon = ui_rects.at(content, "icon", (w - 260f) * 0.5f, 790f, 260f, 260f).game_object.add_behaviour<image>();
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        var level = popup_builder.text(ui_rects.at(content, "level", 0f, 710f, w, 70f).game_object, "", 50f, game_palette.text);
        level.bold = true;
        var (_, fill) = bar(content, "progress", 100f, 665f, w - 200f, 36f);
        var desc = popup_builder.text(ui_rects.at(content, "description", 20f, 470f, w - 40f, 180f).game_object, "", popup_builder.body_font_size, game_palette.text);

        // The popup keeps this object rather than its text, since the helper fills the caption
        // from the key. At the maximum level the object itself is switched off, not its parent,
        // which is the whole content.
        var bottom = ui_rects.at(content, "next_level", 0f, 390f, w, 60f).game_object;
        popup_builder.text(bottom, "", 38f, game_palette.text with { W = 0.7f });
        bottom.add_behaviour(new localized_text_helper { m_localization_id = next_level_key });
        var value_holder = ui_rects.at(content, "upgrade_value", 0f, 300f, w, 90f).game_object;
        // The maximum look hides the text's parent, so the text stands in a holder of its own.
        var value = popup_builder.text(ui_rects.stretch(value_holder, "value").game_object, "", 60f, game_palette.text);
        value.bold = true;

        // The popup hides the button's parent at the maximum level; without this area that parent
        // would be the content with everything in it.
        var area = ui_rects.at(content, "upgrade_area", 0f, 40f, w, 220f).game_object;
        var upgrade = gem_price_button(area, "upgrade_button", (w - 500f) * 0.5f, 30f, 500f);
        var arrow = hand(upgrade.game_object, new Vector2(280f, -20f), from_above: false);

        return parts.root.add_behaviour(new ability_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_name_text = parts.title,
            m_icon = icon,
            m_level_text = level,
            m_progress_image = fill,
            m_desc_text = desc,
            m_bottom_lable_holder = bottom,
            m_upgrade_value_text = value,
            m_upgrade_button = upgrade,
            m_tutorial_arrow = arrow,
        });
    }

    // A tinted rounded face filling the cell, one per look.
    private static scene_object look_holder(scene_object content, string name, Vector4 colour)
    {
        var rect = ui_rects.stretch(content, name);
        rect.stretch(12f, 12f, 12f, 12f);
        var face = rect.game_object.add_behaviour<image>();
        face.sprite_name = "panel_plain";
        face.type = image_type.sliced;
        face.colour = colour;
        face.raycast_target = false;
        return rect.game_object;
    }

    // A square picture centred across the holder, its middle `up` above the holder's middle.
    private static image centred_picture(scene_object holder, string sprite, float up, float size, Vector4 colour)
    {
        // Anchors and pivot all in the middle make the position a plain offset from the holder's
        // centre, so up = -80 puts a picture 80 below it, whatever the holder's size.
        var rect = new scene_object(holder.runtime, "icon", holder).add_behaviour<rect_transform>();
        rect.anchor_min = rect.anchor_max = rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchored_position = new Vector2(0f, up);
        rect.size_delta = new Vector2(size, size);
        var picture = rect.game_object.add_behaviour<image>();
        picture.sprite_name = sprite;
        picture.preserve_aspect = true;
        picture.colour = colour;
        picture.raycast_target = false;
        return picture;
    }

    // A groove with a fill growing from the left.
    private static (rect_transform track, image fill) bar(scene_object parent, string name, float x, float y, float w, float h)
    {
        // The fill has to stay a direct child of this groove: the cell and the popup hide the
        // whole bar by switching off the fill's parent.
        var track_rect = ui_rects.at(parent, name, x, y, w, h);
        var track = track_rect.game_object.add_behaviour<image>();
        track.sprite_name = "bar_back";
        track.type = image_type.sliced;
        track.raycast_target = false;
        var fill_rect = ui_rects.stretch(track_rect.game_object, "fill");
        fill_rect.stretch(3f, 3f, 3f, 3f);
        var fill = fill_rect.game_object.add_behaviour<image>();
        fill.sprite_name = "bar_fill";
        // A filled image is cut by fill_amount instead of resized, so callers set only a share
        // from 0 to 1; level 3 of 10 shows 0.3 of the width.
        fill.type = image_type.filled;
        fill.fill_method = fill_method.horizontal;
        fill.raycast_target = false;
        return (track_rect, fill);
    }


    // The step's hand, tapping up at what it points to; the window decides when it shows.
    private static scene_object hand(scene_object target, Vector2 offset, bool from_above)
    {
        var holder = ui_rects.stretch(target, "tutorial_arrow");
        var hand_rect = new scene_object(target.runtime, "hand", holder.game_object).add_behaviour<rect_transform>();
        hand_rect.anchor_min = hand_rect.anchor_max = new Vector2(0.5f, 0.5f);
        // The pivot lies on the picture's top edge, so the offset names a point there and the
        // picture hangs below it. The half turn for from_above swings it about the same point to
        // stand above, and m_towards has to flip along with it.
        hand_rect.pivot = new Vector2(0.4f, 1f);
        hand_rect.size_delta = new Vector2(130f, 130f);
        hand_rect.anchored_position = offset;
        var look = hand_rect.game_object.add_behaviour<image>();
        look.sprite_name = "hand";
        look.preserve_aspect = true;
        look.raycast_target = false;
        if (from_above) hand_rect.game_object.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        holder.game_object.add_behaviour(new tutorial_hand { m_hand = hand_rect, m_rest = offset, m_towards = from_above ? -Vector2.UnitY : Vector2.UnitY });
        // Off until ability_item.refresh or the ability popup's bind asks shows_tutorial_arrow,
        // which holds only for tips_chance at level 1.
        holder.game_object.set_active(false);
        return holder.game_object;
    }

    // The machine tooltip's green buy button, priced in gems and named for the road that taps it.
    private static price_button gem_price_button(scene_object parent, string name, float x, float y, float w) =>
        machine_tooltip_frame.create_price_button(parent, x, y, w, 170f, false, name, 60f, price_button.price_resource_type.gems);
}
