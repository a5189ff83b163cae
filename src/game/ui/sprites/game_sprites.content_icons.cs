using System.Numerics;
using engine.ui.atlas;
using game.model.assets;
using static game.ui.sprites.game_palette;

namespace game.ui.sprites;

// Icons named by the content: every product's dish in its own colours, every restaurant's
// storefront under its awning and every city's little town in its scenery's colours. They are
// painted from the same data the 3D models use.
public static partial class game_sprites
{
    // The atlas with the content's icons too; names already painted (or repeated) are painted once.
    public static sprite_atlas build(world_config world) => build(world, null);

    // With the equipment's item pictures too, when the content has equipment.
    public static sprite_atlas build(world_config world, equipment_config? equipment)
    {
        ArgumentNullException.ThrowIfNull(world);
        var builder = new atlas_builder();
        add_panels(builder);
        add_currency(builder);
        add_glyphs(builder);
        add_menu_icons(builder);
        add_ability_icons(builder);
        add_upgrade_icons(builder);
        add_equipment_parts(builder);
        add_chest_parts(builder);
        add_content_icons(builder, world);
        if (equipment != null) add_equipment_icons(builder, equipment);
        return builder.build();
    }

    private static void add_content_icons(atlas_builder b, world_config world)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var city in world.cities)
        {
            if (city.icon.Length > 0 && names.Add(city.icon))
            {
                var scenery = city.city_decoration_prefab ?? new city_decoration_visual();
                var ground = scenery.ground_color.to_vector4();
                var road = scenery.road_color.to_vector4();
                var foliage = scenery.foliage_color.to_vector4();
                b.add(city.icon, icon_size, icon_size, c => city_picture(c, ground, road, foliage));
            }
            foreach (var reference in city.restaurants)
            {
                var restaurant = reference.value;
                if (restaurant.restaurant_icon.Length > 0 && names.Add(restaurant.restaurant_icon))
                {
                    var awning = restaurant.restaurant_decoration_prefab.awning_color.to_vector4();
                    var wall = restaurant.restaurant_decoration_prefab.wall_color.to_vector4();
                    b.add(restaurant.restaurant_icon, icon_size, icon_size, c => storefront_picture(c, awning, wall));
                }
                foreach (var product_reference in restaurant.products)
                {
                    var product = product_reference.value;
                    if (product.icon.Length == 0 || !names.Add(product.icon)) continue;
                    var main = product.product_prefab.color.to_vector4();
                    var accent = product.product_prefab.accent_color.to_vector4();
                    b.add(product.icon, icon_size, icon_size, c => dish_picture(c, main, accent));
                }
            }
        }
    }

    // A round dish on a plate: the food in the product's colour with its accent on top.
    private static void dish_picture(sprite_canvas c, Vector4 main, Vector4 accent)
    {
        var g = new art_grid(c);
        var plate = new ellipse_shape(g.p(50, 70), g.p(42, 16));
        art.drop(c, plate, g);
        art.solid(c, plate, white, g, 3f, 0.2f, rgba.darker(panel_border, 0.2f));
        var food = new ellipse_shape(g.p(50, 50), g.p(30, 26));
        art.solid(c, food, main, g, 3f, 0.4f);
        var topping = new ellipse_shape(g.p(50, 38), g.p(18, 8));
        c.fill(topping, art.shaded(topping, accent, 0.3f));
    }

    // A little shop front: walls, a door, a window and a striped awning.
    private static void storefront_picture(sprite_canvas c, Vector4 awning, Vector4 wall)
    {
        var g = new art_grid(c);
        var front = new box_shape(g.p(16, 40), g.p(84, 90), g.s(4));
        art.drop(c, front, g);
        art.solid(c, front, rgba.lighter(wall, 0.55f), g, 3f, 0.15f);
        var door = new box_shape(g.p(56, 58), g.p(74, 90), g.s(3));
        c.fill(door, art.shaded(door, wall, 0.2f));
        var window = new box_shape(g.p(26, 56), g.p(48, 74), g.s(3));
        c.fill(window, art.shaded(window, gem, 0.4f));
        var roof = new box_shape(g.p(10, 18), g.p(90, 42), g.s(6));
        art.solid(c, roof, awning, g, 3f, 0.3f);
        for (var i = 0; i < 4; i++)
        {
            var stripe = new box_shape(g.p(18 + i * 20, 18), g.p(26 + i * 20, 42));
            c.fill(stripe, rgba.with_alpha(white, 0.75f));
        }
    }
}
