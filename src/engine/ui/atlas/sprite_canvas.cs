/*
 * Paints shapes into a float image that `to_texture` finally turns into bytes. The drawing helpers
 * build a shape and go through `fill`, which turns distance into coverage, multiplies in the clips
 * and calls `blend`; `shadow` does the same from a blurred coverage buffer. Paint order matters,
 * since each call composites over what is already there. The clip stack is shared by all painting,
 * so each push needs a pop once its clip should end.
 */
using System.Numerics;
using engine.resources;

namespace engine.ui.atlas;

// A software painter for the atlas pictures. Pixel (x, y) is the unit square whose centre is
// (x + 0.5, y + 0.5), row 0 at the top. Every shape is drawn from its signed distance, so edges
// get partial coverage; each paint is composited source-over in straight alpha.
public sealed class sprite_canvas
{
    /// <summary>
    /// Four floats per pixel, row by row, starting fully transparent. Rounding waits until
    /// `to_texture`, so stacked paints do not add up byte errors.
    /// </summary>
    private readonly float[] m_pixels;
    private readonly List<shape> m_clips = [];

    public sprite_canvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        // An oversized canvas throws here instead of wrapping round to a wrong length.
        m_pixels = new float[checked(width * height * 4)];
    }

    public int width { get; }
    public int height { get; }

    public Vector2 size => new(width, height);

    public Vector2 centre => new(width * 0.5f, height * 0.5f);

    public Vector4 get_pixel(int x, int y)
    {
        var i = index(x, y);
        return new Vector4(m_pixels[i], m_pixels[i + 1], m_pixels[i + 2], m_pixels[i + 3]);
    }

    public void fill(shape area, sprite_paint paint)
    {
        ArgumentNullException.ThrowIfNull(area);
        // Coverage reaches half a pixel beyond the edge, so the box is widened to include those
        // faint pixels.
        if (!pixel_range(area.bounds.grow(1f), out var x0, out var y0, out var x1, out var y1)) return;
        for (var y = y0; y < y1; y++)
        {
            // The paint is asked once per row, at the row's centre, so a colour can vary only from
            // top to bottom.
            var colour = paint.colour_at(y + 0.5f);
            if (colour.W <= 0f) continue;
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance 0 gives half coverage, 0.25 outside gives a quarter, and half a pixel
                // or more outside gives none.
                var cover = coverage(area.distance(p));
                if (cover <= 0f) continue;
                cover *= clip_coverage(p);
                if (cover > 0f) blend(x, y, colour, cover);
            }
        }
    }

    // a band of the given thickness centred on the shape's edge
    public void stroke(shape area, float thickness, sprite_paint paint) => fill(area.outline(thickness), paint);

    // The shape's coverage, moved by the offset and blurred by a Gaussian whose spread is half
    // the softness, painted in the colour; paint it before the shape that casts it.
    public void shadow(shape area, Vector2 offset, float softness, Vector4 colour)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentOutOfRangeException.ThrowIfNegative(softness);
        // The blur's sigma is half the softness, so the reach is three sigmas rounded up: softness
        // 4 means sigma 2 and reach 6.
        var reach = (int)MathF.Ceiling(softness * 1.5f);
        // Shape parts just off the canvas still blur into it, so the working area extends past
        // each side by the reach.
        var canvas = new shape_bounds(Vector2.Zero, size).grow(reach);
        var region = area.bounds.move(offset).grow(reach + 1).intersect(canvas);
        if (region.is_empty) return;
        // The buffer's origin may be negative; buffer cell (x, y) is canvas pixel (x0 + x, y0 +
        // y).
        var x0 = (int)MathF.Floor(region.min.X);
        var y0 = (int)MathF.Floor(region.min.Y);
        var w = (int)MathF.Ceiling(region.max.X) - x0;
        var h = (int)MathF.Ceiling(region.max.Y) - y0;
        var alpha = new float[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Taking the offset off the sample point moves the shape the other way, along the
                // offset.
                alpha[y * w + x] = coverage(area.distance(new Vector2(x0 + x + 0.5f, y0 + y + 0.5f) - offset));
            }
        }
        // Softness 0 must skip the blur, since a sigma of zero would divide by zero.
        if (reach > 0) blur(alpha, w, h, reach, softness * 0.5f);
        // Only cells on the canvas are painted: with y0 = -6 the loop starts at buffer row 6,
        // which is canvas row 0.
        for (var y = Math.Max(0, -y0); y < h && y0 + y < height; y++)
        {
            for (var x = Math.Max(0, -x0); x < w && x0 + x < width; x++)
            {
                var cover = alpha[y * w + x];
                if (cover <= 0f) continue;
                // Clips are tested at the canvas pixel itself, so they neither move with the
                // offset nor get blurred.
                cover *= clip_coverage(new Vector2(x0 + x + 0.5f, y0 + y + 0.5f));
                if (cover > 0f) blend(x0 + x, y0 + y, colour, cover);
            }
        }
    }

    // Later paints only reach inside the shape (and inside every clip pushed before it).
    public void push_clip(shape area)
    {
        ArgumentNullException.ThrowIfNull(area);
        m_clips.Add(area);
    }

    public void pop_clip()
    {
        if (m_clips.Count == 0) throw new InvalidOperationException("no clip to pop");
        m_clips.RemoveAt(m_clips.Count - 1);
    }

    public void fill_rounded_rectangle(Vector2 min, Vector2 max, float radius, sprite_paint paint) => fill(new box_shape(min, max, radius), paint);

    // the stroke stays inside the rectangle, so the outer edge is the rectangle's own
    public void stroke_rounded_rectangle(Vector2 min, Vector2 max, float radius, float thickness, sprite_paint paint)
    {
        // For a rectangle from 0 to 10 and thickness 2, the centre line runs from 1 to 9 and the
        // band covers 0 to 2 at the near side. The radius shrinks by the same half thickness so
        // the outer corner keeps the one asked for; `box_shape` raises a negative radius to 0.
        var inset = new Vector2(thickness * 0.5f);
        stroke(new box_shape(min + inset, max - inset, radius - thickness * 0.5f), thickness, paint);
    }

    public void fill_circle(Vector2 centre, float radius, sprite_paint paint) => fill(new circle_shape(centre, radius), paint);

    /// <summary>
    /// Outer radius 10 and inner radius 6 become a circle of radius 8 stroked 4 thick.
    /// </summary>
    public void ring(Vector2 centre, float outer_radius, float inner_radius, sprite_paint paint) =>
        stroke(new circle_shape(centre, (outer_radius + inner_radius) * 0.5f), outer_radius - inner_radius, paint);

    public void fill_polygon(ReadOnlySpan<Vector2> points, sprite_paint paint) => fill(new polygon_shape(points), paint);

    public void fill_star(Vector2 centre, int tips, float outer_radius, float inner_radius, sprite_paint paint, float rotation = 0f) =>
        fill(polygon_shape.star(centre, tips, outer_radius, inner_radius, rotation), paint);

    public void line(Vector2 from, Vector2 to, float thickness, sprite_paint paint) => fill(new line_shape(thickness, from, to), paint);

    public texture_2d to_texture()
    {
        var image = new texture_2d(width, height);
        for (var i = 0; i < m_pixels.Length; i++) image.rgba[i] = to_byte(m_pixels[i]);
        return image;
    }

    // a box filter's answer for a straight edge crossing the pixel
    private static float coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private float clip_coverage(Vector2 p)
    {
        // No clips means full coverage. Partial coverages multiply, so a pixel half inside two
        // clips keeps a quarter.
        var cover = 1f;
        foreach (var clip in m_clips)
        {
            cover *= coverage(clip.distance(p));
            if (cover <= 0f) break;
        }
        return cover;
    }

    private void blend(int x, int y, Vector4 colour, float cover)
    {
        var i = (y * width + x) * 4;
        var sa = Math.Clamp(colour.W * cover, 0f, 1f);
        var da = m_pixels[i + 3];
        // The old pixel's share after the new paint covers it. Half-transparent white over opaque
        // black gives sa 0.5, keep 0.5 and a 1, so each colour channel becomes 0.5.
        var keep = da * (1f - sa);
        var a = sa + keep;
        // Nothing visible before or after: leaving here avoids dividing by zero.
        if (a <= 0f) return;
        m_pixels[i] = (colour.X * sa + m_pixels[i] * keep) / a;
        m_pixels[i + 1] = (colour.Y * sa + m_pixels[i + 1] * keep) / a;
        m_pixels[i + 2] = (colour.Z * sa + m_pixels[i + 2] * keep) / a;
        m_pixels[i + 3] = a;
    }

    /// <summary>
    /// Gives a half-open range of pixels, clamped to the canvas: x from 2.3 to 5.1 yields x0 = 2
    /// and x1 = 6, so columns 2 to 5. False means there is nothing to visit.
    /// </summary>
    private bool pixel_range(shape_bounds box, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (box.is_empty) return false;
        // Clamping comes before the cast, so huge or infinite bounds still become valid integers.
        x0 = (int)Math.Clamp(MathF.Floor(box.min.X), 0f, width);
        y0 = (int)Math.Clamp(MathF.Floor(box.min.Y), 0f, height);
        x1 = (int)Math.Clamp(MathF.Ceiling(box.max.X), 0f, width);
        y1 = (int)Math.Clamp(MathF.Ceiling(box.max.Y), 0f, height);
        return x0 < x1 && y0 < y1;
    }

    // separable Gaussian, in place; values past the buffer's edge count as zero
    private static void blur(float[] values, int w, int h, int reach, float sigma)
    {
        var kernel = new float[reach * 2 + 1];
        var sum = 0f;
        // The minus binds to i before the multiplication, so the exponent is the negative square.
        for (var i = -reach; i <= reach; i++) sum += kernel[i + reach] = MathF.Exp(-i * i / (2f * sigma * sigma));
        // Weights that sum to 1 keep fully covered areas at full strength.
        for (var i = 0; i < kernel.Length; i++) kernel[i] /= sum;

        // Each row or column is copied here first, because its results overwrite the values that
        // later sums still need.
        var line = new float[Math.Max(w, h)];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++) line[x] = values[y * w + x];
            for (var x = 0; x < w; x++)
            {
                var total = 0f;
                for (var k = Math.Max(-reach, -x); k <= reach && x + k < w; k++) total += line[x + k] * kernel[k + reach];
                values[y * w + x] = total;
            }
        }
        // The columns run over the finished rows; the two passes together equal a two-dimensional
        // blur at far less cost.
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++) line[y] = values[y * w + x];
            for (var y = 0; y < h; y++)
            {
                var total = 0f;
                for (var k = Math.Max(-reach, -y); k <= reach && y + k < h; k++) total += line[y + k] * kernel[k + reach];
                values[y * w + x] = total;
            }
        }
    }

    private int index(int x, int y)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison checks both
        // ends.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "pixel (" + x + ", " + y + ") is outside the " + width + " x " + height + " canvas");
        }
        return (y * width + x) * 4;
    }

    private static byte to_byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
