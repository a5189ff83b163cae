/*
 * Paints the ability icons and the coming-soon sign, each from a few simple shapes laid back to
 * front. add_ability_icons() registers one painting method per sprite name, and both the plain and
 * the content build of the atlas call it. Each method makes an art_grid from its canvas and works
 * in 0 to 100 units, with y growing downwards. Later fills cover earlier ones, so the order of
 * calls decides what hides what.
 */
using System.Numerics;
using engine.ui.atlas;
using static game.ui.sprites.game_palette;

namespace game.ui.sprites;

// The pictures of the abilities the other icons do not already say, and the sign for the end of the
// playable world.
public static partial class game_sprites
{
    private static void add_ability_icons(atlas_builder b)
    {
        // The pictures take their scale from the canvas, so a size can change here alone: 112
        // makes a design unit 1.12 pixels, 128 makes it 1.28.
        b.add("icons/abilities/offline_revenue", icon_size, icon_size, offline_revenue_picture);
        b.add("icons/abilities/tips_revenue", icon_size, icon_size, tips_revenue_picture);
        b.add("icons/abilities/customer_speed", icon_size, icon_size, customer_speed_picture);
        b.add("icons/abilities/investor_reward", icon_size, icon_size, investor_reward_picture);
        b.add("coming_soon", 128, 128, coming_soon_picture);
    }

    // A small coin with its rim, for the pictures that earn.
    private static void small_coin(sprite_canvas c, art_grid g, Vector2 centre, float radius)
    {
        // The centre comes already scaled by g.p(), the radius still in design units; scaling the
        // radius before the call would apply the grid twice. On a 112 canvas, 22 becomes 24.64
        // pixels.
        var face = new circle_shape(centre, g.s(radius));
        art.solid(c, face, coin, g, 2.5f, 0.4f, rgba.darker(coin_rim, 0.45f));
        c.fill(new circle_shape(centre, g.s(radius * 0.62f)).outline(g.s(radius * 0.12f)), rgba.with_alpha(coin_rim, 0.8f));
    }

    // Earnings while away: the night's moon over a coin.
    private static void offline_revenue_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // The second circle bites the upper right out of the first, leaving a crescent that opens
        // towards the star.
        var moon = new circle_shape(g.p(44, 40), g.s(32)).minus(new circle_shape(g.p(62, 28), g.s(26)));
        art.solid(c, moon, shirt_purple, g, 3f, 0.35f);
        // Sits wholly inside the bite: its centre is about 15.6 units from the biting circle's,
        // and 15.6 + 7 is under that circle's 26.
        c.fill(polygon_shape.star(g.p(72, 16), 4, g.s(7), g.s(2.5f)), rgba.lighter(coin, 0.4f));
        small_coin(c, g, g.p(66, 70), 22f);
    }

    // Bigger tips: a glass jar filling with coins.
    private static void tips_revenue_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var jar = new box_shape(g.p(22, 28), g.p(78, 92), g.s(12));
        art.drop(c, jar, g);
        c.fill(jar, rgba.with_alpha(rgba.lighter(gem, 0.6f), 0.75f));
        // The lower coins reach past the jar's floor, 80 + 15 = 95 against 92, so the clip cuts
        // them off there. The outline comes after pop_clip() and covers the cut edges.
        c.push_clip(jar);
        small_coin(c, g, g.p(38, 80), 15f);
        small_coin(c, g, g.p(62, 78), 15f);
        small_coin(c, g, g.p(50, 60), 15f);
        c.pop_clip();
        c.stroke(jar, g.s(3), rgba.darker(gem_facet, 0.2f));
        // Overlaps the jar's top by two units, 28 to 30, and is painted last to hide the joint.
        var lid = new box_shape(g.p(16, 16), g.p(84, 30), g.s(5));
        art.solid(c, lid, terracotta, g, 3f, 0.3f);
    }

    // Quicker guests: a sneaker with speed lines behind it.
    private static void customer_speed_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // The smooth union melts the upright ankle box into the long foot box, so no hard inner
        // corner shows where they meet.
        var shoe = shape.smooth_union_of(g.s(6),
            new box_shape(g.p(30, 34), g.p(58, 70), g.s(8)),
            new box_shape(g.p(30, 56), g.p(92, 78), g.s(10)));
        art.solid(c, shoe, shirt_coral, g, 3f, 0.35f);
        var sole = new box_shape(g.p(28, 74), g.p(94, 84), g.s(5));
        art.solid(c, sole, white, g, 3f, 0.1f, rgba.darker(shirt_coral, 0.5f));
        for (var i = 0; i < 3; i++)
        {
            // Lines at y 40, 54 and 68 start at x 6, 9 and 12 but all end at 22, short of the
            // shoe's edge at 30, so they get shorter downwards.
            var y = 40f + i * 14f;
            c.fill(new line_shape(g.s(5), g.p(6 + i * 3, y), g.p(22, y)), rgba.with_alpha(blue, 0.85f));
        }
        c.fill(new line_shape(g.s(2.5f), g.p(40, 46), g.p(52, 46)), rgba.with_alpha(white, 0.8f));
    }

    // Kinder investors: a briefcase with a coin on it.
    private static void investor_reward_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // The cut-out reaches the same bottom, 34, as the outer box, which makes an arch open
        // below. The case starts at 30 and is painted later, hiding the arch's feet.
        var handle = new box_shape(g.p(36, 16), g.p(64, 34), g.s(6)).minus(new box_shape(g.p(42, 22), g.p(58, 34), g.s(3)));
        art.solid(c, handle, rgba.darker(terracotta, 0.35f), g, 3f, 0.2f);
        var case_shape = new box_shape(g.p(10, 30), g.p(90, 84), g.s(10));
        art.solid(c, case_shape, terracotta, g, 3f, 0.3f);
        c.fill(new line_shape(g.s(3), g.p(12, 50), g.p(88, 50)), rgba.with_alpha(rgba.darker(terracotta, 0.45f), 0.6f));
        small_coin(c, g, g.p(50, 58), 17f);
    }

    // More to come: a signpost at the road's end pointing on, under a twinkle of stars.
    private static void coming_soon_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var ground = new ellipse_shape(g.p(50, 88), g.p(42, 8));
        c.fill(ground, art.shaded(ground, shirt_green, 0.3f));
        // Runs from behind the sign down into the ground, so it has to be painted after the ground
        // and before the sign.
        var post = new box_shape(g.p(45, 30), g.p(55, 90), g.s(3));
        art.solid(c, post, rgba.darker(terracotta, 0.2f), g, 3f, 0.2f);
        var sign = new polygon_shape(g.p(16, 22), g.p(74, 22), g.p(88, 35), g.p(74, 48), g.p(16, 48)).grow(g.s(2.5f));
        art.solid(c, sign, coin, g, 3f, 0.4f, rgba.darker(coin_rim, 0.45f));
        // Three dots at x 32, 46 and 60, like an ellipsis for what is still to come.
        for (var i = 0; i < 3; i++) c.fill(new circle_shape(g.p(32 + i * 14, 35), g.s(4.5f)), rgba.darker(coin_rim, 0.35f));
        c.fill(polygon_shape.star(g.p(18, 8), 4, g.s(6), g.s(2)), gem);
        c.fill(polygon_shape.star(g.p(84, 10), 4, g.s(5), g.s(1.8f)), shirt_purple);
        c.fill(polygon_shape.star(g.p(78, 66), 4, g.s(4), g.s(1.5f)), gem);
    }
}
