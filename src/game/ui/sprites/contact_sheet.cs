/*
 * Paints every sprite of an atlas onto one opaque picture for checking by eye. draw() lays out the
 * grid, fills each cell's three tiles and then hands the sprite to place() or stretched(). Both
 * walk the target pixels, fetch a blended atlas colour through sample() and lay it down with
 * over(), which relies on the backgrounds being there already. Nothing is kept between calls, and
 * save_preview() encodes the returned texture.
 */
using System.Numerics;
using engine.resources;
using engine.ui.atlas;

namespace game.ui.sprites;

// One cell per sprite: the picture on the game's cream and on a dark tile, its name below, and on
// a blue tile either stretched wide (9-slice sprites, where a bad border shows at once) or at half
// size (icons, as they appear inline in text).
internal static class contact_sheet
{
    private const int columns = 5;
    private const int tile = 140;
    private const int gap = 8;
    private const int label_height = 22;

    public static texture_2d draw(sprite_atlas atlas)
    {
        var names = atlas.names.ToArray();
        // Three tiles with a gap before, between and after them: 140 * 3 + 8 * 4 = 452 wide; the
        // next line gives 140 + 22 + 16 = 178 high.
        var cell_width = tile * 3 + gap * 4;
        var cell_height = tile + label_height + gap * 2;
        // Rounds up, so 11 names give 15 / 5 = 3 rows. An empty atlas still gets one blank row,
        // and its loop never runs, so a null texture is not touched.
        var rows = Math.Max(1, (names.Length + columns - 1) / columns);
        var sheet = new texture_2d(columns * cell_width, rows * cell_height);
        fill(sheet, 0, 0, sheet.width, sheet.height, rgba.hex("#D9CBB6"));
        var light = game_palette.cream;
        var dark = rgba.hex("#3A3029");
        for (var i = 0; i < names.Length; i++)
        {
            var s = atlas.find(names[i])!;
            // Column from the remainder, row from the quotient: i = 7 is column 2, row 1, so left
            // is 2 * 452 + 8 = 912 and top is 178 + 8 = 186.
            var left = i % columns * cell_width + gap;
            var top = i / columns * cell_height + gap;
            fill(sheet, left, top, tile, tile, light);
            fill(sheet, left + tile + gap, top, tile, tile, dark);
            fill(sheet, left + (tile + gap) * 2, top, tile, tile, rgba.hex("#4F8EDC"));
            place(sheet, atlas.texture!, s, left, top, 1);
            place(sheet, atlas.texture!, s, left + tile + gap, top, 1);
            if (s.is_sliced) stretched(sheet, atlas.texture!, s, left + (tile + gap) * 2, top);
            else place(sheet, atlas.texture!, s, left + (tile + gap) * 2, top, 0.5f);
            pixel_font.draw(sheet, s.name, left, top + tile + 6, 2, game_palette.text);
        }
        return sheet;
    }

    private static void place(texture_2d sheet, texture_2d atlas, sprite s, int left, int top, float scale)
    {
        var w = (int)(s.width * scale);
        var h = (int)(s.height * scale);
        var x0 = left + (tile - w) / 2;
        var y0 = top + (tile - h) / 2;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Pixel centres are mapped, hence the two halves. At scale 1 they cancel and the
                // pixel is copied exactly; at 0.5 the first target pixel reads offset 0.5, an even
                // mix of source pixels 0 and 1.
                var src = sample(atlas, s.x + (x + 0.5f) / scale - 0.5f, s.y + (y + 0.5f) / scale - 0.5f);
                over(sheet, x0 + x, y0 + y, src);
            }
        }
    }

    // the sprite as a 9-slice drawn into the tile with a little margin
    private static void stretched(texture_2d sheet, texture_2d atlas, sprite s, int left, int top)
    {
        var w = tile - 12;
        // Leaves at least 8 pixels between the upper and lower borders unless the tile's 128 caps
        // it: borders of 20 and 20 on a sprite 40 high give 48.
        var h = Math.Min(tile - 12, Math.Max((int)(s.border.Y + s.border.W) + 8, s.height));
        var y0 = top + (tile - h) / 2;
        for (var y = 0; y < h; y++)
        {
            // W is the border at the low-y side and Y the one at the high-y side, so the order
            // here is not the X, Z order used across.
            var sy = slice(y, h, s.height, s.border.W, s.border.Y);
            for (var x = 0; x < w; x++)
            {
                var sx = slice(x, w, s.width, s.border.X, s.border.Z);
                over(sheet, left + 6 + x, y0 + y, sample(atlas, s.x + sx, s.y + sy));
            }
        }
    }

    // maps a target pixel to a source coordinate: borders one to one, the middle stretched
    private static float slice(int t, int target, int source, float low, float high)
    {
        // With source 48, target 128 and borders of 12, t = 0 gives 0, t = 127 gives 48 - 0.5 -
        // 0.5 = 47, and t = 64 gives 12 + 52.5 / 104 * 24 - 0.5, about 23.6.
        var p = t + 0.5f;
        if (p < low) return p - 0.5f;
        if (p > target - high) return source - (target - p) - 0.5f;
        var middle = target - low - high;
        // Borders that fill the target leave no middle; the fixed half avoids dividing by zero.
        var f = middle > 0 ? (p - low) / middle : 0.5f;
        return low + f * (source - low - high) - 0.5f;
    }

    private static Vector4 sample(texture_2d image, float x, float y)
    {
        // Floor, not a plain cast, because slice() can return a little under zero when a border is
        // 0; a cast would round that towards zero and make the weight negative.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var a = image.get_pixel(Math.Clamp(x0, 0, image.width - 1), Math.Clamp(y0, 0, image.height - 1));
        var b = image.get_pixel(Math.Clamp(x0 + 1, 0, image.width - 1), Math.Clamp(y0, 0, image.height - 1));
        var c = image.get_pixel(Math.Clamp(x0, 0, image.width - 1), Math.Clamp(y0 + 1, 0, image.height - 1));
        var d = image.get_pixel(Math.Clamp(x0 + 1, 0, image.width - 1), Math.Clamp(y0 + 1, 0, image.height - 1));
        return Vector4.Lerp(Vector4.Lerp(a, b, fx), Vector4.Lerp(c, d, fx), fy);
    }

    private static void over(texture_2d sheet, int x, int y, Vector4 src)
    {
        if (src.W <= 0f || x < 0 || y < 0 || x >= sheet.width || y >= sheet.height) return;
        var dst = sheet.get_pixel(x, y);
        // Straight-alpha blending that ignores the alpha already on the sheet and writes 1, so it
        // is only right over an opaque background.
        var rgb = new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * (1f - src.W);
        sheet.set_pixel(x, y, new Vector4(rgb, 1f));
    }

    /// <summary>
    /// Replaces pixels without blending or bounds checks, so the rectangle must lie inside the
    /// sheet, as draw()'s layout ensures.
    /// </summary>
    private static void fill(texture_2d sheet, int left, int top, int w, int h, Vector4 colour)
    {
        for (var y = top; y < top + h; y++)
        {
            for (var x = left; x < left + w; x++) sheet.set_pixel(x, y, colour);
        }
    }
}
