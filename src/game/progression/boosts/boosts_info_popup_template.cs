/*
 * Builds the object tree of the boost summary and hands its pieces to a boosts_info_popup, which
 * fills them with live values. The popup's own create calls the one here, which makes the window,
 * the column and the total strip but no multiplier rows. The popup holds create_item as a delegate
 * and calls it while filling, once for each row it lacks. Rows and total share the strip and label
 * helpers and the boosts_info_item behaviour; their texts are left to show and show_total.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.ui;
using game.ui.popups;
using game.ui.sprites;

namespace game.progression.boosts;

// The boost summary's tree: the standard window, as tall as its rows, with one strip per multiplier
// (what it is, the time left, the factor) and the total on a golden strip at the bottom.
public static class boosts_info_popup_template
{
    public const string title_key = "BOOSTS_INFO_TITLE";

    public const float window_width = 900f;
    public const float row_width = window_width - 2f * popup_builder.margin;
    public const float row_height = 110f;
    public const float total_height = 130f;
    public const float spacing = 16f;
    public static readonly Vector4 row_colour = new(0.96f, 0.91f, 0.83f, 1f);
    public static readonly Vector4 multiplier_colour = game_palette.green_edge;

    public static boosts_info_popup create(scene_object parent)
    {
        var parts = popup_builder.create(parent, "boosts_info_popup", "", new Vector2(window_width, 600f));
        parts.title.game_object.add_behaviour(new localized_text_helper { m_localization_id = title_key });
        // The 600 passed above is only a starting height; rows come and go while the popup is
        // open, so the window has to follow its content.
        popup_builder.fit_window_to_content(parts);

        var list = parts.content.game_object;
        // Size control and forced expansion are off, so each strip keeps the size_delta it was
        // built with: 110 high for a row, 130 for the total.
        var column = list.add_behaviour<vertical_layout_group>();
        column.spacing = spacing;
        column.child_alignment = text_anchor.upper_center;
        column.child_control_width = false;
        column.child_control_height = false;
        column.child_force_expand_width = false;
        column.child_force_expand_height = false;

        // Made while the column is empty, so rows added later land after it; the popup's add_item
        // moves it back to the end each time.
        var total = create_total(list);
        return parts.root.add_behaviour(new boosts_info_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_boosts_list_transform = parts.content,
            m_boosts_info_item_prefab = create_item,
            m_total_item = total,
        });
    }

    // One multiplier: its name on the left, the time left in the middle, the factor on the right.
    public static boosts_info_item create_item(scene_object list)
    {
        var row = strip(list, "boosts_info_item", row_height, row_colour);
        // The columns run from 30 to 430, 440 to 640 and 650 to row_width - 30; the 680 below is
        // the 650 offset plus a right margin of 30. Widening the window therefore widens only the
        // factor.
        var name = label(row, "name", 30f, 400f, row_height, popup_builder.body_font_size, game_palette.text, horizontal_alignment.left);
        name.bold = true;
        var time = label(row, "time", 440f, 200f, row_height, popup_builder.body_font_size * 0.9f, game_palette.text, horizontal_alignment.center);
        var multiplier = label(row, "multiplier", 650f, row_width - 680f, row_height, 52f, multiplier_colour, horizontal_alignment.right);
        multiplier.bold = true;
        return row.add_behaviour(new boosts_info_item { m_name = name, m_time = time, m_multiplier = multiplier });
    }

    /// <summary>
    /// Leaves m_time unset, since a product of several boosts has no single end; show_total writes
    /// only the name and the factor.
    /// </summary>
    private static boosts_info_item create_total(scene_object list)
    {
        var row = strip(list, "total_info_item", total_height, game_palette.coin);
        var name = label(row, "name", 30f, 500f, total_height, 52f, game_palette.white, horizontal_alignment.left);
        name.bold = true;
        name.outline_width = 2f;
        name.outline_colour = game_palette.ink with { W = 0.55f };
        var multiplier = label(row, "multiplier", 540f, row_width - 570f, total_height, 64f, game_palette.white, horizontal_alignment.right);
        multiplier.bold = true;
        multiplier.outline_width = 2f;
        multiplier.outline_colour = game_palette.ink with { W = 0.55f };
        return row.add_behaviour(new boosts_info_item { m_name = name, m_multiplier = multiplier });
    }


    private static scene_object strip(scene_object parent, string name, float height, Vector4 colour)
    {
        var r = new scene_object(parent.runtime, name, parent).add_behaviour<rect_transform>();
        r.size_delta = new Vector2(row_width, height);
        var back = r.game_object.add_behaviour<image>();
        back.sprite_name = "panel_plain";
        back.type = image_type.sliced;
        back.colour = colour;
        back.raycast_target = false;
        return r.game_object;
    }

    /// <summary>
    /// The box is as high as the strip, so middle alignment centres the text on it. With wrapping
    /// off, a long translation shrinks instead of breaking, down to half size: 52 may fall to 26.
    /// </summary>
    private static ui_text label(scene_object row, string name, float x, float w, float h, float font_size, Vector4 colour, horizontal_alignment alignment)
    {
        var t = ui_rects.at(row, name, x, 0f, w, h).game_object.add_behaviour<ui_text>();
        t.font_size = font_size;
        t.colour = colour;
        t.horizontal_alignment = alignment;
        t.vertical_alignment = vertical_alignment.middle;
        t.wrap = false;
        t.best_fit = true;
        t.min_font_size = font_size * 0.5f;
        t.raycast_target = false;
        return t;
    }
}
