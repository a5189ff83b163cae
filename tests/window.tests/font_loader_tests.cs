using engine.raylib;
using Raylib_cs;

namespace window.tests;

// A bake keeps only what drawing reads: the atlas on the card and each glyph's rectangle and advance.
public sealed class font_loader_tests
{
    private static readonly string s_font = Path.Combine(developer_build.repository_root, "content", "fonts", "DejaVuSans.ttf");
    // Latin and Cyrillic, as the game's three languages need.
    private static readonly int[] s_codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0x410, 0x40)];

    [window_fact]
    public void a_bake_lets_go_of_its_glyph_pictures_and_keeps_what_drawing_reads()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "font loader test");
        try
        {
            foreach (var height in new[] { 14, 48, 192 })
            {
                // the library's own bake keeps a picture per glyph, the larger the more bytes
                var kept = Raylib.LoadFontEx(s_font, height, s_codepoints, s_codepoints.Length);
                var kept_bytes = font_loader.release_glyph_images(kept);
                Raylib.UnloadFont(kept);
                Assert.True(kept_bytes >= (long)s_codepoints.Length * height, $"{kept_bytes} bytes of glyph pictures at {height} px");

                var font = font_loader.load(s_font, s_codepoints, height);
                try
                {
                    Assert.Equal(0, font_loader.release_glyph_images(font));
                    Assert.Equal(s_codepoints.Length, font.GlyphCount);
                    Assert.NotEqual(0u, font.Texture.Id);
                    var size = Raylib.MeasureTextEx(font, "Abc Жзк", height, 0);
                    Assert.True(size.X > 2 * height && size.Y >= height, $"'Abc Жзк' at {height} px measured {size}");
                }
                finally
                {
                    Raylib.UnloadFont(font);
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
