using System.Numerics;
using engine.ui.atlas;

namespace game.ui.sprites;

// The shared treatments that make the pictures belong together: light from above, soft
// contact shadows, thin dark outlines and a glossy highlight.
internal static class art
{
    public static readonly Vector4 shadow_colour = rgba.with_alpha(game_palette.ink, 0.28f);

    // lighter at the top of the shape, a little darker at its bottom
    public static sprite_paint shaded(shape area, Vector4 colour, float light = 0.3f, float dark = 0.12f)
    {
        var b = area.bounds;
        return sprite_paint.vertical(rgba.lighter(colour, light), rgba.darker(colour, dark), b.min.Y, b.max.Y);
    }

    public static sprite_paint vertical(shape area, Vector4 top, Vector4 bottom)
    {
        var b = area.bounds;
        return sprite_paint.vertical(top, bottom, b.min.Y, b.max.Y);
    }

    public static Vector4 outline_of(Vector4 colour) => rgba.darker(colour, 0.45f);

    // a soft shadow a little below the shape, as if it stood just above the page
    public static void drop(sprite_canvas canvas, shape area, art_grid g, float strength = 1f) =>
        canvas.shadow(area, g.p(0f, 2.5f), g.s(3.5f), rgba.with_alpha(shadow_colour, shadow_colour.W * strength));

    // a dark rim outside the shape, then the shaded shape itself
    public static void body(sprite_canvas canvas, shape area, Vector4 colour, art_grid g, float outline = 3f, Vector4? outline_colour = null)
    {
        if (outline > 0f) canvas.fill(area.grow(g.s(outline)), outline_colour ?? outline_of(colour));
        canvas.fill(area, shaded(area, colour));
    }

    // shadow, rim, shading and gloss in one go
    public static void solid(sprite_canvas canvas, shape area, Vector4 colour, art_grid g, float outline = 3f, float gloss_strength = 0.35f,
        Vector4? outline_colour = null)
    {
        drop(canvas, area.grow(g.s(outline)), g);
        body(canvas, area, colour, g, outline, outline_colour);
        if (gloss_strength > 0f) gloss(canvas, area, gloss_strength);
    }

    // the shadow and dark rim of a figure made of several coloured parts, painted before the parts
    public static void silhouette(sprite_canvas canvas, shape whole, art_grid g, Vector4 rim, float outline = 3f)
    {
        var grown = whole.grow(g.s(outline));
        drop(canvas, grown, g);
        canvas.fill(grown, rim);
    }

    // a soft white sheen over the upper part of the shape, kept inside it
    public static void gloss(sprite_canvas canvas, shape area, float strength = 0.35f)
    {
        var b = area.bounds;
        var size = b.max - b.min;
        canvas.push_clip(area.grow(-MathF.Max(1.5f, size.Y * 0.04f)));
        var sheen = new ellipse_shape(new Vector2((b.min.X + b.max.X) * 0.5f, b.min.Y + size.Y * 0.2f), new Vector2(size.X * 0.46f, size.Y * 0.26f));
        canvas.fill(sheen, sprite_paint.vertical(rgba.with_alpha(game_palette.white, strength), rgba.with_alpha(game_palette.white, 0f),
            b.min.Y, b.min.Y + size.Y * 0.46f));
        canvas.pop_clip();
    }

    // the look of text on buttons: white with a dark rim
    public static void glyph(sprite_canvas canvas, shape area, art_grid g, Vector4? fill = null, Vector4? rim = null, float outline = 4f)
    {
        var rim_colour = rim ?? rgba.with_alpha(game_palette.ink, 0.85f);
        drop(canvas, area.grow(g.s(outline)), g, 0.8f);
        canvas.fill(area.grow(g.s(outline)), rim_colour);
        var colour = fill ?? game_palette.white;
        canvas.fill(area, vertical(area, colour, rgba.mix(colour, rgba.hex("#E6E0D8"), 0.6f)));
    }
}
