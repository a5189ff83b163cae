using engine.resources;
using Raylib_cs;

namespace engine.raylib;

// Bakes a TTF into a glyph atlas for exactly the characters the game shows.
public static class font_loader
{
    // Large enough that the biggest titles stay crisp; smaller text is filtered down.
    public const int atlas_size = 64;

    public static Font load(string path, int[] codepoints) => load(path, codepoints, atlas_size);

    public static unsafe Font load(string path, int[] codepoints, int pixel_height)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"the font '{path}' does not exist", path);
        var font = Raylib.LoadFontEx(path, pixel_height, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) throw new InvalidDataException($"the font '{path}' could not be loaded");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        release_glyph_images(font);
        return font;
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
