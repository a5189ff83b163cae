using System.Numerics;
using engine.resources;

namespace tools.layout.render;

// An RGBA picture, row 0 at the top, that paints with source-over blending. Every shape blends each
// pixel it covers exactly once, so a translucent shape comes out even, with no darker seams or corners.
// Anything outside the canvas is clipped.
public sealed class pixel_canvas
{
    private readonly byte[] m_rgba;

    public pixel_canvas(int width, int height) : this(width, height, Vector4.Zero)
    {
    }

    public pixel_canvas(int width, int height, Vector4 background)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        m_rgba = new texture_2d(width, height).rgba;
        clear(background);
    }

    public int width { get; }
    public int height { get; }

    public Vector4 get_pixel(int x, int y)
    {
        var i = index(x, y);
        return new Vector4(m_rgba[i], m_rgba[i + 1], m_rgba[i + 2], m_rgba[i + 3]) / 255f;
    }

    // Replaces every pixel, without blending.
    public void clear(Vector4 colour)
    {
        var r = to_byte(colour.X);
        var g = to_byte(colour.Y);
        var b = to_byte(colour.Z);
        var a = to_byte(colour.W);
        for (var i = 0; i < m_rgba.Length; i += 4)
        {
            m_rgba[i] = r;
            m_rgba[i + 1] = g;
            m_rgba[i + 2] = b;
            m_rgba[i + 3] = a;
        }
    }

    // Source over: the colour covers what is there by its alpha. Stored colours are not premultiplied.
    public void blend_pixel(int x, int y, Vector4 colour)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var source_alpha = Math.Clamp(colour.W, 0f, 1f);
        if (source_alpha <= 0f) return;
        var i = index(x, y);
        var below = new Vector4(m_rgba[i], m_rgba[i + 1], m_rgba[i + 2], m_rgba[i + 3]) / 255f;
        var kept = below.W * (1f - source_alpha);
        var alpha = source_alpha + kept;
        var rgb = (new Vector3(colour.X, colour.Y, colour.Z) * source_alpha + new Vector3(below.X, below.Y, below.Z) * kept) / alpha;
        m_rgba[i] = to_byte(rgb.X);
        m_rgba[i + 1] = to_byte(rgb.Y);
        m_rgba[i + 2] = to_byte(rgb.Z);
        m_rgba[i + 3] = to_byte(alpha);
    }

    public void fill_rect(int x, int y, int rect_width, int rect_height, Vector4 colour)
    {
        var x0 = Math.Max(x, 0);
        var y0 = Math.Max(y, 0);
        var x1 = Math.Min((long)x + rect_width, width);
        var y1 = Math.Min((long)y + rect_height, height);
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++) blend_pixel(px, py, colour);
        }
    }

    // A border of the given thickness on the inside of the rectangle.
    public void stroke_rect(int x, int y, int rect_width, int rect_height, int thickness, Vector4 colour)
    {
        if (rect_width <= 0 || rect_height <= 0 || thickness <= 0) return;
        if (thickness * 2 >= rect_width || thickness * 2 >= rect_height)
        {
            fill_rect(x, y, rect_width, rect_height, colour);
            return;
        }
        fill_rect(x, y, rect_width, thickness, colour);
        fill_rect(x, y + rect_height - thickness, rect_width, thickness, colour);
        fill_rect(x, y + thickness, thickness, rect_height - 2 * thickness, colour);
        fill_rect(x + rect_width - thickness, y + thickness, thickness, rect_height - 2 * thickness, colour);
    }

    // Pixels whose centres lie within the radius; coordinates are in pixels, (0, 0) the top left corner.
    public void fill_circle(float center_x, float center_y, float radius, Vector4 colour) =>
        ring(center_x, center_y, radius, -1f, colour);

    // A ring on the inside of the circle.
    public void stroke_circle(float center_x, float center_y, float radius, float thickness, Vector4 colour)
    {
        if (thickness <= 0f) return;
        ring(center_x, center_y, radius, radius - thickness, colour);
    }

    // Pixels whose centres lie within half the thickness of the segment, so the ends are round.
    // A line along pixel edges with an even thickness, or along pixel centres with an odd one, is crisp.
    public void line(float x0, float y0, float x1, float y1, float thickness, Vector4 colour)
    {
        if (thickness <= 0f) return;
        var half = thickness * 0.5f;
        var from = new Vector2(x0, y0);
        var along = new Vector2(x1, y1) - from;
        var length_squared = along.LengthSquared();
        var (left, top, right, bottom) = clip(MathF.Min(x0, x1) - half, MathF.Min(y0, y1) - half, MathF.Max(x0, x1) + half, MathF.Max(y0, y1) + half);
        for (var py = top; py < bottom; py++)
        {
            for (var px = left; px < right; px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f) - from;
                var t = length_squared > 0f ? Math.Clamp(Vector2.Dot(p, along) / length_squared, 0f, 1f) : 0f;
                if ((p - along * t).LengthSquared() <= half * half) blend_pixel(px, py, colour);
            }
        }
    }

    // Pixels whose centres lie inside the triangle, whichever way round its corners go.
    public void fill_triangle(Vector2 a, Vector2 b, Vector2 c, Vector4 colour)
    {
        var area = edge(a, b, c);
        if (area == 0f) return;
        var (left, top, right, bottom) = clip(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)),
            MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        var sign = MathF.Sign(area);
        for (var py = top; py < bottom; py++)
        {
            for (var px = left; px < right; px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f);
                if (edge(a, b, p) * sign >= 0f && edge(b, c, p) * sign >= 0f && edge(c, a, p) * sign >= 0f) blend_pixel(px, py, colour);
            }
        }
    }

    // The text with its top left corner at (x, y); each font pixel becomes a scale x scale block.
    public void draw_text(string text, int x, int y, int scale, Vector4 colour)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(scale, 1);
        var pen_x = x;
        var pen_y = y;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                pen_x = x;
                pen_y += (bitmap_font.glyph_height + bitmap_font.line_gap) * scale;
                continue;
            }
            for (var row = 0; row < bitmap_font.glyph_height; row++)
            {
                for (var column = 0; column < bitmap_font.glyph_width; column++)
                {
                    if (bitmap_font.is_lit(c, column, row)) fill_rect(pen_x + column * scale, pen_y + row * scale, scale, scale, colour);
                }
            }
            pen_x += (bitmap_font.glyph_width + bitmap_font.letter_gap) * scale;
        }
    }

    public texture_2d to_texture() => new(width, height, (byte[])m_rgba.Clone());

    public byte[] to_png() => png_encoder.encode(to_texture());

    private void ring(float center_x, float center_y, float outer, float inner, Vector4 colour)
    {
        if (outer <= 0f) return;
        var (left, top, right, bottom) = clip(center_x - outer, center_y - outer, center_x + outer, center_y + outer);
        var inner_squared = inner > 0f ? inner * inner : -1f;
        for (var py = top; py < bottom; py++)
        {
            for (var px = left; px < right; px++)
            {
                var dx = px + 0.5f - center_x;
                var dy = py + 0.5f - center_y;
                var d = dx * dx + dy * dy;
                if (d <= outer * outer && d > inner_squared) blend_pixel(px, py, colour);
            }
        }
    }

    // The pixels a shape's bounds can touch, clipped to the canvas: left and top inclusive, right and bottom not.
    private (int left, int top, int right, int bottom) clip(float x0, float y0, float x1, float y1)
    {
        if (float.IsNaN(x0) || float.IsNaN(y0) || float.IsNaN(x1) || float.IsNaN(y1)) return (0, 0, 0, 0);
        var left = (int)Math.Clamp(MathF.Floor(x0), 0f, width);
        var top = (int)Math.Clamp(MathF.Floor(y0), 0f, height);
        var right = (int)Math.Clamp(MathF.Ceiling(x1), 0f, width);
        var bottom = (int)Math.Clamp(MathF.Ceiling(y1), 0f, height);
        return (left, top, right, bottom);
    }

    private static float edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private int index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "pixel (" + x + ", " + y + ") is outside the " + width + " x " + height + " canvas");
        }
        return (y * width + x) * 4;
    }

    private static byte to_byte(float value) => (byte)MathF.Round(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 255f);
}
