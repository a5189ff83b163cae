using engine.raylib;
using Raylib_cs;

namespace window.tests;

// A bake keeps only what drawing reads: the atlas on the card and each glyph's rectangle and advance.
public sealed class font_loader_tests : IClassFixture<font_loader_tests.window>
{
    // One window for the class: a display server that resets when its last client leaves can refuse
    // a window opened right after another closed.
    public sealed class window : IDisposable
    {
        public window()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "font loader test");
            opened = Raylib.IsWindowReady();
        }

        public bool opened { get; }

        public void Dispose()
        {
            if (opened) Raylib.CloseWindow();
        }
    }

    private readonly window m_window;

    public font_loader_tests(window window) => m_window = window;

    private static readonly string s_font = Path.Combine(developer_build.repository_root, "content", "fonts", "DejaVuSans.ttf");
    // Latin and Cyrillic, as the game's three languages need.
    private static readonly int[] s_codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0x410, 0x40)];

    [window_fact]
    public void a_bake_lets_go_of_its_glyph_pictures_and_keeps_what_drawing_reads()
    {
        Assert.True(m_window.opened, "the window did not open");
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
    // The atlas goes to the card cut to the rows its glyphs use, a power of two high: every pixel a
    // glyph can sample (its rectangle, the air around it, the row it meets across the repeating
    // edge) is the library's own bake's, and the rows cut were empty.
    [window_theory]
    [InlineData(9)]
    [InlineData(14)]
    [InlineData(27)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(131)]
    [InlineData(192)]
    public unsafe void a_bake_keeps_the_library_atlas_rows_its_glyphs_use_and_cuts_only_empty_ones(int height)
    {
        Assert.True(m_window.opened, "the window did not open");
        var library = Raylib.LoadFontEx(s_font, height, s_codepoints, s_codepoints.Length);
        var font = font_loader.load(s_font, s_codepoints, height);
        var whole = Raylib.LoadImageFromTexture(library.Texture);
        var cut = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            Assert.Equal(library.Texture.Width, font.Texture.Width);
            Assert.True(font.Texture.Height <= library.Texture.Height, $"{font.Texture.Height} rows against the library's {library.Texture.Height}");
            Assert.True(int.IsPow2(library.Texture.Height / font.Texture.Height) && library.Texture.Height % font.Texture.Height == 0,
                $"{font.Texture.Height} rows is not the library's {library.Texture.Height} halved");
            Assert.Equal(library.GlyphPadding, font.GlyphPadding);
            Assert.Equal(library.GlyphCount, font.GlyphCount);
            var lowest = 0f;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                Assert.Equal(library.Recs[i], font.Recs[i]);
                Assert.Equal((library.Glyphs[i].Value, library.Glyphs[i].OffsetX, library.Glyphs[i].OffsetY, library.Glyphs[i].AdvanceX),
                    (font.Glyphs[i].Value, font.Glyphs[i].OffsetX, font.Glyphs[i].OffsetY, font.Glyphs[i].AdvanceX));
                lowest = Math.Max(lowest, font.Recs[i].Y + font.Recs[i].Height + font.GlyphPadding);
            }
            Assert.True(lowest <= font.Texture.Height, $"a glyph reaches row {lowest} of {font.Texture.Height}");
            // cut as far as a half could go
            Assert.True(lowest + 4 > font.Texture.Height / 2, $"{lowest} rows used of {font.Texture.Height}");

            // the rows kept, the baker's last three rows at the new bottom, and only empty rows cut;
            // the library's atlas is white throughout, and the card keeps its alpha alone
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, whole.Format);
            Assert.Equal(PixelFormat.UncompressedGrayscale, cut.Format);
            var width = whole.Width;
            var library_pixels = new ReadOnlySpan<byte>(whole.Data, 2 * width * whole.Height);
            var alpha = new byte[width * whole.Height];
            for (var i = 0; i < alpha.Length; i++)
            {
                Assert.Equal(255, library_pixels[2 * i]);
                alpha[i] = library_pixels[2 * i + 1];
            }
            var kept = new ReadOnlySpan<byte>(cut.Data, width * cut.Height);
            Assert.True(alpha.AsSpan(0, width * (cut.Height - 3)).SequenceEqual(kept[..(width * (cut.Height - 3))]), "the kept rows differ from the library's");
            Assert.True(alpha.AsSpan(width * (whole.Height - 3)).SequenceEqual(kept[(width * (cut.Height - 3))..]), "the last rows differ from the library's");
            for (var at = cut.Height - 3; at < whole.Height - 3; at++)
                Assert.True(!alpha.AsSpan(width * at, width).ContainsAnyExcept((byte)0), $"row {at} was cut but holds glyph pixels");
        }
        finally
        {
            Raylib.UnloadImage(whole);
            Raylib.UnloadImage(cut);
            Raylib.UnloadFont(library);
            Raylib.UnloadFont(font);
        }
    }

    // Text drawn from a bake is the library's own bake's text, pixel for pixel: at its size, scaled
    // down between pixels, in colour and half seen through.
    [window_theory]
    [InlineData(14, 14f, 3f, 5f)]
    [InlineData(27, 27f, 0f, 0f)]
    [InlineData(27, 22.6f, 1.4f, 7.7f)]
    [InlineData(70, 70f, 2f, 1f)]
    [InlineData(70, 51.3f, 0.5f, 0.25f)]
    public void text_from_a_bake_looks_as_from_the_library_bake(int height, float size, float x, float y)
    {
        Assert.True(m_window.opened, "the window did not open");
        var library = Raylib.LoadFontEx(s_font, height, s_codepoints, s_codepoints.Length);
        // as the game drew it before
        Raylib.SetTextureFilter(library.Texture, TextureFilter.Bilinear);
        var font = font_loader.load(s_font, s_codepoints, height);
        try
        {
            var expected = drawn(library, size, x, y);
            var actual = drawn(font, size, x, y);
            Assert.True(expected.Length > 0 && expected.AsSpan().ContainsAnyExcept(expected[0]), "nothing was drawn");
            Assert.Equal(expected, actual);
        }
        finally
        {
            Raylib.UnloadFont(library);
            Raylib.UnloadFont(font);
        }
    }

    private static unsafe byte[] drawn(Font font, float size, float x, float y)
    {
        var target = Raylib.LoadRenderTexture(420, 2 * (int)size + 16);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(240, 230, 210, 255));
            Raylib.DrawTextEx(font, "Abc Жзк 0123 gyQ", new System.Numerics.Vector2(x, y), size, 0, new Color(70, 40, 20, 255));
            Raylib.DrawTextEx(font, "Wqj ДЩЮ", new System.Numerics.Vector2(x + 3, y + size + 4), size, 0, new Color(30, 120, 200, 128));
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                return new ReadOnlySpan<byte>(image.Data, Raylib.GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    [window_fact]
    public unsafe void a_bake_of_no_named_characters_holds_printable_ascii()
    {
        Assert.True(m_window.opened, "the window did not open");
        var font = font_loader.load(s_font, [], 20);
        try
        {
            Assert.Equal(95, font.GlyphCount);
            for (var i = 0; i < font.GlyphCount; i++) Assert.Equal(0x20 + i, font.Glyphs[i].Value);
            Assert.True(Raylib.MeasureTextEx(font, "Abc", 20, 0).X > 20);
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }
}
