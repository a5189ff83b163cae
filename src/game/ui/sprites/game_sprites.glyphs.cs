/*
 * Registers the small symbols for buttons and states with the atlas builder, and paints them.
 * add_glyphs ties each name to a size and a painter; the painters keep no state and depend only on
 * the canvas they get. Most build their shapes on an art_grid of roughly 0 to 100, so the same
 * numbers serve several canvas sizes, but the tooltip arrow is laid out directly in the units of
 * its 40 by 28 canvas. Both arrow icons take their outline from the shared arrow method.
 */
using System.Numerics;
using engine.ui.atlas;
using static game.ui.sprites.game_palette;

namespace game.ui.sprites;

// Small symbols for buttons and states: lock, close, check, plus and minus, arrows, info, badge.
public static partial class game_sprites
{
    private static void add_glyphs(atlas_builder b)
    {
        b.add("lock", icon_size, icon_size, lock_picture);
        b.add("close", icon_size, icon_size, close_picture);
        b.add("check", icon_size, icon_size, check_picture);
        b.add("plus", icon_size, icon_size, plus_picture);
        b.add("minus", icon_size, icon_size, minus_picture);
        b.add("arrow_up", icon_size, icon_size, arrow_up_picture);
        b.add("arrow_right", icon_size, icon_size, arrow_right_picture);
        b.add("info", icon_size, icon_size, info_picture);
        b.add("badge", 48, 48, badge_picture);
        b.add("switch_knob", 56, 56, knob_picture);
        b.add("tooltip_arrow", 40, 28, tooltip_arrow_picture);
    }

    private static void lock_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var shackle_points = new List<Vector2> { g.p(32, 52) };
        // Traces the shackle's half circle in 17 points around (50, 34) with radius 18. The angle
        // runs from -90 to 90 degrees: i = 0 gives (32, 34), i = 8 the top at (50, 16) and i = 16
        // gives (68, 34). The points added before and after the loop are the legs, which end at y
        // 52, inside the body that starts at 46 and is painted over them.
        for (var i = 0; i <= 16; i++)
        {
            var angle = -MathF.PI / 2f + MathF.PI * i / 16f;
            shackle_points.Add(g.p(50 + 18 * MathF.Sin(angle), 34 - 18 * MathF.Cos(angle)));
        }
        shackle_points.Add(g.p(68, 52));
        var shackle = new line_shape(g.s(10), shackle_points.ToArray());
        var body = new box_shape(g.p(18, 46), g.p(82, 90), g.s(11));
        var metal = rgba.hex("#A9B4BF");
        art.silhouette(c, shackle.union(body), g, rgba.darker(machine, 0.45f), 3f);
        c.fill(shackle, art.shaded(shackle, metal, 0.35f, 0.15f));
        c.fill(line_shape.arc(g.p(50, 34), g.s(18), -1.2f, -0.2f, g.s(3)), rgba.with_alpha(white, 0.6f));
        // A dark body slightly enlarged, then a coin-coloured one shrunk by 2.5, leave an edge 3
        // units wide.
        c.fill(body.grow(g.s(0.5f)), rgba.hex("#8A5608"));
        c.fill(body.grow(g.s(-2.5f)), art.shaded(body, coin, 0.35f, 0.1f));
        var hole = new circle_shape(g.p(50, 63), g.s(6.5f)).union(new polygon_shape(g.p(46.5f, 65), g.p(53.5f, 65), g.p(56, 78), g.p(44, 78)).grow(g.s(1)));
        // A pale copy 1.5 lower, painted before the hole, shows only as a lit lower lip.
        c.fill(hole.move(g.p(0, 1.5f)), rgba.with_alpha(rgba.lighter(coin, 0.7f), 0.9f));
        c.fill(hole, rgba.hex("#5A3A10"));
        art.gloss(c, body, 0.3f);
    }

    private static void close_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var disc = new circle_shape(g.p(50, 50), g.s(42));
        art.solid(c, disc, red, g, 3f, 0.35f);
        var cross = new line_shape(g.s(12), g.p(35, 35), g.p(65, 65)).union(new line_shape(g.s(12), g.p(65, 35), g.p(35, 65)));
        // The darkened copy lies 2 units below the cross and must come first, or it would dull the
        // white.
        c.fill(cross.move(g.p(0, 2)), rgba.with_alpha(rgba.darker(red, 0.5f), 0.55f));
        c.fill(cross, art.vertical(cross, white, rgba.hex("#FBE4E4")));
    }

    private static void check_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var tick = new line_shape(g.s(17), g.p(20, 52), g.p(41, 72), g.p(80, 28));
        art.solid(c, tick, green, g, 3.5f, 0.3f, rgba.darker(green_edge, 0.4f));
    }

    private static void plus_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // Joining the two bars before drawing makes them one shape, so no edge is drawn where they
        // cross.
        var plus = new line_shape(g.s(17), g.p(50, 20), g.p(50, 80)).union(new line_shape(g.s(17), g.p(20, 50), g.p(80, 50)));
        art.glyph(c, plus, g);
    }

    private static void minus_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        art.glyph(c, new line_shape(g.s(17), g.p(20, 50), g.p(80, 50)), g);
    }

    /// <summary>
    /// Points up, with its tip at (50, 10) and its shaft centred on x 50. Changing it changes both
    /// arrow icons.
    /// </summary>
    private static shape arrow(art_grid g) =>
        new polygon_shape(g.p(50, 10), g.p(87, 48), g.p(64, 48), g.p(64, 88), g.p(36, 88), g.p(36, 48), g.p(13, 48)).grow(g.s(3));

    private static void arrow_up_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        art.solid(c, arrow(g), green, g, 3f, 0.35f, rgba.darker(green_edge, 0.4f));
    }

    private static void arrow_right_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // A quarter turn about the grid's centre takes the tip from (50, 10) to (90, 50). Another
        // pivot would push the arrow off centre.
        art.glyph(c, arrow(g).rotate(MathF.PI / 2f, g.p(50, 50)), g);
    }

    private static void info_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var disc = new circle_shape(g.p(50, 50), g.s(42));
        art.solid(c, disc, blue, g, 3f, 0.35f);
        // The dot ends at 29 + 7.5 = 36.5 and the stem begins at 42, so the two stay apart.
        var letter = new circle_shape(g.p(50, 29), g.s(7.5f)).union(new box_shape(g.p(42.5f, 42), g.p(57.5f, 76), g.s(4)));
        c.fill(letter.move(g.p(0, 2)), rgba.with_alpha(rgba.darker(blue_edge, 0.4f), 0.6f));
        c.fill(letter, art.vertical(letter, white, rgba.hex("#E6F0FA")));
    }

    private static void badge_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // With its white ring the dot has radius 45 around y 48, so it spans 3 to 93 and leaves
        // more room below than above.
        var dot = new circle_shape(g.p(50, 48), g.s(36));
        art.drop(c, dot.grow(g.s(9)), g);
        c.fill(dot.grow(g.s(9)), white);
        c.fill(dot, art.shaded(dot, red, 0.2f, 0.1f));
        art.gloss(c, dot, 0.4f);
    }

    private static void knob_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var knob = new circle_shape(g.p(50, 47), g.s(42));
        // The shadow is the knob moved 4 units down. It is drawn first, so the knob hides all but
        // its lower part.
        c.shadow(knob, g.p(0, 4), g.s(5), rgba.with_alpha(ink, 0.35f));
        c.fill(knob.grow(g.s(2)), rgba.hex("#C9C2B8"));
        c.fill(knob, art.vertical(knob, white, rgba.hex("#ECE7E0")));
        art.gloss(c, knob, 0.6f);
    }

    // hangs under a tooltip; the flat top edge tucks under the tooltip's border
    private static void tooltip_arrow_picture(sprite_canvas c)
    {
        // Plain canvas units, so a change of the registered size needs new numbers here. The top
        // corners lie at y -6, above the canvas, so its edge cuts the triangle off flat. The
        // smaller inner triangle leaves the border colour showing along the two slanted sides.
        var outer = new polygon_shape(new Vector2(1, -6), new Vector2(39, -6), new Vector2(20, 21)).grow(1.5f);
        var inner = new polygon_shape(new Vector2(4.5f, -6), new Vector2(35.5f, -6), new Vector2(20, 16.5f)).grow(1f);
        c.shadow(outer, new Vector2(0, 3), 4f, rgba.with_alpha(ink, 0.2f));
        c.fill(outer, panel_border);
        c.fill(inner, tooltip);
    }
}
