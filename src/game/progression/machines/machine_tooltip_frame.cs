using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using game.ui.sprites;
using game.ui;

namespace game.progression.machines;

// The parts both tooltip trees start from: a holder whose pivot goes on the machine, the arrow hanging
// under the panel, and the cream panel itself (the window that pops) with the product's name on top and
// the green price button at the bottom. Sizes are reference pixels.
public static class machine_tooltip_frame
{
    public const float title_font_size = 48f;
    public const float body_font_size = 40f;
    public const float price_font_size = 52f;
    // The arrow tucks under the panel's lower border once it has slid out.
    public static readonly Vector2 arrow_size = new(60f, 42f);
    // The tooltip sprite's border is drawn inside its rectangle: this much lies below the visible edge.
    public const float panel_bottom_margin = 12f;
    public const float arrow_tuck = 4f;
    public const float inset = 36f;
    // The name's row holds one line; a name that needs two grows the panel by the second.
    public const float name_height = 60f;
    public const int name_lines = 2;
    // How far the holder's pivot, where the arrow hangs, stands above the panel's bottom edge.
    public const float below_pivot = machine_tooltip.arrow_drop + arrow_tuck + panel_bottom_margin;

    public readonly record struct parts(scene_object root, rect_transform holder, scene_object arrow, rect_transform window, image background, ui_text name);

    public static parts create(scene_object parent, string name, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = ui_rects.stretch(parent, name).game_object;

        var holder = new scene_object(root.runtime, "holder", root).add_behaviour<rect_transform>();
        holder.size_delta = size;
        // The pivot sits this far above the panel's rectangle so that the arrow, once it has slid down
        // by the tooltip's drop, hangs from the visible lower edge.
        holder.pivot = new Vector2(0.5f, below_pivot / size.Y);

        var arrow_rect = new scene_object(root.runtime, "arrow", holder.game_object).add_behaviour<rect_transform>();
        arrow_rect.size_delta = arrow_size;
        arrow_rect.pivot = new Vector2(0.5f, 1f);
        arrow_rect.anchor_min = arrow_rect.anchor_max = holder.pivot;
        var arrow = arrow_rect.game_object.add_behaviour<image>();
        arrow.sprite_name = "tooltip_arrow";
        arrow.raycast_target = false;

        var window = ui_rects.stretch(holder.game_object, "window");
        window.pivot = holder.pivot;
        window.game_object.add_behaviour<canvas_group>();
        var background = window.game_object.add_behaviour<image>();
        background.sprite_name = "tooltip";
        background.type = image_type.sliced;
        // Takes the pointer, so taps on the panel do not reach the scene behind it.
        background.raycast_target = true;

        var title_rect = ui_rects.at(window.game_object, "name", inset, size.Y - 86f, size.X - 2f * inset, name_height);
        pin_to_top(title_rect, size.Y);
        // hung by its top edge, so a second line grows it downwards, into the panel's new room
        title_rect.pivot = title_rect.pivot with { Y = 1f };
        title_rect.anchored_position += new Vector2(0f, name_height);
        var title = text(title_rect.game_object, title_font_size, game_palette.text, horizontal_alignment.center);
        title.bold = true;
        // A long name takes a second line, and the panel grows upwards by it (machine_tooltip.fit_to_name).
        title.wrap = true;

        return new parts(root, holder, arrow_rect.game_object, window, background, title);
    }

    // Placed by its bottom-left corner in a panel this tall, the rectangle keeps its place below the panel's
    // top edge instead, so it moves up with the top when the panel grows.
    public static void pin_to_top(rect_transform rect, float panel_height)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.anchor_min = rect.anchor_min with { Y = 1f };
        rect.anchor_max = rect.anchor_max with { Y = 1f };
        rect.anchored_position -= new Vector2(0f, panel_height);
    }

    // A one-line label that shrinks to fit rather than overflow.
    public static ui_text text(scene_object holder, float font_size, Vector4 colour, horizontal_alignment alignment)
    {
        var t = holder.add_behaviour<ui_text>();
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

    // The big green buy button with the price on it; grey while the player cannot pay.
    public static price_button create_price_button(scene_object window, float x, float y, float w, float h, bool allow_hold,
        string name = "price_button", float font_size = price_font_size, price_button.price_resource_type type = price_button.price_resource_type.coins) =>
        dress_price_button(ui_rects.at(window, name, x, y, w, h).game_object, allow_hold, font_size, type);

    // The same button on a holder its caller has placed: green while the price is covered, grey otherwise.
    public static price_button dress_price_button(scene_object holder, bool allow_hold, float font_size, price_button.price_resource_type type, float side_inset = 24f)
    {
        var look = holder.add_behaviour<image>();
        look.type = image_type.sliced;
        var content = ui_rects.stretch(holder, "content");
        // The face stands above the darker edge; a press pushes it down onto it.
        content.anchored_position = new Vector2(0f, 4f);
        var label_rect = ui_rects.stretch(content.game_object, "price");
        label_rect.stretch(side_inset, 14f, side_inset, 8f);
        var label = text(label_rect.game_object, font_size, game_palette.white, horizontal_alignment.center);
        label.bold = true;
        label.outline_width = 2f;
        label.outline_colour = game_palette.ink;
        var button = holder.add_behaviour(new game_button
        {
            m_normal_state_sprite = "button_white",
            m_pressed_state_sprite = "button_white_pressed",
            m_button_image = look,
            m_content_transform = content,
            m_normal_color = game_palette.green,
            m_disabled_color = game_palette.grey,
            m_allow_hold_click = allow_hold,
        });
        return holder.add_behaviour(new price_button { m_buy_button = button, m_price_text = label, m_type = type });
    }
}
