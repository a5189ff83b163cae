/*
 * Builds the developer windows from code and hands each back ready to show. The public builders
 * differ in the size, row height, colour and popup object they pass to the shared build method,
 * which makes the window frame and the scrolling list and fills the popup's fields. Nothing here
 * adds rows: build leaves a row maker on the popup, and cheats_popup_base.add calls it once per
 * row. The spacing and padding constants are also read by cheats_popup_base when it fits the
 * window to its rows, so a change here alters both the layout and that sum.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.ui.popups;
using game.ui.sprites;

namespace game.ui.cheats;

// The developer windows in the popup kit's look: the standard window, its title and close button, and a
// scrolling column of chunky rows. The menu's fifteen rows fit the reference screen without a scroll.
public static class cheats_layout
{
    /// <summary>
    /// The height is a ceiling, since the window shrinks to fit its rows. Fifteen menu rows take 15
    /// * 84 + 14 * 8 + 16 = 1388, which leaves 232 of the 1620 for the title and margins before the
    /// list must scroll.
    /// </summary>
    public static readonly Vector2 menu_window_size = new(920f, 1620f);
    public static readonly Vector2 list_window_size = new(920f, 1280f);
    public const float menu_row_height = 84f;
    public const float list_row_height = 118f;
    public const float row_spacing = 8f;
    public const float list_padding = 16f;
    // The menu stands below the top bar, so the counters and the fly-ins to them stay in sight.
    public const float menu_drop = 120f;

    public static cheats_popup build_menu(scene_object parent)
    {
        var menu = build(parent, "cheats_popup", "cheats", menu_window_size, menu_row_height, game_palette.blue, new cheats_popup());
        menu.m_window!.anchored_position = new Vector2(0f, -menu_drop);
        return menu;
    }

    public static cheats_city_list_popup build_city_list(scene_object parent) =>
        build(parent, "cheats_city_list_popup", "load restaurant", list_window_size, list_row_height, game_palette.green, new cheats_city_list_popup());

    public static cheats_restaurant_list_popup build_restaurant_list(scene_object parent) =>
        build(parent, "cheats_restaurant_list_popup", "restaurant", list_window_size, list_row_height, game_palette.green, new cheats_restaurant_list_popup());

    private static T build<T>(scene_object parent, string name, string title, Vector2 window_size, float row_height, Vector4 colour, T popup)
        where T : cheats_popup_base
    {
        // The popup is attached last, so its window, list and row maker are already set when it
        // joins the root object.
        var parts = popup_builder.create(parent, name, title, window_size);
        var scroll = widget_factory.create_scroll_view(parts.content.game_object, "list", Vector2.Zero, row_spacing);
        scroll.game_object.get_behaviour<rect_transform>()!.stretch();
        var list = scroll.content!;
        // The 4 and the 12 (16 - 4) along the list's height add up to list_padding, the amount
        // fit_window counts; change one without the other and the window no longer matches its
        // rows.
        list.game_object.get_behaviour<vertical_layout_group>()!.padding = new rect_offset(4f, 4f, 4f, list_padding - 4f);
        popup.m_background = parts.background;
        popup.m_window = parts.window;
        popup.m_close_button = parts.close_button;
        popup.m_list = list.game_object;
        // The same row_height goes to the row maker and to m_row_height, so the rows are as tall
        // as the window's sum takes them to be.
        popup.m_item_template = holder => row(holder, row_height, colour);
        popup.m_row_height = row_height;
        popup.m_max_window_height = window_size.Y;
        return parts.root.add_behaviour(popup);
    }

    // A chunky button across the list with one rich-text label (the coin and gem rows carry sprite tags).
    private static scene_object row(scene_object list, float height, Vector4 colour)
    {
        var holder = new scene_object(list.runtime, "row", list).add_behaviour<rect_transform>();
        holder.size_delta = new Vector2(0f, height);
        holder.game_object.add_behaviour<layout_element>().preferred_height = height;
        var look = holder.game_object.add_behaviour<image>();
        look.type = image_type.sliced;
        var content = ui_rects.stretch(holder.game_object, "content");
        content.anchored_position = new Vector2(0f, 4f);
        var label = ui_rects.stretch(content.game_object, "label");
        label.stretch(30f, 0f, 30f, 0f);
        var text = label.game_object.add_behaviour<ui_text>();
        // Text sizes follow the row: a row of 84 starts at 38.64 and may shrink to 23.52 to fit a
        // long text on its single line.
        text.font_size = height * 0.46f;
        text.bold = true;
        text.colour = game_palette.white;
        text.outline_width = 2f;
        text.outline_colour = game_palette.ink with { W = 0.55f };
        text.wrap = false;
        text.best_fit = true;
        text.min_font_size = height * 0.28f;
        text.horizontal_alignment = horizontal_alignment.center;
        text.vertical_alignment = vertical_alignment.middle;
        text.raycast_target = false;
        // cheats_popup_base.add looks in the row for a button to bind and throws if there is none,
        // so a row cannot do without this.
        holder.game_object.add_behaviour(new game_button
        {
            m_normal_state_sprite = "button_white",
            m_pressed_state_sprite = "button_white_pressed",
            m_button_image = look,
            m_content_transform = content,
            m_normal_color = colour,
            m_disabled_color = game_palette.grey,
        });
        return holder.game_object;
    }
}
