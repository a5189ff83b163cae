/*
 * Checks font parsing from two sides. The shipped regular and bold faces, loaded once for the
 * class, must give known metrics and advances, while the bytes from tiny_font reach the cases a
 * real face makes hard to isolate: each character map format, missing glyphs and cut-off files.
 * Bad bytes must end in a FormatException and a missing path in a FileNotFoundException.
 */
using engine.resources;
using engine.ui.text;

namespace engine.tests.ui.text;

public sealed class ttf_font_tests
{
    private static readonly font_library s_fonts = font_library.shipped(content_locator.find());

    [Fact]
    public void the_shipped_faces_share_their_vertical_metrics()
    {
        foreach (var font in new[] { s_fonts.regular, s_fonts.bold })
        {
            Assert.Equal((2048, 1901, -483, 0), (font.units_per_em, font.ascent, font.descent, font.line_gap));
        }
        Assert.Equal(1901f * 44f / 2048f, s_fonts.regular.ascent_at(44f), 4);
        // 2384 is 1901 + 483 with no line gap, so a line at size 44 is about 51.2 high.
        Assert.Equal(2384f * 44f / 2048f, s_fonts.regular.line_height(44f), 4);
    }

    // Advances as the window's glyph baker reports them for the same files.
    [Theory]
    [InlineData('A', 1401, 1585)]
    [InlineData('W', 2025, 2259)]
    [InlineData(' ', 651, 713)]
    [InlineData('ü', 1298, 1458)]
    [InlineData('ß', 1290, 1473)]
    [InlineData('П', 1540, 1714)]
    [InlineData('ж', 1845, 2038)]
    [InlineData('€', 1303, 1425)]
    [InlineData(0x1F600, 2135, 2135)]
    // No CJK in the font: measured and drawn as '?'.
    [InlineData(0x4E00, 1087, 1188)]
    public void advances_come_from_the_horizontal_metrics(int codepoint, int regular, int bold)
    {
        Assert.Equal(regular, s_fonts.regular.advance_units(codepoint));
        Assert.Equal(bold, s_fonts.bold.advance_units(codepoint));
    }

    [Theory]
    // format 12 present, codepoint, glyph, advance
    [InlineData(false, 'A', 1, 600)]
    [InlineData(false, 'B', 2, 700)]
    [InlineData(false, '?', 3, 400)]
    [InlineData(false, 'C', 0, 400)]
    [InlineData(false, 0x1F600, 0, 400)]
    [InlineData(true, 'B', 2, 700)]
    [InlineData(true, '?', 3, 400)]
    [InlineData(true, 0x1F600, 4, 900)]
    [InlineData(true, 0x1F601, 5, 900)]
    [InlineData(true, 0x1F602, 0, 400)]
    public void both_character_map_formats_are_read(bool with_format_12, int codepoint, int glyph, int advance)
    {
        var font = ttf_font.parse(tiny_font.build(with_format_12));
        Assert.Equal((1000, 800, -200, 90), (font.units_per_em, font.ascent, font.descent, font.line_gap));
        Assert.Equal(glyph, font.glyph_index(codepoint));
        Assert.Equal(advance, font.advance_units(codepoint));
        // A character without a glyph resolves to '?'. So 'C' has glyph 0 but the advance 400 of
        // '?', not the 500 that glyph 0 has in hmtx.
        Assert.Equal(glyph == 0 ? '?' : codepoint, font.resolve(codepoint));
    }

    /// <summary>
    /// The whole file is 332 bytes. The lengths leave nothing, part of the 12-byte header, three of
    /// the five directory records, and a cmap cut short of its end at byte 206.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(60)]
    [InlineData(200)]
    public void a_truncated_file_is_refused_clearly(int length)
    {
        var whole = tiny_font.build(true);
        Assert.Throws<FormatException>(() => ttf_font.parse(whole.AsSpan(0, Math.Min(length, whole.Length))));
    }

    [Fact]
    public void a_foreign_file_is_refused_and_a_missing_one_named()
    {
        // Long enough for a header, but being all zero it declares no tables.
        Assert.Throws<FormatException>(() => ttf_font.parse(new byte[512]));
        var e = Assert.Throws<FileNotFoundException>(() => ttf_font.load("/nowhere/font.ttf"));
        Assert.Contains("/nowhere/font.ttf", e.Message);
    }
}
