using Raylib_cs;

namespace engine.raylib;

// Bakes a TTF into a glyph atlas for exactly the characters the game shows.
public static class font_loader
{
    // Large enough that the biggest titles stay crisp; smaller text is filtered down.
    public const int atlas_size = 64;

    public static Font load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"the font '{path}' does not exist", path);
        var font = Raylib.LoadFontEx(path, atlas_size, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) throw new InvalidDataException($"the font '{path}' could not be loaded");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
