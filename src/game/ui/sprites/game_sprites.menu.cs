/*
 * Registers and paints the icons of the main bar, the settings and the tutorial. add_menu_icons
 * ties each name to a size and a painter; music and sound are registered twice, with a flag that
 * selects the muted picture. Each painter builds an art_grid for its canvas, composes shapes from
 * it and paints them back to front, so moving a fill changes what it covers. Several set a clip on
 * the canvas while they add details, and each push_clip is matched by a pop_clip before the method
 * ends. g.p also supplies radii and offsets here, which holds only while it scales without
 * shifting the origin.
 */
using System.Numerics;
using engine.ui.atlas;
using static game.ui.sprites.game_palette;

namespace game.ui.sprites;

// The icons of the main bar, the settings and the tutorial.
public static partial class game_sprites
{
    private static void add_menu_icons(atlas_builder b)
    {
        b.add("settings", icon_size, icon_size, settings_picture);
        b.add("music", icon_size, icon_size, c => music_picture(c, false));
        b.add("music_off", icon_size, icon_size, c => music_picture(c, true));
        b.add("sound", icon_size, icon_size, c => sound_picture(c, false));
        b.add("sound_off", icon_size, icon_size, c => sound_picture(c, true));
        b.add("map", icon_size, icon_size, map_picture);
        b.add("shop", icon_size, icon_size, shop_picture);
        b.add("upgrades", icon_size, icon_size, upgrades_picture);
        b.add("abilities", icon_size, icon_size, abilities_picture);
        b.add("character", icon_size, icon_size, character_picture);
        b.add("renovation", icon_size, icon_size, renovation_picture);
        b.add("boost", icon_size, icon_size, boost_picture);
        b.add("hand", 128, 128, hand_picture);
        b.add("gift", icon_size, icon_size, gift_picture);
        b.add("mail", icon_size, icon_size, mail_picture);
        b.add("cloud", icon_size, icon_size, cloud_picture);
        b.add("chef_hat", icon_size, icon_size, chef_hat_picture);
    }

    private static void settings_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var centre = g.p(50, 50);
        var parts = new List<shape> { new circle_shape(centre, g.s(32)) };
        for (var i = 0; i < 8; i++)
        {
            // Each tooth is the same upright box turned about the centre by a further 45 degrees,
            // so i = 2 sits at 90. It reaches from 20 to 43 units out, overlapping the disc of
            // radius 32 and standing 11 units proud of it.
            parts.Add(new box_shape(g.p(42, 7), g.p(58, 30), g.s(4)).rotate(MathF.PI / 4f * i, centre));
        }
        // The hole is cut after the smooth union, so the rounding softens the roots of the teeth
        // and leaves the hole's edge a true circle.
        var gear = shape.smooth_union_of(g.s(4), parts.ToArray()).minus(new circle_shape(centre, g.s(13)));
        art.solid(c, gear, rgba.lighter(machine, 0.15f), g, 3f, 0.35f);
        c.stroke(new circle_shape(centre, g.s(13)), g.s(3), rgba.with_alpha(rgba.darker(machine, 0.45f), 0.9f));
        c.fill(new circle_shape(centre, g.s(22)).outline(g.s(2.5f)), rgba.with_alpha(rgba.darker(machine, 0.3f), 0.5f));
    }

    /// <summary>
    /// Crosses out a finished icon, so it has to be called last. The bar is painted three times,
    /// widest first, which leaves a white halo and then a dark red edge around the red.
    /// </summary>
    private static void slash(sprite_canvas c, art_grid g)
    {
        var bar = new line_shape(g.s(9), g.p(16, 16), g.p(84, 84));
        c.fill(bar.grow(g.s(3.5f)), white);
        c.fill(bar.grow(g.s(1.5f)), rgba.darker(red, 0.45f));
        c.fill(bar, art.shaded(bar, red, 0.2f));
    }

    private static void music_picture(sprite_canvas c, bool off)
    {
        var g = new art_grid(c);
        // The muted note turns grey as well as being struck through.
        var colour = off ? grey_edge : shirt_purple;
        // Each head turns about its own centre, so the two points must stay equal or the head will
        // drift away from its stem.
        var head_a = new ellipse_shape(g.p(29, 74), g.p(13, 10)).rotate(-0.35f, g.p(29, 74));
        var head_b = new ellipse_shape(g.p(71, 66), g.p(13, 10)).rotate(-0.35f, g.p(71, 66));
        var stems = new line_shape(g.s(7), g.p(39, 72), g.p(39, 26)).union(new line_shape(g.s(7), g.p(81, 64), g.p(81, 18)));
        var beam = new polygon_shape(g.p(36, 18), g.p(84, 8), g.p(84, 26), g.p(36, 36)).grow(g.s(1.5f));
        // Heads, stems and beam become one shape before drawing; drawn one by one, each would
        // bring its own edge and the joints would show.
        var note = shape.union_of(head_a, head_b, stems, beam);
        art.solid(c, note, colour, g, 3f, 0.3f);
        if (off) slash(c, g);
    }

    private static void sound_picture(sprite_canvas c, bool off)
    {
        var g = new art_grid(c);
        var colour = off ? grey_edge : blue;
        var speaker = new polygon_shape(g.p(10, 38), g.p(26, 38), g.p(48, 18), g.p(48, 82), g.p(26, 62), g.p(10, 62)).grow(g.s(3));
        art.solid(c, speaker, colour, g, 3f, 0.3f);
        // Muted, the waves give way to a red cross and the method returns early. slash is not used
        // here, as it is for music.
        if (off)
        {
            var cross = new line_shape(g.s(9), g.p(62, 38), g.p(84, 62)).union(new line_shape(g.s(9), g.p(84, 38), g.p(62, 62)));
            art.solid(c, cross, red, g, 3f, 0f);
            return;
        }
        // Both ranges are centred on about 1.575, close to a quarter turn, so the waves open to
        // the right, with zero pointing up. Both arcs share the centre (48, 50) at the speaker's
        // mouth, with radii 17 and 33.
        var waves = line_shape.arc(g.p(48, 50), g.s(17), 0.75f, 2.4f, g.s(7)).union(line_shape.arc(g.p(48, 50), g.s(33), 0.8f, 2.35f, g.s(7)));
        art.solid(c, waves, colour, g, 3f, 0f);
    }

    private static void map_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // Neighbouring leaves share an edge, at x 37 and at x 63. Move a fold in both polygons
        // together, or a gap or overlap appears.
        var leaves = new[]
        {
            new polygon_shape(g.p(10, 24), g.p(37, 15), g.p(37, 78), g.p(10, 87)),
            new polygon_shape(g.p(37, 15), g.p(63, 24), g.p(63, 87), g.p(37, 78)),
            new polygon_shape(g.p(63, 24), g.p(90, 15), g.p(90, 78), g.p(63, 87)),
        };
        var map = shape.union_of(leaves).grow(g.s(1.5f));
        art.silhouette(c, map, g, rgba.darker(shirt_green, 0.6f), 3f);
        var land = rgba.lighter(shirt_green, 0.25f);
        for (var i = 0; i < leaves.Length; i++)
        {
            // Only the middle leaf is darker, which makes the folds visible.
            var tone = i == 1 ? rgba.darker(land, 0.1f) : land;
            c.fill(leaves[i].grow(g.s(1.5f)), art.shaded(leaves[i], tone, 0.2f, 0.05f));
        }
        // The water reaches from x 4 to 36 while the map starts near 10, so without the clip it
        // would spill over the left edge. The clip ends before the pin, whose outline may then
        // cross the map's border.
        c.push_clip(map);
        var water = new ellipse_shape(g.p(20, 72), g.p(16, 12));
        c.fill(water, rgba.lighter(blue, 0.3f));
        var dots = rgba.with_alpha(tooltip, 0.95f);
        foreach (var (x, y) in new[] { (22f, 50f), (30f, 44f), (38f, 47f), (46f, 53f), (54f, 50f) }) c.fill(new circle_shape(g.p(x, y), g.s(2.6f)), dots);
        c.pop_clip();
        var pin = new circle_shape(g.p(66, 38), g.s(14)).union(new polygon_shape(g.p(55, 45), g.p(77, 45), g.p(66, 66)), g.s(3));
        art.solid(c, pin, red, g, 2.5f, 0.35f);
        c.fill(new circle_shape(g.p(66, 37), g.s(5.5f)), white);
    }

    private static void shop_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var rim = rgba.darker(terracotta, 0.55f);
        var house = new box_shape(g.p(16, 38), g.p(84, 88), g.s(4));
        var roof = new box_shape(g.p(8, 14), g.p(92, 40), g.s(7));
        var scallops = new List<shape> { roof };
        // Six scallops 14 apart with radius 7 sit edge to edge: centres 15 to 85 cover x 8 to 92,
        // exactly the roof's width. The stripes below use the same step and count, so all of these
        // numbers change together.
        for (var i = 0; i < 6; i++) scallops.Add(new circle_shape(g.p(15 + i * 14, 40), g.s(7)));
        var awning = shape.union_of(scallops.ToArray());
        // The outline takes in house and awning at once. The awning itself gets its colour from
        // the stripes further down, after the house, whose top edge it covers.
        art.silhouette(c, house.union(awning), g, rim, 3f);
        c.fill(house, art.shaded(house, panel, 0.2f, 0.08f));
        var door = new box_shape(g.p(41, 58), g.p(59, 88), g.s(3));
        c.fill(door.grow(g.s(1.5f)), rim);
        c.fill(door, art.shaded(door, terracotta, 0.2f));
        c.fill(new circle_shape(g.p(55, 74), g.s(1.8f)), coin);
        // x is a window's left side. The windows cover 21 to 35 and 65 to 79, clear of the door at
        // 41 to 59.
        foreach (var x in new[] { 21f, 65f })
        {
            var window = new box_shape(g.p(x, 56), g.p(x + 14, 72), g.s(3));
            c.fill(window.grow(g.s(1.5f)), rim);
            c.fill(window, art.vertical(window, rgba.lighter(blue, 0.55f), rgba.lighter(blue, 0.2f)));
        }
        // red and white stripes, the scallops under each stripe in its colour
        c.push_clip(awning);
        // The stripes are plain boxes from y 10 to 50, taller than the awning; the clip trims them
        // to the roof and the round scallops.
        for (var i = 0; i < 6; i++)
        {
            var colour = i % 2 == 0 ? shirt_coral : tooltip;
            var stripe = new box_shape(g.p(8 + i * 14, 10), g.p(22 + i * 14, 50));
            c.fill(stripe, art.shaded(stripe, colour, 0.15f, 0.08f));
        }
        // A faint shade over the lower part, still inside the clip so that it follows the scallops
        // and does not touch the house.
        c.fill(new box_shape(g.p(8, 36), g.p(92, 50)), rgba.with_alpha(ink, 0.08f));
        c.pop_clip();
        art.gloss(c, roof, 0.3f);
    }

    private static void upgrades_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var rim = rgba.darker(green_edge, 0.4f);
        // Counts down so that the lowest chevron is painted first and each higher one lies over
        // it. i = 2, 1 and 0 give y 62, 38 and 14, with the green lightened by 0, 0.16 and 0.32.
        for (var i = 2; i >= 0; i--)
        {
            var y = 14 + i * 24;
            var chevron = new line_shape(g.s(14), g.p(20, y + 24), g.p(50, y), g.p(80, y + 24));
            art.solid(c, chevron, rgba.lighter(green, 0.16f * (2 - i)), g, 3f, 0.3f, rim);
        }
    }

    private static void abilities_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var big = polygon_shape.star(g.p(44, 54), 4, g.s(38), g.s(11)).grow(g.s(2));
        var small = polygon_shape.star(g.p(77, 24), 4, g.s(15), g.s(5)).grow(g.s(1));
        var tiny = polygon_shape.star(g.p(80, 72), 4, g.s(9), g.s(3)).grow(g.s(1));
        var sparkles = shape.union_of(big, small, tiny);
        art.solid(c, sparkles, shirt_purple, g, 3f, 0.4f);
        // A pale glint on the big star, which works only while it shares that star's centre at
        // (44, 54).
        c.fill(polygon_shape.star(g.p(44, 54), 4, g.s(16), g.s(5)), rgba.with_alpha(white, 0.45f));
    }

    private static void character_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var rim = rgba.darker(skin_dark, 0.35f);
        // The box runs down to 118 and is cut at 92, just where its lower corners of radius 26
        // would begin to curve. Only the top corners stay round and the bust ends in a straight
        // line.
        var shoulders = new box_shape(g.p(16, 60), g.p(84, 118), g.s(26)).intersect(new box_shape(g.p(0, 0), g.p(100, 92)));
        var head = new circle_shape(g.p(50, 36), g.s(22));
        art.silhouette(c, shoulders.union(head), g, rim, 3f);
        c.fill(shoulders, art.shaded(shoulders, shirt_blue, 0.25f, 0.12f));
        var collar = new polygon_shape(g.p(40, 60), g.p(60, 60), g.p(50, 72)).grow(g.s(1));
        c.fill(collar, art.shaded(collar, skin, 0.1f, 0.1f));
        c.fill(new line_shape(g.s(2), g.p(50, 74), g.p(50, 92)), rgba.with_alpha(rgba.darker(shirt_blue, 0.4f), 0.6f));
        // The chin's shadow: the enlarged head reaches y 59.5, and the real head, painted next,
        // ends at 58, so a thin strip stays visible below it.
        c.fill(head.grow(g.s(1.5f)).intersect(new box_shape(g.p(0, 56), g.p(100, 70))), rgba.with_alpha(rim, 0.4f));
        c.fill(head, art.shaded(head, skin, 0.2f, 0.08f));
        var hair = new circle_shape(g.p(50, 33), g.s(23)).intersect(new box_shape(g.p(0, 0), g.p(100, 30)))
            .union(new ellipse_shape(g.p(40, 28), g.p(14, 7)).rotate(0.3f, g.p(40, 28)), g.s(3));
        // The hair circle is a little larger than the head. The clip holds it to one unit beyond
        // the head, so it does not paint over the dark outline.
        c.push_clip(head.grow(g.s(1)));
        c.fill(hair, art.shaded(hair, rgba.hex("#6B4A32"), 0.2f));
        c.pop_clip();
        c.fill(new circle_shape(g.p(42, 40), g.s(2.8f)), text);
        c.fill(new circle_shape(g.p(58, 40), g.s(2.8f)), text);
        // The range is centred on about 3.15, close to half a turn, which puts the arc at the
        // bottom of its circle and makes a smile.
        c.fill(line_shape.arc(g.p(50, 44), g.s(7), 1.9f, 4.4f, g.s(2.4f), 10), text);
        c.fill(new circle_shape(g.p(37, 48), g.s(4)), rgba.with_alpha(shirt_coral, 0.3f));
        c.fill(new circle_shape(g.p(63, 48), g.s(4)), rgba.with_alpha(shirt_coral, 0.3f));
        art.gloss(c, head, 0.25f);
    }

    private static void renovation_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var roller = new box_shape(g.p(12, 12), g.p(74, 38), g.s(9));
        // The wire starts at the roller's right side and ends at y 66, inside the handle that
        // begins at 62. It is filled before both, so they hide its ends.
        var frame = new line_shape(g.s(6), g.p(74, 25), g.p(86, 25), g.p(86, 50), g.p(50, 56), g.p(50, 66));
        var handle = new box_shape(g.p(43, 62), g.p(57, 92), g.s(6));
        var rim = rgba.darker(terracotta, 0.6f);
        art.silhouette(c, roller.union(frame).union(handle), g, rim, 3f);
        c.fill(frame, art.shaded(frame, rgba.hex("#C8D0D8"), 0.3f, 0.2f));
        c.fill(handle, art.shaded(handle, terracotta, 0.25f, 0.1f));
        c.fill(new line_shape(g.s(1.6f), g.p(47, 70), g.p(47, 86)), rgba.with_alpha(white, 0.35f));
        c.fill(roller, art.shaded(roller, shirt_teal, 0.3f, 0.1f));
        // the roller's nap, as soft bands across it
        c.push_clip(roller);
        // Five bands, at x 22, 34, 46, 58 and 70, each leaning 4 units to the left. The clip trims
        // their ends to the roller's rounded outline.
        for (var x = 22f; x < 74f; x += 12f) c.fill(new line_shape(g.s(2.5f), g.p(x, 12), g.p(x - 4, 38)), rgba.with_alpha(rgba.darker(shirt_teal, 0.25f), 0.35f));
        c.pop_clip();
        art.gloss(c, roller, 0.4f);
    }

    private static void boost_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var bolt = new polygon_shape(g.p(60, 6), g.p(22, 56), g.p(46, 56), g.p(36, 94), g.p(80, 40), g.p(55, 40), g.p(70, 6)).grow(g.s(2));
        // The last argument is a darkened coin_rim, passed in place of whatever art.solid uses
        // when it is left out.
        art.solid(c, bolt, coin, g, 3f, 0.45f, rgba.darker(coin_rim, 0.45f));
    }

    // a pointing hand for the tutorial, tilted a little as if about to tap
    private static void hand_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // Turns a part, shrinks it and shifts it, in that order. Every part is laid out upright
        // and goes through this, so a new detail must too, or it will not line up with the tilted
        // hand.
        shape pose(shape part) => part.rotate(-0.2f, g.p(50, 56)).scale(0.92f, g.p(50, 50)).move(g.p(-1, -3));
        var finger = new line_shape(g.s(15), g.p(40, 12), g.p(40, 54));
        var palm = new box_shape(g.p(30, 44), g.p(76, 86), g.s(15));
        var knuckles = shape.union_of(new circle_shape(g.p(53, 47), g.s(8)), new circle_shape(g.p(64, 49), g.s(8)), new circle_shape(g.p(73, 54), g.s(7)));
        var thumb = new line_shape(g.s(13), g.p(33, 70), g.p(20, 56));
        // The parts are smoothly joined before posing, so finger, palm, knuckles and thumb run
        // into one another without seams.
        var hand = pose(shape.smooth_union_of(g.s(3), finger, palm, knuckles, thumb));
        var cuff = pose(new box_shape(g.p(32, 82), g.p(76, 94), g.s(4)));
        var rim = rgba.darker(skin_dark, 0.3f);
        art.silhouette(c, hand.union(cuff), g, rim, 3f);
        // The cuff starts at 82 and the palm ends at 86, before posing. Filling the cuff first
        // lets the hand overlap it.
        c.fill(cuff, art.shaded(cuff, shirt_blue, 0.3f));
        c.fill(hand, art.shaded(hand, skin, 0.2f, 0.12f));
        var crease = rgba.with_alpha(skin_dark, 0.45f);
        c.fill(pose(new line_shape(g.s(2), g.p(47, 53), g.p(48, 60))), crease);
        c.fill(pose(new line_shape(g.s(2), g.p(58, 55), g.p(59, 61))), crease);
        c.fill(pose(new line_shape(g.s(2), g.p(68, 58), g.p(69, 63))), crease);
        c.fill(pose(new box_shape(g.p(36, 10), g.p(44, 20), g.s(3.5f))), rgba.with_alpha(white, 0.55f));
        art.gloss(c, hand, 0.25f);
    }

    private static void gift_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var rim = rgba.darker(shirt_coral, 0.6f);
        var box = new box_shape(g.p(16, 48), g.p(84, 90), g.s(5));
        var lid = new box_shape(g.p(11, 34), g.p(89, 52), g.s(5));
        // The loops mirror each other about x 50: centres 36 and 64, turned by opposite angles.
        // The small dark ellipses below repeat these centres and angles to hollow the loops, so
        // they must change together.
        var loop_left = new ellipse_shape(g.p(36, 24), g.p(15, 10)).rotate(0.45f, g.p(36, 24));
        var loop_right = new ellipse_shape(g.p(64, 24), g.p(15, 10)).rotate(-0.45f, g.p(64, 24));
        var bow = loop_left.union(loop_right);
        art.silhouette(c, box.union(lid).union(bow), g, rim, 3f);
        c.fill(box, art.shaded(box, shirt_coral, 0.1f, 0.2f));
        // A shadow just under the lid, which ends at 52.
        c.fill(new box_shape(g.p(16, 52), g.p(84, 58)), rgba.with_alpha(rim, 0.35f));
        c.fill(lid, art.shaded(lid, shirt_coral, 0.3f, 0.05f));
        var ribbon_rim = rgba.hex("#9A6208");
        var ribbon = new box_shape(g.p(43, 34), g.p(57, 90));
        // The ribbon already runs from the lid's top to the box's bottom. Intersecting the grown
        // copy with the two keeps its dark edge at the sides only, instead of sticking out above
        // and below.
        c.fill(ribbon.grow(g.s(1.2f)).intersect(box.union(lid)), ribbon_rim);
        c.fill(ribbon, art.vertical(ribbon, rgba.lighter(coin, 0.3f), coin_rim));
        foreach (var loop in new[] { loop_left, loop_right })
        {
            c.fill(loop, art.shaded(loop, coin, 0.35f, 0.1f));
        }
        c.fill(new ellipse_shape(g.p(36, 24), g.p(7, 3.5f)).rotate(0.45f, g.p(36, 24)), rgba.with_alpha(ribbon_rim, 0.75f));
        c.fill(new ellipse_shape(g.p(64, 24), g.p(7, 3.5f)).rotate(-0.45f, g.p(64, 24)), rgba.with_alpha(ribbon_rim, 0.75f));
        // Painted after the loops so that it covers their inner ends and the top of the ribbon.
        var knot = new box_shape(g.p(42, 24), g.p(58, 38), g.s(5));
        c.fill(knot.grow(g.s(2)), ribbon_rim);
        c.fill(knot, art.shaded(knot, coin, 0.4f));
        art.gloss(c, lid, 0.3f);
    }

    private static void mail_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var rim = rgba.darker(panel_border, 0.55f);
        var envelope = new box_shape(g.p(10, 22), g.p(90, 80), g.s(9));
        art.silhouette(c, envelope, g, rim, 3f);
        c.fill(envelope, art.vertical(envelope, white, rgba.hex("#F3E6D2")));
        // The fold shapes are drawn larger than the envelope, the flap from x 6 to 94 against 10
        // to 90. The clip trims them to its rounded corners.
        c.push_clip(envelope);
        var lower = new polygon_shape(g.p(10, 84), g.p(50, 50), g.p(90, 84));
        c.fill(lower, rgba.with_alpha(panel_border, 0.45f));
        var flap = new polygon_shape(g.p(6, 20), g.p(94, 20), g.p(50, 58));
        // The enlarged dark copy shows as a line along the flap's two slanted edges, since the
        // clip cuts off what lies above.
        c.fill(flap.grow(g.s(2.5f)), rgba.with_alpha(rim, 0.8f));
        c.fill(flap, art.vertical(flap, white, rgba.hex("#F6EDDF")));
        c.pop_clip();
        // Two circles for the lobes and a triangle for the point. It spans y 48.5 to 69, so it
        // sits over the flap's tip at 58 like a seal and has to come after it.
        var heart = shape.union_of(new circle_shape(g.p(45, 55), g.s(6.5f)), new circle_shape(g.p(55, 55), g.s(6.5f)),
            new polygon_shape(g.p(39.5f, 58), g.p(60.5f, 58), g.p(50, 69)));
        c.fill(heart.grow(g.s(2)), rgba.darker(red, 0.45f));
        c.fill(heart, art.shaded(heart, red, 0.3f));
    }

    /// <summary>
    /// The box gives the three puffs a common flat base: it reaches y 76, while the circles end at
    /// 75, 68 and 74.
    /// </summary>
    private static shape cloud_shape(art_grid g) => shape.smooth_union_of(g.s(6),
        new circle_shape(g.p(31, 58), g.s(17)),
        new circle_shape(g.p(52, 44), g.s(24)),
        new circle_shape(g.p(72, 58), g.s(16)),
        new box_shape(g.p(16, 56), g.p(88, 76), g.s(10)));

    private static void cloud_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var cloud = cloud_shape(g);
        art.silhouette(c, cloud, g, blue_edge, 3f);
        c.fill(cloud, art.vertical(cloud, white, rgba.hex("#D6E8F7")));
        art.gloss(c, cloud, 0.5f);
    }

    private static void chef_hat_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // The box fills the space below the three puffs and runs down to 70, under the band that
        // starts at 64, so no gap shows between them.
        var puff = shape.smooth_union_of(g.s(5),
            new circle_shape(g.p(30, 44), g.s(18)),
            new circle_shape(g.p(50, 32), g.s(22)),
            new circle_shape(g.p(70, 44), g.s(18)),
            new box_shape(g.p(28, 44), g.p(72, 70), g.s(4)));
        var band = new box_shape(g.p(26, 64), g.p(74, 86), g.s(5));
        var rim = rgba.hex("#7C7770");
        art.silhouette(c, puff.union(band), g, rim, 3f);
        c.fill(puff, art.vertical(puff, white, rgba.hex("#E6E3DF")));
        var pleat = rgba.with_alpha(rim, 0.35f);
        // The pleats lean slightly towards each other and stop at y 64, where the band's dark
        // edge, painted next, covers their ends.
        c.fill(new line_shape(g.s(2), g.p(40, 50), g.p(41, 64)), pleat);
        c.fill(new line_shape(g.s(2), g.p(60, 50), g.p(59, 64)), pleat);
        c.fill(band.grow(g.s(1.5f)), rgba.with_alpha(rim, 0.8f));
        c.fill(band, art.vertical(band, chef_white, rgba.hex("#D9D5CF")));
        art.gloss(c, puff, 0.4f);
    }
}
