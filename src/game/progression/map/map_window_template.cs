/*
 * Builds the city map popup as a tree of objects and hands its live pieces to a new map_window,
 * leaving the title, icon sprite and restaurants blank. The create method makes the popup frame,
 * adds the scrolling picture through map_view and lays one slot per plot on it. When map_window
 * binds, it calls create_item through m_map_restaurant_item_prefab for each slot it has a
 * restaurant for, then sets the texts, sprites and ticks. Slot order therefore decides which
 * restaurant stands on which plot.
 */
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using engine.ui.widgets;
using game.ui.hud;
using game.ui.popups;
using game.ui.sprites;

namespace game.progression.map;

// The map's tree: the standard popup with the city's icon beside its title, and the city map in a view
// that scrolls when the screen is short. The seven slots stand on the map's plots along its road; an item
// is the restaurant's storefront with its name on a strip below and the tick at its corner.
public static class map_window_template
{
    public static readonly Vector2 window_size = new(960f, 1500f);
    public const float city_icon_size = 110f;
    public const float item_icon_size = 170f;
    public static readonly Vector2 name_size = new(340f, 64f);
    public const float mark_size = 70f;

    public static map_window create(scene_object? parent)
    {
        var parts = popup_builder.create(parent, "map_window", "", window_size);
        parts.close_button.game_object.name = "close_button";
        // The title is created empty because map_window writes the city's number and name into it
        // when it binds.
        var title = parts.title;
        title.wrap = false;

        var icon_rect = new scene_object(parts.root.runtime, "city_icon", parts.window.game_object).add_behaviour<rect_transform>();
        // Anchors and pivot all sit at the window's top left corner, so the offset below runs
        // right by one margin and down by half a margin plus 10.
        icon_rect.anchor_min = icon_rect.anchor_max = icon_rect.pivot = new Vector2(0f, 1f);
        icon_rect.size_delta = new Vector2(city_icon_size, city_icon_size);
        icon_rect.anchored_position = new Vector2(popup_builder.margin, -popup_builder.margin * 0.5f - 10f);
        var city_icon = icon_rect.game_object.add_behaviour<image>();
        city_icon.preserve_aspect = true;
        city_icon.raycast_target = false;

        var (scroll, map) = map_view(parts.content.game_object);
        var slots = new rect_transform[game_sprites.city_map_plots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            var plot = game_sprites.city_map_plots[i];
            var slot = new scene_object(parts.root.runtime, "slot_" + i, map.game_object).add_behaviour<rect_transform>();
            // Plots are measured on a grid 100 wide and 150 tall with Y running down, while
            // anchors run from 0 to 1 with Y up. A plot at (50, 30) becomes (0.5, 0.8). Being
            // fractions, the slots keep their places if the picture's size changes.
            var at = new Vector2(plot.X / 100f, 1f - plot.Y / 150f);
            slot.anchor_min = slot.anchor_max = at;
            slot.pivot = new Vector2(0.5f, 0.5f);
            slot.size_delta = new Vector2(item_icon_size, item_icon_size);
            slots[i] = slot;
        }

        // map_window throws when it binds without the close button or the item maker, so both must
        // be set here.
        return parts.root.add_behaviour(new map_window
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_scroll_rect = scroll,
            m_restaurant_item_slots = slots,
            m_map_restaurant_item_prefab = create_item,
            m_city_icon = city_icon,
            m_city_title = title,
        });
    }

    // A masked view over the map picture, as wide as the view and as tall as the picture's proportions ask.
    private static (scroll_view, rect_transform) map_view(scene_object content)
    {
        var back_rect = ui_rects.stretch(content, "map");
        var back = back_rect.game_object.add_behaviour<image>();
        back.sprite_name = "white";
        // Fully transparent, so it draws nothing. The picture above it turns its own
        // raycast_target off, which leaves this object to take the drags.
        back.colour = Vector4.Zero;
        back_rect.game_object.add_behaviour<rect_mask>();
        var map = new scene_object(content.runtime, "city_map", back_rect.game_object).add_behaviour<rect_transform>();
        map.anchor_min = new Vector2(0f, 0f);
        map.anchor_max = new Vector2(1f, 0f);
        map.pivot = new Vector2(0.5f, 0f);
        var width = window_size.X - 2f * popup_builder.margin;
        // The anchors already span the view's width, hence the zero. The height comes from the
        // window width less both margins: a width of 800 with a picture half as tall again as it
        // is wide gives 1200.
        map.size_delta = new Vector2(0f, width * game_sprites.city_map_height / game_sprites.city_map_width);
        var picture = map.game_object.add_behaviour<image>();
        picture.sprite_name = "city_map";
        picture.raycast_target = false;
        var view = back_rect.game_object.add_behaviour<scroll_view>();
        view.content = map;
        view.horizontal = false;
        return (view, map);
    }

    // One restaurant's item, inactive until the map fills it.
    public static map_restaurant_item create_item(scene_object slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var root = ui_rects.stretch(slot, "map_restaurant_item").game_object;
        var icon = ui_rects.stretch(root, "icon").game_object.add_behaviour<image>();
        icon.preserve_aspect = true;
        icon.raycast_target = false;

        // The strip's centre lies 64 * 0.6 = 38.4 below the slot's bottom edge; with half its
        // height being 32, a gap of 6.4 remains under the icon. This relies on the centred pivot
        // set next.
        var name_rect = hud_parts.anchored(root, "name", new Vector2(0.5f, 0f), new Vector2(0f, -name_size.Y * 0.6f), name_size);
        name_rect.pivot = new Vector2(0.5f, 0.5f);
        hud_parts.pill(name_rect.game_object);
        var label_rect = ui_rects.stretch(name_rect.game_object, "label");
        label_rect.stretch(14f, 4f, 14f, 4f);
        var name = hud_parts.label(label_rect.game_object, 32f, horizontal_alignment.center);

        var mark_rect = hud_parts.anchored(root, "reached", Vector2.One, new Vector2(mark_size * 0.2f, mark_size * 0.1f), new Vector2(mark_size, mark_size));
        var mark = mark_rect.game_object.add_behaviour<image>();
        mark.sprite_name = "reached_mark";
        mark.preserve_aspect = true;
        mark.raycast_target = false;
        // Starts hidden; map_window shows it for restaurants up to the saved index.
        mark_rect.game_object.set_active(false);

        root.set_active(false);
        return root.add_behaviour(new map_restaurant_item { m_name = name, m_icon = icon, m_visible_holder = mark_rect.game_object });
    }
}
