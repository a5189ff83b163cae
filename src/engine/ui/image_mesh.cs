/*
 * Turns an image's settings and sprite into quads handed to the painter. The entry method drops
 * pictures with nothing to show, opens the batch with the sprite and colour, then picks one of
 * three shapes: a nine-cell grid, a partial fill or one whole quad. Filled and whole pictures are
 * first fitted to the sprite's proportions; the grid takes the full rectangle. No state is kept
 * between calls, so the result depends only on the arguments.
 */
using System.Numerics;
using engine.ui.atlas;

namespace engine.ui;

// The quads of an image. Shapes are worked out across the unit square (which is also the
// sprite's uv square) and then stretched over the rectangle.
internal static class image_mesh
{
    public static void build(image img, sprite? s, ui_painter p)
    {
        var r = p.rect;
        // An empty rectangle must stop here, since the fitting below divides by its height.
        if (r.width <= 0f || r.height <= 0f) return;
        if (img.type == image_type.filled && img.fill_amount <= 0f) return;
        if (!p.begin(s, img.colour)) return;
        switch (img.type)
        {
            // A sliced image whose sprite is missing or not sliced falls through to the default
            // and is drawn as one stretched quad.
            case image_type.sliced when s is { is_sliced: true }:
                sliced(p, r, s, img.border_scale, img.fill_center);
                break;
            case image_type.filled:
                filled(p, fitted(img, s, r), img);
                break;
            default:
                var f = fitted(img, s, r);
                p.rect_quad(f.min, f.max, Vector2.Zero, Vector2.One);
                break;
        }
    }

    private static ui_rect fitted(image img, sprite? s, ui_rect r)
    {
        if (!img.preserve_aspect || s == null || s.width <= 0 || s.height <= 0) return r;
        var aspect = (float)s.width / s.height;
        // The tighter side decides the size: a square sprite in a 200 by 100 rectangle becomes 100
        // by 100, and a pivot x of 0.5 puts half of the spare 100 on its left.
        var size = r.width / r.height > aspect ? new Vector2(r.height * aspect, r.height) : new Vector2(r.width, r.width / aspect);
        return new ui_rect(r.min + (r.size - size) * img.rect_transform.pivot, size);
    }

    private static void sliced(ui_painter p, ui_rect r, sprite s, float border_scale, bool fill_center)
    {
        // Borders too wide for the rectangle shrink together, as the corners would otherwise overlap.
        var left = s.border.X * border_scale;
        var bottom = s.border.Y * border_scale;
        var right = s.border.Z * border_scale;
        var top = s.border.W * border_scale;
        if (left + right > r.width && left + right > 0f)
        {
            // With a width of 60 and borders of 40 and 40, the factor is 0.75, so both become 30
            // and the middle column has no width left.
            var f = r.width / (left + right);
            left *= f;
            right *= f;
        }
        if (bottom + top > r.height && bottom + top > 0f)
        {
            var f = r.height / (bottom + top);
            bottom *= f;
            top *= f;
        }
        Span<float> xs = [r.min.X, r.min.X + left, r.max.X - right, r.max.X];
        Span<float> ys = [r.min.Y, r.min.Y + bottom, r.max.Y - top, r.max.Y];
        // Texture cuts use the unscaled borders, so border_scale changes the drawn size of a
        // corner but not the part of the sprite it shows.
        Span<float> us = [0f, s.border.X / s.width, 1f - s.border.Z / s.width, 1f];
        Span<float> vs = [0f, s.border.Y / s.height, 1f - s.border.W / s.height, 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !fill_center) continue;
                // Cells without area, such as those of a zero border or a squeezed-out middle, are
                // skipped.
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row]) continue;
                p.rect_quad(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]));
            }
        }
    }

    private static void filled(ui_painter p, ui_rect r, image img)
    {
        var amount = img.fill_amount;
        switch (img.fill_method)
        {
            case fill_method.horizontal:
                // Origin 1 fills from the right, any other value from the left: an amount of 0.25
                // covers x from 0.75 to 1 or from 0 to 0.25.
                unit_quad(p, r, img.fill_origin == 1 ? new Vector2(1f - amount, 0f) : Vector2.Zero, img.fill_origin == 1 ? Vector2.One : new Vector2(amount, 1f));
                break;
            case fill_method.vertical:
                unit_quad(p, r, img.fill_origin == 1 ? new Vector2(0f, 1f - amount) : Vector2.Zero, img.fill_origin == 1 ? Vector2.One : new Vector2(1f, amount));
                break;
            default:
                radial(p, r, amount, img.fill_origin, img.fill_clockwise);
                break;
        }
    }

    /// <summary>
    /// The same fractions serve as place and uv, so a partial fill crops the picture instead of
    /// squashing it.
    /// </summary>
    private static void unit_quad(ui_painter p, ui_rect r, Vector2 from, Vector2 to) =>
        p.rect_quad(r.min + r.size * from, r.min + r.size * to, from, to);

    // A fan about the centre through the corners that the sweep passes, drawn as quads whose last
    // two corners coincide.
    private static void radial(ui_painter p, ui_rect r, float amount, int origin, bool clockwise)
    {
        if (amount >= 1f)
        {
            unit_quad(p, r, Vector2.Zero, Vector2.One);
            return;
        }
        // Angles run anticlockwise from the right; the mask wraps any origin into 0 to 3, with 0
        // starting at the bottom.
        var start = (origin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        var sign = clockwise ? -1f : 1f;
        var end = start + sign * amount * 360f;
        // Six is enough: the start, at most four corners in under a full turn, and the end.
        Span<float> angles = stackalloc float[6];
        var n = 0;
        angles[n++] = start;
        // The corners sit at 45 degrees plus whole quarter turns.
        var corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (clockwise ? corner >= start : corner <= start) corner += sign * 90f;
        // Half a turn clockwise from the top runs from 90 to -90 and picks up 45 and -45, giving
        // three slices.
        while (clockwise ? corner > end : corner < end)
        {
            angles[n++] = corner;
            corner += sign * 90f;
        }
        angles[n++] = end;
        var centre = new Vector2(0.5f, 0.5f);
        var c = r.min + r.size * centre;
        for (var i = 0; i + 1 < n; i++)
        {
            var a = on_square(angles[i]);
            var b = on_square(angles[i + 1]);
            var pa = r.min + r.size * a;
            var pb = r.min + r.size * b;
            p.quad(c, centre, pa, a, pb, b, pb, b);
        }
    }

    // Where a ray from the centre at an angle (degrees) leaves the unit square.
    private static Vector2 on_square(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // Dividing by the larger component puts the point on an edge: at 45 degrees both are about
        // 0.707, which gives the corner (1, 1).
        return new Vector2(0.5f, 0.5f) + d * (0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
    }
}
