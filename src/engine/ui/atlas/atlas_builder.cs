using System.Numerics;
using engine.resources;

namespace engine.ui.atlas;

// Collects named pictures painted in code and packs them into one power-of-two image. Each
// picture gets a frame of `padding` pixels copied from its own edge, so bilinear filtering at a
// sprite's border samples the sprite and never its neighbour. The same pictures in the same
// order always give the same bytes. Paint callbacks may run at the same time on several threads,
// so each may only draw on the canvas it is given.
public sealed class atlas_builder
{
    public const int padding = 2;

    // how far colours are smeared into transparent pixels; filtering there then blends towards
    // the shape's own colour instead of darkening its anti-aliased rim
    private const int bleed_passes = 4;

    private readonly List<picture> m_pictures = [];
    private readonly HashSet<string> m_names = new(StringComparer.Ordinal);

    public int count => m_pictures.Count;

    public atlas_builder add(string name, int width, int height, Action<sprite_canvas> paint) => add(name, width, height, Vector4.Zero, paint);

    // border: the 9-slice insets in pixels (left, bottom, right, top), zero for a plain picture
    public atlas_builder add(string name, int width, int height, Vector4 border, Action<sprite_canvas> paint)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(paint);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f || border.X + border.Z > width || border.Y + border.W > height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), "the borders of \"" + name + "\" (" + border + ") do not fit its " + width + " x " + height + " pixels");
        }
        if (!m_names.Add(name)) throw new ArgumentException("the sprite name \"" + name + "\" is used twice", nameof(name));
        m_pictures.Add(new picture(name, width, height, border, paint));
        return this;
    }

    public sprite_atlas build()
    {
        if (m_pictures.Count == 0) return sprite_atlas.empty;
        var images = paint_all();
        var cells = m_pictures.Select(p => (p.width + padding * 2, p.height + padding * 2)).ToArray();

        var layout = shelf_packer.pack(cells);
        var texture = new texture_2d(layout.width, layout.height);
        var sprites = new sprite[m_pictures.Count];
        for (var i = 0; i < m_pictures.Count; i++)
        {
            var p = m_pictures[i];
            var (x, y) = layout.positions[i];
            copy_extruded(images[i], texture, x + padding, y + padding);
            sprites[i] = new sprite(p.name, x + padding, y + padding, p.width, p.height, p.border);
        }
        return new sprite_atlas(texture, sprites);
    }

    // Pictures are independent, so they are painted side by side; each lands in its own slot,
    // which keeps the result the same whatever the order they finish in.
    private texture_2d[] paint_all()
    {
        var images = new texture_2d[m_pictures.Count];
        try
        {
            Parallel.For(0, m_pictures.Count, i =>
            {
                var p = m_pictures[i];
                var canvas = new sprite_canvas(p.width, p.height);
                p.paint(canvas);
                var image = canvas.to_texture();
                bleed(image);
                images[i] = image;
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        return images;
    }

    // the picture at (left, top), and around it a frame of `padding` pixels repeating its edge
    private static void copy_extruded(texture_2d source, texture_2d target, int left, int top)
    {
        var src = source.rgba;
        var dst = target.rgba;
        for (var dy = -padding; dy < source.height + padding; dy++)
        {
            var sy = Math.Clamp(dy, 0, source.height - 1);
            for (var dx = -padding; dx < source.width + padding; dx++)
            {
                var sx = Math.Clamp(dx, 0, source.width - 1);
                var s = (sy * source.width + sx) * 4;
                var d = ((top + dy) * target.width + left + dx) * 4;
                dst[d] = src[s];
                dst[d + 1] = src[s + 1];
                dst[d + 2] = src[s + 2];
                dst[d + 3] = src[s + 3];
            }
        }
    }

    // Fully transparent pixels take the mean colour of their coloured neighbours, ring by ring;
    // their alpha stays zero, so the picture looks the same.
    private static void bleed(texture_2d image)
    {
        var w = image.width;
        var h = image.height;
        var px = image.rgba;
        var known = new bool[w * h];
        for (var i = 0; i < known.Length; i++) known[i] = px[i * 4 + 3] > 0;
        var next = new List<(int index, byte r, byte g, byte b)>();
        for (var pass = 0; pass < bleed_passes; pass++)
        {
            next.Clear();
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var i = y * w + x;
                    if (known[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var ny = Math.Max(0, y - 1); ny <= Math.Min(h - 1, y + 1); ny++)
                    {
                        for (var nx = Math.Max(0, x - 1); nx <= Math.Min(w - 1, x + 1); nx++)
                        {
                            var j = ny * w + nx;
                            if (!known[j]) continue;
                            r += px[j * 4];
                            g += px[j * 4 + 1];
                            b += px[j * 4 + 2];
                            n++;
                        }
                    }
                    if (n > 0) next.Add((i, (byte)((r + n / 2) / n), (byte)((g + n / 2) / n), (byte)((b + n / 2) / n)));
                }
            }
            if (next.Count == 0) break;
            foreach (var (i, r, g, b) in next)
            {
                px[i * 4] = r;
                px[i * 4 + 1] = g;
                px[i * 4 + 2] = b;
                known[i] = true;
            }
        }
    }

    private sealed record picture(string name, int width, int height, Vector4 border, Action<sprite_canvas> paint);
}
