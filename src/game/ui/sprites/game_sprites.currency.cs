/*
 * Paints the coin, gem, chest, timer, advert, infinity and star icons that stand beside amounts
 * and times. add_currency() ties each sprite name to a method, and paired sprites share one method
 * with a flag. Most pictures start with art.silhouette(), which lays the shadow and dark rim of
 * all parts joined together, then fill the parts back to front and end with highlights.
 * Coordinates are design units of a 100-unit grid, y downwards, turned into pixels by art_grid.
 * Clips are pushed and popped in pairs around the fills they limit.
 */
using System.Numerics;
using engine.ui.atlas;
using static game.ui.sprites.game_palette;

namespace game.ui.sprites;

// Currencies, chests and the little pictures that go in front of amounts and times in texts.
public static partial class game_sprites
{
    /// <summary>
    /// Shared by the other parts of this class, so a change resizes the ability, content and
    /// small-chest icons as well.
    /// </summary>
    private const int icon_size = 112;

    private static void add_currency(atlas_builder b)
    {
        b.add("coin", icon_size, icon_size, coin_picture);
        b.add("gem", icon_size, icon_size, gem_picture);
        // The lambdas fix the variant, as the builder hands a painter nothing but its canvas.
        b.add("small_chest", icon_size, icon_size, c => chest_picture(c, terracotta, false));
        b.add("big_chest", 128, 128, c => chest_picture(c, shirt_purple, true));
        b.add("no_ads", icon_size, icon_size, no_ads_picture);
        b.add("timer", icon_size, icon_size, timer_picture);
        b.add("watch_ad", icon_size, icon_size, watch_ad_picture);
        b.add("infinity", icon_size, icon_size, c => infinity_picture(c, false));
        b.add("infinity_black", icon_size, icon_size, c => infinity_picture(c, true));
        b.add("star", icon_size, icon_size, c => star_picture(c, false));
        b.add("star_empty", icon_size, icon_size, c => star_picture(c, true));
    }

    private static void coin_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var face = new circle_shape(g.p(50, 47), g.s(41));
        // The same disc as the face, 6 units lower. With the face painted over it, only a crescent
        // at the bottom stays visible and reads as the coin's thickness.
        var side = new circle_shape(g.p(50, 53), g.s(41));
        var rim_dark = rgba.hex("#8A5608");
        // One rim round the union; a rim for each disc would leave a dark line between face and
        // side.
        art.silhouette(c, face.union(side), g, rim_dark, 2.5f);
        c.fill(side, art.vertical(side, rgba.hex("#D08A0E"), rgba.hex("#B8740A")));
        c.fill(face, art.shaded(face, coin_rim, 0.25f, 0.05f));
        // Radius 32 inside the face's 41 leaves a raised border 9 units wide.
        var inner = new circle_shape(g.p(50, 47), g.s(32));
        c.fill(inner.grow(g.s(1.5f)), rgba.with_alpha(rgba.darker(coin_rim, 0.25f), 0.7f));
        c.fill(inner, art.shaded(inner, coin, 0.4f, 0.02f));
        // an embossed star: a dark copy below, a light one above
        var emblem = polygon_shape.star(g.p(50, 48), 5, g.s(17), g.s(8)).grow(g.s(2));
        // This pale copy is 1.5 units lower and painted first, so just its lower edges peep out
        // under the darker star, as if light caught the rim of a hollow.
        c.fill(emblem.move(g.p(0, 1.5f)), rgba.with_alpha(rgba.lighter(coin, 0.7f), 0.9f));
        c.fill(emblem, art.vertical(emblem, rgba.hex("#F0AA1E"), rgba.hex("#E2961A")));
        // Radius 36.5 runs down the middle of the border between 32 and 41. With y downwards,
        // negative angles lie above the centre, so the glint is at the upper right.
        c.fill(line_shape.arc(g.p(50, 47), g.s(36.5f), -1.35f, -0.35f, g.s(4.5f)), rgba.with_alpha(white, 0.75f));
        c.fill(new circle_shape(g.p(76, 29), g.s(2.6f)), rgba.with_alpha(white, 0.8f));
    }

    private static void gem_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // t1 and t2 are the top corners, l and r the widest points, a and b the inner corners on
        // the same height as l and r. The six facets below share these points and together fill
        // the outline, so moving one point moves all the facets that meet there.
        Vector2 t1 = g.p(31, 14), t2 = g.p(69, 14), l = g.p(9, 38), r = g.p(91, 38), a = g.p(33, 38), b = g.p(67, 38), bottom = g.p(50, 90);
        var outline = new polygon_shape(t1, t2, r, bottom, l);
        art.silhouette(c, outline.grow(g.s(1)), g, rgba.hex("#125F80"), 3f);
        var light = rgba.lighter(gem, 0.45f);
        var lightest = rgba.lighter(gem, 0.7f);
        // Light falls from the upper left: the left and middle facets are the palest, and the
        // lower right one uses the dark gem_facet.
        facet(c, light, lightest, t1, a, l);
        facet(c, lightest, light, t1, t2, b, a);
        facet(c, gem, rgba.lighter(gem, 0.2f), t2, r, b);
        facet(c, rgba.lighter(gem, 0.1f), gem, l, a, bottom);
        facet(c, rgba.lighter(gem, 0.3f), gem, a, b, bottom);
        facet(c, gem_facet, rgba.darker(gem_facet, 0.1f), b, r, bottom);
        // thin light seams between the facets
        var seam = rgba.with_alpha(white, 0.45f);
        // All four points have y 38, so this is one straight seam across the stone.
        c.fill(new line_shape(g.s(1.4f), l, a, b, r), seam);
        c.fill(new line_shape(g.s(1.2f), a, bottom), rgba.with_alpha(white, 0.3f));
        c.fill(new line_shape(g.s(1.2f), b, bottom), rgba.with_alpha(white, 0.2f));
        c.fill(polygon_shape.star(g.p(30, 27), 4, g.s(9), g.s(2.2f)), rgba.with_alpha(white, 0.95f));
        c.fill(new circle_shape(g.p(61, 24), g.s(2.2f)), rgba.with_alpha(white, 0.8f));
    }

    private static void facet(sprite_canvas c, Vector4 top, Vector4 bottom, params ReadOnlySpan<Vector2> corners)
    {
        // Each facet is widened by half a pixel, not half a design unit, so neighbours overlap and
        // no rim colour shows through the soft edges between them. The gradient still spans the
        // original corners.
        var f = new polygon_shape(corners);
        c.fill(f.grow(0.5f), art.vertical(f, top, bottom));
    }

    // a wooden chest with gold straps; the big one is painted and carries a gem on its lock
    private static void chest_picture(sprite_canvas c, Vector4 wood, bool big)
    {
        var g = new art_grid(c);
        var rim = rgba.darker(wood, 0.6f);
        // The union gives the lid different corners: radius 16 at the top from the first box, and
        // only 3 at the bottom from the second, which fills out the lower corners.
        var lid = new box_shape(g.p(12, 20), g.p(88, 52), g.s(16)).union(new box_shape(g.p(12, 36), g.p(88, 52), g.s(3)));
        var body = new box_shape(g.p(14, 48), g.p(86, 88), g.s(5));
        // Lid and body overlap from 48 to 52, so they share one rim with no line between them.
        art.silhouette(c, lid.union(body), g, rim, 3f);
        c.fill(body, art.shaded(body, rgba.darker(wood, 0.08f), 0.1f, 0.2f));
        c.fill(lid, art.shaded(lid, wood, 0.3f, 0.05f));
        // plank seams
        var seam = rgba.with_alpha(rgba.darker(wood, 0.5f), 0.5f);
        c.fill(new line_shape(g.s(1.6f), g.p(16, 68), g.p(84, 68)), seam);
        c.fill(new line_shape(g.s(1.6f), g.p(16, 35), g.p(84, 35)), seam);
        // a dark gap under the lid
        c.fill(new box_shape(g.p(14, 50), g.p(86, 54)), rgba.darker(wood, 0.55f));
        var gold_rim = rgba.hex("#9A6208");
        // opened_chest_picture() uses the same widths, strap positions and gold; change both
        // together or the straps jump when the chest opens.
        var strap_width = big ? 12f : 9f;
        foreach (var x in new[] { 27f, 73f })
        {
            var strap = new box_shape(g.p(x - strap_width / 2, 19), g.p(x + strap_width / 2, 89), g.s(2));
            // Straps run from 19 to 89, one unit beyond the chest at either end. The clip trims
            // them to its outline, so the gold follows the lid's rounded top.
            c.push_clip(lid.union(body).grow(g.s(0.5f)));
            c.fill(strap.grow(g.s(1.5f)), gold_rim);
            c.fill(strap, art.vertical(strap, rgba.lighter(coin, 0.35f), coin_rim));
            c.pop_clip();
        }
        // Covers the front edge of the lid and crosses the straps, so it comes after them; the
        // lock plate then covers its middle.
        var band = new box_shape(g.p(12, 44), g.p(88, 50), g.s(2));
        c.fill(band.grow(g.s(1.5f)), gold_rim);
        c.fill(band, art.vertical(band, rgba.lighter(coin, 0.3f), coin_rim));
        if (big)
        {
            foreach (var x in new[] { 20f, 80f })
            {
                // On the big chest the straps start at 27 - 6 = 21, so the stud at 20 overlaps one
                // and must be painted after it.
                var stud = new circle_shape(g.p(x, 78), g.s(3.5f));
                c.fill(stud.grow(g.s(1.2f)), gold_rim);
                c.fill(stud, art.shaded(stud, coin, 0.5f));
            }
        }
        var plate = new box_shape(g.p(40, 40), g.p(60, 64), g.s(5));
        c.fill(plate.grow(g.s(2)), gold_rim);
        c.fill(plate, art.shaded(plate, coin, 0.45f, 0.1f));
        if (big)
        {
            var jewel = polygon_shape.regular(g.p(50, 50), 6, g.s(6.5f)).grow(g.s(0.5f));
            c.fill(jewel.grow(g.s(1.2f)), rgba.hex("#125F80"));
            c.fill(jewel, art.shaded(jewel, gem, 0.5f));
            c.fill(new circle_shape(g.p(48, 48), g.s(1.6f)), white);
        }
        else
        {
            // A round hole joined to a slot that widens from 4 to 7 units downwards.
            var hole = new circle_shape(g.p(50, 49), g.s(3.5f)).union(new polygon_shape(g.p(48, 50), g.p(52, 50), g.p(53.5f, 58), g.p(46.5f, 58)));
            c.fill(hole, rgba.hex("#5A3A10"));
        }
        // Last, so the sheen also passes over the gold lying on the lid.
        art.gloss(c, lid, 0.3f);
    }

    private static void no_ads_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var sign = new box_shape(g.p(20, 31), g.p(80, 69), g.s(9));
        art.silhouette(c, sign, g, text, 3f);
        c.fill(sign, art.shaded(sign, white, 0f, 0.08f));
        var letter = text;
        // An A made of two strokes: the bent line for its legs and a thinner bar at y 54.
        c.fill(new line_shape(g.s(6), g.p(28, 62), g.p(37, 38), g.p(46, 62)).union(new line_shape(g.s(5), g.p(32, 54), g.p(42, 54))), letter);
        // A closed D: along the top, round a half ellipse and back along the bottom. The loop goes
        // from -90 to 90 degrees, so i = 0 gives (61, 38), i = 6 gives (72, 50) and i = 12 gives
        // (61, 62); closing the line draws the upright stroke.
        var d = new List<Vector2> { g.p(55, 38), g.p(61, 38) };
        for (var i = 0; i <= 12; i++)
        {
            var angle = -MathF.PI / 2f + MathF.PI * i / 12f;
            d.Add(g.p(61 + 11 * MathF.Cos(angle), 50 + 12 * MathF.Sin(angle)));
        }
        d.Add(g.p(55, 62));
        c.fill(new line_shape(g.s(6), true, d.ToArray()), letter);
        var ring = new circle_shape(g.p(50, 50), g.s(39)).outline(g.s(9));
        // The ends are 27 * 1.41, about 38 units from the centre, inside the band of the ring at
        // radius 39, so no tip sticks out.
        var slash = new line_shape(g.s(9), g.p(23, 23), g.p(77, 77));
        var sign_of_no = ring.union(slash);
        // Painted after the letters, so the ring and slash cross them and cast their shadow on the
        // sign.
        art.silhouette(c, sign_of_no, g, rgba.darker(red, 0.45f), 2.5f);
        c.fill(sign_of_no, art.shaded(sign_of_no, red, 0.25f, 0.1f));
        c.fill(line_shape.arc(g.p(50, 50), g.s(39), -1.3f, -0.5f, g.s(2.5f)), rgba.with_alpha(white, 0.55f));
    }

    private static void timer_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var centre = g.p(50, 56);
        var rim_colour = blue;
        var dark = rgba.darker(blue_edge, 0.45f);
        var crown = new box_shape(g.p(41, 6), g.p(59, 15), g.s(3)).union(new box_shape(g.p(46, 12), g.p(54, 22)));
        // A square turned 45 degrees about its own centre, (81, 21), so it changes direction
        // without moving.
        var knob = new box_shape(g.p(76, 16), g.p(86, 26), g.s(2.5f)).rotate(MathF.PI / 4f, g.p(81, 21));
        var body = new circle_shape(centre, g.s(38));
        art.silhouette(c, body.union(crown).union(knob), g, dark, 3f);
        c.fill(crown, art.shaded(crown, rim_colour, 0.3f));
        c.fill(knob, art.shaded(knob, rim_colour, 0.3f));
        // After crown and knob, so the body hides the crown's foot, which reaches 4 units into it.
        c.fill(body, art.shaded(body, rim_colour, 0.3f, 0.1f));
        var face = new circle_shape(centre, g.s(30));
        c.fill(face.grow(g.s(1.5f)), rgba.with_alpha(dark, 0.6f));
        c.fill(face, art.vertical(face, white, rgba.hex("#EAF2FA")));
        // the time already gone, as a pale wedge from twelve o'clock
        var wedge = new List<Vector2> { centre };
        for (var i = 0; i <= 16; i++)
        {
            var angle = MathF.PI * 0.75f * i / 16f;
            wedge.Add(centre + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * g.s(26));
        }
        c.fill(new polygon_shape(wedge.ToArray()), rgba.with_alpha(rgba.lighter(blue, 0.35f), 0.55f));
        // Ticks at twelve, three, six and nine, from radius 21 to 26, which is also the wedge's
        // radius.
        for (var i = 0; i < 4; i++)
        {
            var angle = MathF.PI / 2f * i;
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            c.fill(new line_shape(g.s(3.5f), centre + dir * g.s(21), centre + dir * g.s(26)), text);
        }
        c.fill(new line_shape(g.s(5), centre, centre + new Vector2(0, -g.s(20))), text);
        // 2.3 radians is about 132 degrees, just inside the wedge's end at 135, while the long
        // hand above stands on its start. Change the wedge's angle and this one together.
        c.fill(new line_shape(g.s(5), centre, centre + new Vector2(MathF.Sin(2.3f), -MathF.Cos(2.3f)) * g.s(14)), text);
        c.fill(new circle_shape(centre, g.s(4.5f)), red);
        art.gloss(c, body, 0.35f);
    }

    private static void watch_ad_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var dark = rgba.hex("#24313F");
        var bezel = new box_shape(g.p(9, 16), g.p(91, 74), g.s(11));
        var stand = new polygon_shape(g.p(40, 72), g.p(60, 72), g.p(64, 86), g.p(36, 86)).grow(g.s(1.5f));
        var foot = new line_shape(g.s(6), g.p(28, 87), g.p(72, 87));
        // The three parts get one rim; the bezel is filled after the stand, hiding the stand's top
        // two units.
        art.silhouette(c, bezel.union(stand).union(foot), g, dark, 3f);
        c.fill(stand.union(foot), art.vertical(stand.union(foot), rgba.hex("#E4E4E4"), rgba.hex("#BFC6CE")));
        c.fill(bezel, art.vertical(bezel, white, rgba.hex("#DDE3EA")));
        var screen = new box_shape(g.p(16, 23), g.p(84, 67), g.s(6));
        c.fill(screen, art.vertical(screen, rgba.lighter(blue, 0.15f), rgba.darker(blue, 0.15f)));
        // Centred by weight: the corners average x 49.3 and the tip is at y 45, the middle of the
        // screen. Centring its bounding box would make it look pushed to the left.
        var play = new polygon_shape(g.p(42, 33), g.p(64, 45), g.p(42, 57)).grow(g.s(2.5f));
        c.fill(play.move(g.p(0, 1.5f)), rgba.with_alpha(blue_edge, 0.8f));
        c.fill(play, art.vertical(play, white, rgba.hex("#E8F1FA")));
        // The glare has square corners, so it is clipped to the rounded screen. It comes after the
        // play sign and lies across both, like a reflection on glass.
        c.push_clip(screen);
        c.fill(new polygon_shape(g.p(16, 23), g.p(52, 23), g.p(30, 67), g.p(16, 67)), rgba.with_alpha(white, 0.14f));
        c.pop_clip();
    }

    private static void infinity_picture(sprite_canvas c, bool dark)
    {
        var g = new art_grid(c);
        var points = new Vector2[72];
        for (var i = 0; i < points.Length; i++)
        {
            // A figure-eight curve: i = 0 gives (90, 50), i = 36 gives (10, 50), and i = 18 and 54
            // both pass through the centre. Dividing by the point count leaves out the end point,
            // since the closed line joins the last point to the first.
            var t = MathF.Tau * i / points.Length;
            var d = 1f + MathF.Sin(t) * MathF.Sin(t);
            points[i] = g.p(50 + 40 * MathF.Cos(t) / d, 50 + 40 * MathF.Sin(t) * MathF.Cos(t) / d);
        }
        var loop = new line_shape(g.s(12), true, points);
        // The dark variant is a plain fill with no rim or shadow; the light one gets both from
        // art.glyph().
        if (dark)
        {
            c.fill(loop, art.vertical(loop, rgba.hex("#3A2E24"), ink));
            return;
        }
        art.glyph(c, loop, g, outline: 3.5f);
    }

    // tinted at run time, so the full star is kept light and neutral
    private static void star_picture(sprite_canvas c, bool empty)
    {
        var g = new art_grid(c);
        // Full and empty stars share this shape and a rim of 3 units, so one can replace the other
        // without a shift.
        var star = polygon_shape.star(g.p(50, 53), 5, g.s(42), g.s(20)).grow(g.s(4));
        if (empty)
        {
            c.fill(star.grow(g.s(3)), rgba.hex("#8F8880"));
            // Darker at the top than at the bottom, the reverse of a raised shape, which makes the
            // star look hollow.
            c.fill(star, art.vertical(star, rgba.hex("#B9B3AB"), rgba.hex("#CFCAC3")));
            c.push_clip(star);
            // The outline moved 3 units down and clipped to the star leaves a faint shadow inside
            // its upper edges, deepening the hollow.
            c.stroke(star.move(g.p(0, 3)), g.s(5), rgba.with_alpha(ink, 0.18f));
            c.pop_clip();
            return;
        }
        art.silhouette(c, star, g, rgba.hex("#6F675E"), 3f);
        c.fill(star, art.vertical(star, white, rgba.hex("#D8D2C8")));
        // A smaller star centred 2 units higher, so the border below it is wider and looks like a
        // bevel.
        var inner = polygon_shape.star(g.p(50, 51), 5, g.s(28), g.s(13)).grow(g.s(3));
        c.fill(inner, art.vertical(inner, white, rgba.hex("#F1EDE6")));
        art.gloss(c, star, 0.4f);
    }
}
