using System.Numerics;
using engine.ui.atlas;
using static game.ui.sprites.game_palette;

namespace game.ui.sprites;

// The chest opening's pictures: each chest opened (its lid thrown back over a glowing inside) and its
// front alone, which is drawn over the card rising out of it; the glow behind, the shadow under it and
// the face-down card's question mark, painted white to take the rarity's tint.
public static partial class game_sprites
{
    private static void add_chest_parts(atlas_builder b)
    {
        b.add("icons/chests/small_chest_opened", icon_size, icon_size, c => opened_chest_picture(c, terracotta, false, true));
        b.add("icons/chests/small_chest_opened_front", icon_size, icon_size, c => opened_chest_picture(c, terracotta, false, false));
        b.add("icons/chests/big_chest_opened", 128, 128, c => opened_chest_picture(c, shirt_purple, true, true));
        b.add("icons/chests/big_chest_opened_front", 128, 128, c => opened_chest_picture(c, shirt_purple, true, false));
        b.add("icons/chests/chest_glow", 256, 256, chest_glow_picture);
        b.add("icons/chests/chest_shadow", 128, 48, chest_shadow_picture);
        b.add("icons/chests/question_mark", 96, 96, question_mark_picture);
    }

    // With `whole` the lid stands open behind a lit inside and the body in front; without, only the
    // body, on the same grid so the two sprites line up.
    private static void opened_chest_picture(sprite_canvas c, Vector4 wood, bool big, bool whole)
    {
        var g = new art_grid(c);
        var rim = rgba.darker(wood, 0.6f);
        var body = new box_shape(g.p(14, 50), g.p(86, 90), g.s(5));
        var gold_rim = rgba.hex("#9A6208");
        if (whole)
        {
            // the lid's inside, thrown back and seen a little from below
            var lid = new polygon_shape(g.p(18, 8), g.p(82, 8), g.p(88, 42), g.p(12, 42)).grow(g.s(3));
            art.silhouette(c, lid.union(body), g, rim, 3f);
            c.fill(lid, art.vertical(lid, rgba.darker(wood, 0.35f), rgba.darker(wood, 0.15f)));
            var lid_band = new box_shape(g.p(12, 36), g.p(88, 42), g.s(2));
            c.fill(lid_band.grow(g.s(1.5f)), gold_rim);
            c.fill(lid_band, art.vertical(lid_band, rgba.lighter(coin, 0.3f), coin_rim));
            // the opening, dark at the back and lit by what is inside
            var inside = new box_shape(g.p(16, 42), g.p(84, 56), g.s(4));
            c.fill(inside, rgba.darker(wood, 0.7f));
            c.fill(new ellipse_shape(g.p(50, 52), new Vector2(g.s(28), g.s(6))), rgba.with_alpha(rgba.lighter(coin, 0.5f), 0.9f));
            c.fill(new ellipse_shape(g.p(50, 52), new Vector2(g.s(16), g.s(3.5f))), rgba.with_alpha(white, 0.9f));
        }
        else
        {
            art.silhouette(c, body, g, rim, 3f);
        }
        c.fill(body, art.shaded(body, rgba.darker(wood, 0.08f), 0.1f, 0.2f));
        var seam = rgba.with_alpha(rgba.darker(wood, 0.5f), 0.5f);
        c.fill(new line_shape(g.s(1.6f), g.p(16, 72), g.p(84, 72)), seam);
        var strap_width = big ? 12f : 9f;
        foreach (var x in new[] { 27f, 73f })
        {
            var strap = new box_shape(g.p(x - strap_width / 2, 50), g.p(x + strap_width / 2, 91), g.s(2));
            c.push_clip(body.grow(g.s(0.5f)));
            c.fill(strap.grow(g.s(1.5f)), gold_rim);
            c.fill(strap, art.vertical(strap, rgba.lighter(coin, 0.35f), coin_rim));
            c.pop_clip();
        }
        var band = new box_shape(g.p(13, 50), g.p(87, 56), g.s(2));
        c.fill(band.grow(g.s(1.5f)), gold_rim);
        c.fill(band, art.vertical(band, rgba.lighter(coin, 0.3f), coin_rim));
        if (big)
        {
            foreach (var x in new[] { 20f, 80f })
            {
                var stud = new circle_shape(g.p(x, 80), g.s(3.5f));
                c.fill(stud.grow(g.s(1.2f)), gold_rim);
                c.fill(stud, art.shaded(stud, coin, 0.5f));
            }
        }
        // the hasp hangs open below the band
        var plate = new box_shape(g.p(42, 56), g.p(58, 70), g.s(4));
        c.fill(plate.grow(g.s(2)), gold_rim);
        c.fill(plate, art.shaded(plate, coin, 0.45f, 0.1f));
    }

    // Soft rays and a warm halo, strongest in the middle.
    private static void chest_glow_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var centre = g.p(50, 50);
        var warm = rgba.lighter(coin, 0.45f);
        var rays = polygon_shape.star(centre, 12, g.s(49), g.s(16));
        c.fill(rays, rgba.with_alpha(warm, 0.22f));
        c.fill(polygon_shape.star(centre, 12, g.s(40), g.s(12), MathF.PI / 12f), rgba.with_alpha(warm, 0.18f));
        for (var i = 0; i < 8; i++)
        {
            var radius = g.s(40f - i * 4.5f);
            c.fill(new circle_shape(centre, radius), rgba.with_alpha(rgba.lighter(coin, 0.5f + i * 0.06f), 0.12f));
        }
        // the heart, hidden behind the chest, is solid
        c.fill(new circle_shape(centre, g.s(6)), rgba.lighter(coin, 0.9f));
    }

    // Solid in the middle and soft at the rim; the window sets how dark it falls.
    private static void chest_shadow_picture(sprite_canvas c)
    {
        var oval = new ellipse_shape(c.centre, new Vector2(c.width * 0.42f, c.height * 0.3f));
        c.shadow(oval, Vector2.Zero, 6f, ink);
    }

    private static void question_mark_picture(sprite_canvas c)
    {
        var g = new art_grid(c);
        var hook = new line_shape(g.s(13), g.p(32, 32), g.p(40, 18), g.p(60, 18), g.p(68, 30), g.p(52, 46), g.p(50, 60));
        var dot = new circle_shape(g.p(50, 80), g.s(8));
        var glyph = hook.union(dot);
        c.fill(glyph.grow(g.s(4)), rgba.with_alpha(ink, 0.35f));
        c.fill(glyph, white);
    }
}
