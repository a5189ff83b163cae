/*
 * Draws icons, badges and maps from plain shapes and registers them with the atlas builder in
 * add_upgrade_icons. Each painter wraps its canvas in an art_grid and states places through g.p
 * and lengths through g.s, on a grid 100 units wide, so the drawings do not depend on the pixel
 * size. The usual course is to lay one dark silhouette of the joined parts, fill the parts from
 * back to front and finish with a gloss, so moving a fill changes what hides what. The city map
 * takes its road, dots and plot pads from the shared city_map_plots, in array order.
 */
using System.Numerics;
using engine.ui.atlas;
using static game.ui.sprites.game_palette;

namespace game.ui.sprites;

// The restaurant upgrades list's row icons and badges, and the city map with its reached mark.
public static partial class game_sprites
{
    /// <summary>
    /// Both sides give 5.4 pixels per grid unit (540 / 100 and 810 / 150). Keep the 2 to 3 ratio
    /// when resizing, or the 150 rows of the grid no longer match the height.
    /// </summary>
    public const int city_map_width = 540;
    public const int city_map_height = 810;

    // Where the seven restaurants stand on the city map, on its 100 x 150 grid, first at the bottom.
    public static readonly Vector2[] city_map_plots =
    [
        new(26, 127), new(70, 111), new(28, 95), new(68, 78), new(28, 60), new(66, 42), new(38, 20),
    ];

    private static void add_upgrade_icons(atlas_builder b)
    {
        b.add("upgrade_car", icon_size, icon_size, car_picture);
        b.add("upgrade_customer", icon_size, icon_size, customer_picture);
        b.add("upgrade_table", icon_size, icon_size, table_picture);
        // Cashier and chef share one painter; the flag picks shirt, head height, hat and apron.
        b.add("upgrade_cashier", icon_size, icon_size, c => worker_picture(c, false));
        b.add("upgrade_chef", icon_size, icon_size, c => worker_picture(c, true));
        b.add("upgrade_worker_speed", icon_size, icon_size, worker_speed_picture);
        b.add("upgrade_all_menu", icon_size, icon_size, all_menu_picture);
        b.add("badge_speed", 64, 64, speed_badge_picture);
        b.add("badge_profit", 64, 64, profit_badge_picture);
        b.add("reached_mark", 64, 64, reached_mark_picture);
        b.add("city_map", city_map_width, city_map_height, city_map_picture);
        b.add("city_map_button", icon_size, icon_size, city_map_button_picture);
    }

    private static void car_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var rim = rgba.darker(shirt_blue, 0.55f);
        var body = new box_shape(g.p(8, 44), g.p(92, 74), g.s(10));
        var cabin = new box_shape(g.p(24, 22), g.p(70, 52), g.s(10));
        var wheels = new circle_shape(g.p(28, 74), g.s(12)).union(new circle_shape(g.p(72, 74), g.s(12)));
        // The silhouette is made from the union, so the rim runs round the whole car and no dark
        // line appears where cabin and body meet.
        art.silhouette(c, shape.union_of(body, cabin, wheels), g, rim, 3f);
        // The cabin comes before the body because it reaches down to 52 while the body starts at
        // 44; the body hides the overlap.
        c.fill(cabin, art.shaded(cabin, shirt_blue, 0.3f, 0.05f));
        c.fill(body, art.shaded(body, shirt_blue, 0.25f, 0.15f));
        // Each pair is a window's left and right side. The gap from 45 to 50 stays as a pillar,
        // and the windows end at 44, where the body begins.
        foreach (var (x0, x1) in new[] { (30f, 45f), (50f, 64f) })
        {
            var window = new box_shape(g.p(x0, 28), g.p(x1, 44), g.s(4));
            c.fill(window, art.vertical(window, rgba.lighter(gem, 0.6f), rgba.lighter(gem, 0.1f)));
        }
        c.fill(new box_shape(g.p(84, 50), g.p(92, 58), g.s(3)), coin);
        // The wheels are centred on the body's lower side at 74 and drawn after it, so their upper
        // halves cover it.
        foreach (var x in new[] { 28f, 72f })
        {
            c.fill(new circle_shape(g.p(x, 74), g.s(12)), rgba.darker(machine, 0.35f));
            c.fill(new circle_shape(g.p(x, 74), g.s(5)), rgba.lighter(machine, 0.5f));
        }
        art.gloss(c, cabin, 0.3f);
    }

    // Two guests, the one behind a little smaller.
    private static void customer_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // The guest at the back is drawn first, and the front one's own silhouette then separates
        // the two where they overlap. Only the X of these points is used.
        guest(c, g, g.p(66, 0), 0.8f, shirt_purple, skin_shade);
        guest(c, g, g.p(34, 0), 1f, shirt_green, skin);
    }

    /// <summary>
    /// Both guests stand on row 92 and grow upwards from it: at size 1 the body starts at 54 and
    /// the head is centred on 38, at size 0.8 they are at 61.6 and 48.8. at.X is already in canvas
    /// units, while the other measures go through g.s here; at.Y is ignored.
    /// </summary>
    private static void guest(sprite_canvas c, art_grid g, Vector2 at, float size, Vector4 shirt, Vector4 face)
    {
        var body = new box_shape(new Vector2(at.X - g.s(24 * size), g.s(92 - 38 * size)), new Vector2(at.X + g.s(24 * size), g.s(92)), g.s(20 * size));
        var head = new circle_shape(new Vector2(at.X, g.s(92 - 54 * size)), g.s(17 * size));
        var rim = rgba.darker(shirt, 0.55f);
        art.silhouette(c, body.union(head), g, rim, 3f);
        c.fill(body, art.shaded(body, shirt, 0.25f, 0.12f));
        c.fill(head, art.shaded(head, face, 0.2f, 0.08f));
        art.gloss(c, head, 0.25f);
    }

    // A round table for guests with a chair on each side.
    private static void table_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var wood = rgba.hex("#C98B55");
        var rim = rgba.darker(wood, 0.55f);
        // The second g.p gives the two radii, not a place, which works as long as the grid starts
        // at the canvas corner.
        var top = new ellipse_shape(g.p(50, 42), g.p(36, 16));
        var leg = new box_shape(g.p(45, 46), g.p(55, 84), g.s(3)).union(new ellipse_shape(g.p(50, 86), g.p(18, 5)));
        // The chairs' inner sides, at 14 and 86, meet the ends of the table top, 50 - 36 and 50 +
        // 36.
        var chairs = new box_shape(g.p(2, 40), g.p(14, 88), g.s(5)).union(new box_shape(g.p(86, 40), g.p(98, 88), g.s(5)));
        art.silhouette(c, shape.union_of(top, leg, chairs), g, rim, 3f);
        c.fill(chairs, art.shaded(chairs, shirt_coral, 0.25f, 0.15f));
        c.fill(leg, art.shaded(leg, rgba.darker(wood, 0.2f), 0.1f, 0.2f));
        // The top goes over the leg, which starts at 46, and hides it down to the top's front edge
        // at 58.
        c.fill(top, art.shaded(top, wood, 0.3f, 0.1f));
        c.fill(new ellipse_shape(g.p(50, 40), g.p(26, 10)), rgba.with_alpha(white, 0.18f));
        art.gloss(c, top, 0.3f);
    }

    // A cashier in the coral shirt and white apron, or a chef in whites with the tall hat.
    private static void worker_picture(sprite_canvas c, bool chef)
    {
        var g = new art_grid(c);
        var shirt = chef ? chef_white : shirt_coral;
        var rim = chef ? rgba.hex("#7C7770") : rgba.darker(shirt_coral, 0.55f);
        // The box is rounded all round and runs down to 118; the intersection cuts it off at 94,
        // which leaves round shoulders and a flat lower side.
        var body = new box_shape(g.p(18, 62), g.p(82, 118), g.s(24)).intersect(new box_shape(g.p(0, 0), g.p(100, 94)));
        // The chef's head sits 8 lower to make room for the hat, whose middle puff reaches row 0
        // (14 - 14).
        var head = new circle_shape(g.p(50, chef ? 48 : 40), g.s(19));
        // The smooth union melts three puffs and a band into one outline. It is null for the
        // cashier, so the silhouette and the later fill both test for it.
        shape? hat = chef
            ? shape.smooth_union_of(g.s(4), new circle_shape(g.p(36, 22), g.s(12)), new circle_shape(g.p(50, 14), g.s(14)),
                new circle_shape(g.p(64, 22), g.s(12)), new box_shape(g.p(34, 20), g.p(66, 36), g.s(3)))
            : null;
        art.silhouette(c, hat == null ? body.union(head) : shape.union_of(body, head, hat), g, rim, 3f);
        c.fill(body, art.shaded(body, shirt, 0.2f, 0.12f));
        if (!chef)
        {
            var apron = new box_shape(g.p(34, 66), g.p(66, 100), g.s(6));
            c.fill(apron, art.vertical(apron, white, rgba.hex("#ECE6DE")));
        }
        else
        {
            foreach (var y in new[] { 72f, 84f }) c.fill(new circle_shape(g.p(50, y), g.s(2.6f)), rgba.hex("#9A948C"));
        }
        c.fill(head, art.shaded(head, skin, 0.2f, 0.08f));
        // Has to match the head's centre above; the eyes and the mouth are placed from it and so
        // follow the chef's lower head.
        var eye_y = chef ? 48f : 40f;
        c.fill(new circle_shape(g.p(43, eye_y), g.s(2.4f)), text);
        c.fill(new circle_shape(g.p(57, eye_y), g.s(2.4f)), text);
        c.fill(line_shape.arc(g.p(50, eye_y + 3), g.s(6), 1.9f, 4.4f, g.s(2.2f), 10), text);
        // Drawn after the head so that the band, which ends at 36, covers the top of the head,
        // which begins at 48 - 19 = 29.
        if (hat != null) c.fill(hat, art.vertical(hat, white, rgba.hex("#E6E3DF")));
        art.gloss(c, head, 0.25f);
    }

    // A sneaker with speed lines behind it.
    private static void worker_speed_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var rim = rgba.darker(shirt_blue, 0.55f);
        // A tall ankle box and a long, low toe box; the smooth join rounds the corner between them
        // into an instep.
        var upper = shape.smooth_union_of(g.s(6), new box_shape(g.p(34, 30), g.p(62, 70), g.s(8)), new box_shape(g.p(34, 50), g.p(92, 72), g.s(11)));
        var sole = new box_shape(g.p(30, 68), g.p(94, 82), g.s(6));
        art.silhouette(c, upper.union(sole), g, rim, 3f);
        c.fill(upper, art.shaded(upper, shirt_blue, 0.3f, 0.1f));
        c.fill(sole, art.vertical(sole, white, rgba.hex("#DCD6CE")));
        foreach (var y in new[] { 48f, 56f, 64f }) c.fill(new line_shape(g.s(2.5f), g.p(46, y - 6), g.p(56, y - 8)), white);
        // Each pair is a row and a length, measured leftwards from x = 24 behind the heel. The
        // longest, 24, already starts at the grid's left side, so a longer one would begin off the
        // picture.
        foreach (var (y, length) in new[] { (36f, 18f), (52f, 24f), (68f, 16f) })
        {
            var streak = new line_shape(g.s(6), g.p(24 - length, y), g.p(24, y));
            // The streaks are not part of the shoe's silhouette, so each gets its own thin outline
            // from a grown copy below it.
            c.fill(streak.grow(g.s(1.5f)), rgba.with_alpha(rim, 0.6f));
            c.fill(streak, rgba.lighter(shirt_blue, 0.4f));
        }
        art.gloss(c, upper, 0.35f);
    }

    // The menu card: a folded sheet with the dishes listed and a coin on its corner.
    private static void all_menu_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var rim = rgba.darker(terracotta, 0.5f);
        var card = new box_shape(g.p(18, 8), g.p(74, 90), g.s(6));
        art.silhouette(c, card, g, rim, 3f);
        c.fill(card, art.vertical(card, panel, rgba.hex("#F1E2C8")));
        // Shares the card's top, sides and radius, so its upper corners fall exactly on the
        // card's.
        var head = new box_shape(g.p(18, 8), g.p(74, 24), g.s(6));
        c.fill(head, art.shaded(head, terracotta, 0.2f));
        foreach (var y in new[] { 36f, 50f, 64f })
        {
            c.fill(new circle_shape(g.p(30, y), g.s(4)), shirt_coral);
            c.fill(new line_shape(g.s(4), g.p(40, y), g.p(64, y)), rgba.with_alpha(text, 0.55f));
        }
        var coin_shape = new circle_shape(g.p(74, 76), g.s(17));
        // The coin spans 57 to 91 across and 59 to 93 down, past the card's corner at (74, 90). It
        // therefore needs an outline of its own, and it comes after the rows because it covers the
        // end of the last one.
        art.solid(c, coin_shape, coin, g, 3f, 0.4f, coin_rim);
        c.fill(new line_shape(g.s(4.5f), g.p(74, 66), g.p(74, 86)), rgba.darker(coin_rim, 0.1f));
    }

    // The small round badges on a row's icon: blue with two chevrons for speed, gold with an arrow up for profit.
    private static void speed_badge_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // Even with its rim of 5 laid outside, the disc reaches 47 from the centre and stays
        // within the half grid of 50; the other two round badges use the same numbers.
        var disc = new circle_shape(g.p(50, 50), g.s(42));
        art.solid(c, disc, blue, g, 5f, 0.3f, white);
        // The chevrons span 30 to 48 and 52 to 70, which centres the pair on 50.
        foreach (var x in new[] { 30f, 52f })
        {
            var chevron = new line_shape(g.s(10), g.p(x, 30), g.p(x + 18, 50), g.p(x, 70));
            c.fill(chevron, white);
        }
    }

    private static void profit_badge_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var disc = new circle_shape(g.p(50, 50), g.s(42));
        art.solid(c, disc, green, g, 5f, 0.3f, white);
        // The points follow the outline in order from the tip and mirror each other about x = 50;
        // out of order, the sides would cross.
        var arrow = new polygon_shape(g.p(50, 18), g.p(76, 48), g.p(60, 48), g.p(60, 80), g.p(40, 80), g.p(40, 48), g.p(24, 48));
        c.fill(arrow.grow(g.s(1)), white);
    }

    // The tick on a restaurant already reached.
    private static void reached_mark_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var disc = new circle_shape(g.p(50, 50), g.s(42));
        art.solid(c, disc, green, g, 5f, 0.35f, white);
        c.fill(new line_shape(g.s(12), g.p(28, 52), g.p(44, 68), g.p(72, 34)), white);
    }

    // The city seen from above: a river, parks and a road that winds up from the first plot to the last.
    private static void city_map_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var ground = new box_shape(g.p(0, 0), g.p(100, 150), g.s(6));
        c.fill(ground, art.vertical(ground, rgba.hex("#D9EBC4"), rgba.hex("#C7E0AC")));
        var river = new line_shape(g.s(11), g.p(100, 6), g.p(84, 28), g.p(90, 58), g.p(80, 96), g.p(94, 130), g.p(88, 150));
        // The bank is a wider copy and has to lie under the water; the road further down is built
        // the same way.
        c.fill(river.grow(g.s(2)), rgba.hex("#9CCFE8"));
        c.fill(river, art.vertical(river, rgba.lighter(blue, 0.35f), rgba.lighter(blue, 0.2f)));
        // Each entry is x, y and radius. Parks are painted over the river, so the one at (88, 70)
        // covers part of the water.
        foreach (var (x, y, r) in new[] { (12f, 20f, 9f), (86f, 140f, 6f), (8f, 84f, 7f), (54f, 100f, 6f), (88f, 70f, 5f), (16f, 146f, 6f), (60f, 8f, 6f) })
        {
            var park = new circle_shape(g.p(x, y), g.s(r));
            c.fill(park.grow(g.s(2)), rgba.with_alpha(rgba.darker(shirt_green, 0.2f), 0.5f));
            c.fill(park, art.shaded(park, shirt_green, 0.3f, 0.1f));
        }
        // small houses between the plots
        foreach (var (x, y, tone) in new[] { (52f, 146f, shirt_coral), (10f, 112f, shirt_yellow), (88f, 104f, shirt_purple),
                     (12f, 40f, shirt_blue), (74f, 22f, shirt_coral), (86f, 10f, shirt_teal) })
        {
            var block = new box_shape(g.p(x - 5, y - 3), g.p(x + 5, y + 5), g.s(1.5f));
            c.shadow(block, g.p(0.5f, 1f), g.s(1.5f), art.shadow_colour);
            c.fill(block, art.shaded(block, white, 0f, 0.08f));
            // The roof is drawn over the walls, overlapping them by 2 rows and standing out by 1
            // on each side.
            var roof = new box_shape(g.p(x - 6, y - 6), g.p(x + 6, y - 1), g.s(1.5f));
            c.fill(roof, art.shaded(roof, tone, 0.2f, 0.1f));
        }
        // Comes after the parks and houses, so the road stays unbroken wherever it passes them.
        var road = new line_shape(g.s(7), city_road_points(g));
        c.fill(road.grow(g.s(2.5f)), rgba.hex("#A99A84"));
        c.fill(road, rgba.hex("#EFE3CC"));
        // Starts at 1 because each leg joins plot i - 1 to plot i: seven plots give six legs.
        for (var i = 1; i < city_map_plots.Length; i++)
        {
            var from = g.p(city_map_plots[i - 1].X, city_map_plots[i - 1].Y);
            var to = g.p(city_map_plots[i].X, city_map_plots[i].Y);
            // Gives four dots, at 0.2, 0.4, 0.6 and 0.8 of the leg, clear of the plots at both
            // ends. The limit of 0.85 leaves slack for rounding in the repeated addition, which
            // could otherwise lose the last dot.
            for (var t = 0.2f; t < 0.85f; t += 0.2f)
                c.fill(new circle_shape(Vector2.Lerp(from, to, t), g.s(1.1f)), rgba.with_alpha(terracotta, 0.5f));
        }
        foreach (var plot in city_map_plots)
        {
            // The pad's centre lies 6 below the plot's point, so what stands on the point has its
            // shade at its foot.
            var pad = new ellipse_shape(g.p(plot.X, plot.Y + 6), g.p(17, 7));
            c.fill(pad, rgba.with_alpha(ink, 0.14f));
        }
        // Last, so that the border also runs over the river where it reaches the map's edge.
        c.stroke(ground, g.s(1.2f), rgba.with_alpha(rgba.darker(shirt_green, 0.4f), 0.5f));
    }

    // The map button's picture: a folded street map with houses along a winding road. The move to the
    // next city has the map with the pin; this one stays on the streets of this city.
    private static void city_map_button_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        // Neighbouring leaves share both corners of their fold, at x = 36 and x = 64. Move such a
        // corner in both leaves, or a gap opens in the map.
        var leaves = new[]
        {
            new polygon_shape(g.p(8, 22), g.p(36, 12), g.p(36, 80), g.p(8, 90)),
            new polygon_shape(g.p(36, 12), g.p(64, 22), g.p(64, 90), g.p(36, 80)),
            new polygon_shape(g.p(64, 22), g.p(92, 12), g.p(92, 80), g.p(64, 90)),
        };
        var map = shape.union_of(leaves).grow(g.s(1.5f));
        art.silhouette(c, map, g, rgba.darker(shirt_teal, 0.6f), 3f);
        var paper = rgba.hex("#F3EBD6");
        for (var i = 0; i < leaves.Length; i++)
        {
            // Only the middle leaf is darker, which makes the folds visible.
            var tone = i == 1 ? rgba.darker(paper, 0.08f) : paper;
            // Growing each leaf by the same 1.5 as the map fills it to its outline and lets
            // neighbours overlap, so no seam shows at the folds.
            c.fill(leaves[i].grow(g.s(1.5f)), art.shaded(leaves[i], tone, 0.2f, 0.05f));
        }
        // The road runs from 6 to 94, slightly wider than the paper, and the clip trims it to the
        // edge.
        c.push_clip(map);
        c.fill(new circle_shape(g.p(80, 70), g.s(12)), rgba.lighter(shirt_green, 0.2f));
        var road = new line_shape(g.s(6), g.p(6, 74), g.p(30, 62), g.p(50, 70), g.p(70, 44), g.p(94, 36));
        c.fill(road.grow(g.s(1.5f)), rgba.hex("#B9A98E"));
        c.fill(road, white);
        c.pop_clip();
        // Drawn after the clip is lifted, because the last house's roof peaks at 24 - 10 = 14,
        // above the paper's edge there at about 17.
        foreach (var (x, y, tone) in new[] { (22f, 40f, shirt_coral), (50f, 46f, shirt_blue), (76f, 24f, shirt_yellow) })
        {
            var house = new box_shape(g.p(x - 8, y), g.p(x + 8, y + 12), g.s(1.5f));
            var roof = new polygon_shape(g.p(x - 11, y + 1), g.p(x, y - 10), g.p(x + 11, y + 1));
            c.fill(house.union(roof).grow(g.s(2)), rgba.darker(tone, 0.5f));
            c.fill(house, art.shaded(house, white, 0f, 0.1f));
            c.fill(roof, art.shaded(roof, tone, 0.25f, 0.1f));
        }
    }

    /// <summary>
    /// Returns a new array on every call, in plot order, so the road passes the same points as the
    /// dots and pads.
    /// </summary>
    private static Vector2[] city_road_points(art_grid g)
    {
        var points = new Vector2[city_map_plots.Length];
        for (var i = 0; i < points.Length; i++) points[i] = g.p(city_map_plots[i].X, city_map_plots[i].Y);
        return points;
    }

    // A city's icon: a little town on its ground, with its road and trees in the city's colours.
    private static void city_picture(sprite_canvas c, Vector4 ground, Vector4 road, Vector4 foliage)
    {
        var g = new art_grid(c);
        var land = new circle_shape(g.p(50, 52), g.s(44));
        art.solid(c, land, rgba.darker(ground, 0.05f), g, 3f, 0.2f, rgba.darker(foliage, 0.45f));
        // The street spans the full width, 0 to 100, while the land covers only 6 to 94; the clip
        // ends the street at the shore.
        c.push_clip(land);
        var street = new line_shape(g.s(10), g.p(0, 80), g.p(40, 70), g.p(100, 84));
        c.fill(street, road);
        c.pop_clip();
        // Each entry is left side, right side, top and colour; all towers stand on row 70.
        // Neighbours are 2 apart, and the outlines of 2 fill that gap.
        foreach (var (x0, x1, top, tone) in new[] { (22f, 40f, 34f, shirt_coral), (42f, 60f, 20f, shirt_blue), (62f, 78f, 40f, shirt_yellow) })
        {
            var tower = new box_shape(g.p(x0, top), g.p(x1, 70), g.s(3));
            c.fill(tower.grow(g.s(2)), rgba.darker(tone, 0.5f));
            c.fill(tower, art.shaded(tower, tone, 0.3f, 0.1f));
            // Windows start 6 below the top and repeat every 10. Stopping before 64 keeps a window
            // of height 4 above the base: a top of 34 gives rows 40, 50 and 60, a top of 20 gives
            // four rows and a top of 40 gives two.
            for (var y = top + 6; y < 64; y += 10)
                c.fill(new box_shape(g.p(x0 + 4, y), g.p(x1 - 4, y + 4), g.s(1)), rgba.with_alpha(rgba.lighter(gem, 0.6f), 0.9f));
        }
        // The trees come last, since each overlaps the outer side of a tower: 16 + 9 = 25 passes
        // 22, and 84 - 9 = 75 falls short of 78.
        foreach (var x in new[] { 16f, 84f })
        {
            var tree = new circle_shape(g.p(x, 62), g.s(9));
            c.fill(tree.grow(g.s(2)), rgba.darker(foliage, 0.45f));
            c.fill(tree, art.shaded(tree, foliage, 0.3f, 0.1f));
        }
    }
}
