using engine.resources;

namespace window.tests;

// The demo screen shows one greeting per language; every one must be drawn in the shipped font.
public sealed class language_card_tests : IDisposable
{
    private readonly executable m_game = new();

    [window_fact]
    public void every_language_line_is_drawn_with_glyphs_the_font_has()
    {
        var (code, shot, stderr) = m_game.play_and_screenshot("until_ready\nquit\n", "languages", "--kernel-demo");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var image = png_decoder.decode(File.ReadAllBytes(shot));
        Assert.Contains("font DejaVuSans.ttf:", stderr);
        Assert.DoesNotContain("has no glyph", stderr);

        // The card's greeting lines (English, German, Russian) start 762, 826 and 890 px from the top.
        foreach (var top in new[] { 762, 826, 890 })
        {
            var ink = count_text_pixels(image, top, top + 26);
            Assert.True(ink > 150, $"the line at {top} px holds only {ink} text-coloured pixels");
        }
    }

    // Pixels close to the body text colour #4A3B2C.
    private static int count_text_pixels(texture_2d image, int from_row, int to_row)
    {
        var count = 0;
        for (var y = from_row; y < to_row; y++)
            for (var x = 30; x < 510; x++)
            {
                var i = (y * image.width + x) * 4;
                if (Math.Abs(image.rgba[i] - 0x4A) < 24 && Math.Abs(image.rgba[i + 1] - 0x3B) < 24 && Math.Abs(image.rgba[i + 2] - 0x2C) < 24)
                    count++;
            }
        return count;
    }

    public void Dispose() => m_game.Dispose();
}
