using System.Runtime.InteropServices;
using engine.resources;
using Raylib_cs;

namespace engine.raylib;

// Bakes a TTF into a glyph atlas for exactly the characters the game shows.
public static unsafe class font_loader
{
    // Large enough that the biggest titles stay crisp; smaller text is filtered down.
    public const int atlas_size = 64;
    // The air the library's baker leaves around each glyph in its atlas.
    public const int glyph_padding = 4;
    private const int library_default_count = 95;
    // The baker marks the bottom rows of its atlas (a white square in the corner for shapes).
    private const int baker_rows = 3;

    public static Font load(string path, int[] codepoints) => load(path, codepoints, atlas_size);

    // The library's own bake, but smaller on the card, where a window keeps a few dozen bakes: the
    // atlas is cut to the rows its glyphs use (the baker sizes it square, or half of that, from a
    // generous guess) and holds one byte a pixel instead of two. The height stays a power of two, so
    // every texture coordinate is the old one times a power of two and each pixel samples exactly
    // what it did.
    public static unsafe Font load(string path, int[] codepoints, int pixel_height)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"the font '{path}' does not exist", path);
        // read by the library, as its own bake does: a copy a bake on the managed heap would be a
        // large object left for the rare full collection
        var size = 0;
        var data = Raylib.LoadFileData(path, ref size);
        if (data == null) throw new InvalidDataException($"the font '{path}' could not be read");
        GlyphInfo* glyphs;
        try
        {
            fixed (int* wanted = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, size, pixel_height, wanted, codepoints.Length, FontType.Default);
            }
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
        if (glyphs == null) throw new InvalidDataException($"the font '{path}' could not be loaded");
        // with no characters named the library bakes its printable ASCII
        var count = codepoints.Length > 0 ? codepoints.Length : library_default_count;
        var font = new Font { BaseSize = pixel_height, GlyphCount = count, GlyphPadding = glyph_padding, Glyphs = glyphs };
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, pixel_height, glyph_padding, 0);
        font.Recs = recs;
        // Text is drawn from the atlas alone: each glyph's own picture goes now.
        release_glyph_images(font);
        try
        {
            if (atlas.Data == null || recs == null) throw new InvalidDataException($"the font '{path}' could not be loaded");
            var full_height = atlas.Height;
            var height = used_height(font, full_height);
            if (height < full_height)
            {
                // the rows are stored one after another: the first ones are an image of their own,
                // ending in the baker's own last rows (its little white square)
                var row = Raylib.GetPixelDataSize(atlas.Width, 1, atlas.Format);
                var last_rows = new ReadOnlySpan<byte>((byte*)atlas.Data + (long)row * (full_height - baker_rows), row * baker_rows);
                last_rows.CopyTo(new Span<byte>((byte*)atlas.Data + (long)row * (height - baker_rows), row * baker_rows));
            }
            var full_format = atlas.Format;
            // every pixel of the baker's atlas is white with its coverage as alpha: the card keeps the
            // alpha alone and reads the white back through its channel swizzle
            var alpha_alone = s_swizzle != null && Rlgl.GetVersion() is (GlVersion.OpenGl33 or GlVersion.OpenGl43) && to_alpha_alone(ref atlas, height);
            atlas.Height = height;
            font.Texture = Raylib.LoadTextureFromImage(atlas);
            atlas.Height = full_height;
            atlas.Format = full_format;
            if (alpha_alone && font.Texture.Id != 0) read_as_white(font.Texture.Id);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            throw new InvalidDataException($"the font '{path}' could not be loaded");
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    // Gray and alpha to alpha alone, in place, over the first `height` rows; false (and nothing
    // changed) where a pixel is not white.
    private static unsafe bool to_alpha_alone(ref Image atlas, int height)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return false;
        var pixels = atlas.Width * height;
        var data = (byte*)atlas.Data;
        for (var i = 0; i < pixels; i++)
            if (data[2 * i] != 255) return false;
        for (var i = 0; i < pixels; i++) data[i] = data[2 * i + 1];
        atlas.Format = PixelFormat.UncompressedGrayscale;
        return true;
    }

    // The card reads one red channel as white with that alpha, what the gray-and-alpha texture gave.
    private static unsafe void read_as_white(uint texture)
    {
        Rlgl.EnableTexture(texture);
        s_swizzle(gl_texture_2d, gl_swizzle_r, gl_one);
        s_swizzle(gl_texture_2d, gl_swizzle_g, gl_one);
        s_swizzle(gl_texture_2d, gl_swizzle_b, gl_one);
        s_swizzle(gl_texture_2d, gl_swizzle_a, gl_red);
        Rlgl.DisableTexture();
    }

    private const int gl_texture_2d = 0x0DE1;
    private const int gl_swizzle_r = 0x8E42;
    private const int gl_swizzle_g = 0x8E43;
    private const int gl_swizzle_b = 0x8E44;
    private const int gl_swizzle_a = 0x8E45;
    private const int gl_one = 1;
    private const int gl_red = 0x1903;
    private static readonly unsafe delegate* unmanaged<int, int, int, void> s_swizzle = (delegate* unmanaged<int, int, int, void>)gl_function("glTexParameteri");

    // An entry of the system's GL library (which answers for the current context), null where it has none.
    private static unsafe void* gl_function(string name)
    {
        var library_name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library_name, out var library) && NativeLibrary.TryGetExport(library, name, out var export) ? export.ToPointer() : null;
    }

    // The smallest power-of-two height, at most the baker's own, that holds every glyph with the air
    // around it, one empty row a filtered edge may touch, and the baker's last rows, which the top
    // row meets across the repeating edge.
    public static unsafe int used_height(in Font font, int full_height)
    {
        var needed = 1;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            needed = Math.Max(needed, (int)MathF.Ceiling(r.Y + r.Height) + font.GlyphPadding + 1 + baker_rows);
        }
        var height = full_height;
        while (height % 2 == 0 && height / 2 >= needed) height /= 2;
        return height;
    }

    // The baker keeps every glyph's own picture beside the atlas it packed them into; text is drawn
    // from the atlas alone, and at the large sizes those pictures are megabytes a bake. Returns the
    // bytes let go.
    public static unsafe long release_glyph_images(Font font)
    {
        long released = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            ref var image = ref font.Glyphs[i].Image;
            if (image.Data == null) continue;
            released += Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            Raylib.UnloadImage(image);
            image = default;
        }
        return released;
    }

    // Printable Latin, Latin-1 and Cyrillic, as far as the font has them: what a window shows when
    // nobody chose the characters.
    public static int[] default_codepoints(string path)
    {
        var covered = font_coverage.read_codepoints(File.ReadAllBytes(path));
        var result = new List<int>();
        foreach (var (first, last) in new[] { (0x20, 0x7E), (0xA0, 0xFF), (0x400, 0x45F), (0x2013, 0x2014), (0x2018, 0x201E), (0x2022, 0x2022), (0x2026, 0x2026), (0x20AC, 0x20AC), (0x221E, 0x221E) })
            for (var c = first; c <= last; c++)
                if (covered.Contains(c)) result.Add(c);
        return result.ToArray();
    }
}
