/*
 * Checks the built-in label font in three ways: its glyph shapes through is_lit, its text size
 * through measure, and the pixels that draw_text puts on a canvas. The pattern helper turns a
 * glyph into a string, so that two shapes can be compared or grouped. Measuring and drawing are
 * tested against each other, because label placement depends on their agreement.
 */
using System.Numerics;
using tools.layout.render;

namespace tools.tests.layout.render;

public sealed class bitmap_font_tests
{
    private const string required = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 .,:;-+()/#'!?_=";

    [Fact]
    public void every_character_labels_need_has_a_glyph_of_its_own()
    {
        Assert.All(required, c => Assert.True(bitmap_font.has_glyph(c), "no glyph for '" + c + "'"));
        Assert.All(required.ToLowerInvariant(), c => Assert.True(bitmap_font.has_glyph(c), "no glyph for '" + c + "'"));
        // A glyph pasted twice, or one left blank by mistake, shows up as a duplicate.
        var looks = required.GroupBy(pattern).Where(g => g.Count() > 1).Select(g => string.Concat(g)).ToList();
        // The space is among the required characters and is blank, so another blank glyph would
        // share its group and be listed here.
        Assert.Empty(looks);
        // '@' has no glyph and shows the fallback box, which no required character may look like.
        Assert.DoesNotContain(pattern('@'), required.Select(pattern));
    }

    [Fact]
    public void an_unknown_character_draws_as_a_small_box()
    {
        Assert.False(bitmap_font.has_glyph('@'));
        Assert.Equal(pattern('@'), pattern('\u00e9'));
        // The box is hollow and set in from the cell's edge: corners at (1, 1) and (3, 5) are lit,
        // the middle (2, 3) and the cell corner (0, 0) are not.
        Assert.True(bitmap_font.is_lit('@', 1, 1));
        Assert.True(bitmap_font.is_lit('@', 3, 5));
        Assert.False(bitmap_font.is_lit('@', 2, 3));
        Assert.False(bitmap_font.is_lit('@', 0, 0));
    }

    /// <summary>
    /// A glyph is 5 x 7 with one column between glyphs and two rows between lines, all multiplied
    /// by the scale. "A\nBCD" at scale 2 takes its width from the longer line, (3 * 5 + 2) * 2 =
    /// 34, and its height is (7 + 2 + 7) * 2 = 32.
    /// </summary>
    [Theory]
    [InlineData("", 1, 0, 0)]
    [InlineData("A", 1, 5, 7)]
    [InlineData("AB", 1, 11, 7)]
    [InlineData("AB", 3, 33, 21)]
    [InlineData("AB\nC", 1, 11, 16)]
    [InlineData("A\nBCD", 2, 34, 32)]
    public void measure_counts_glyphs_gaps_and_lines(string text, int scale, int width, int height) =>
        Assert.Equal((width, height), bitmap_font.measure(text, scale));

    [Fact]
    public void drawn_text_fills_exactly_its_measured_box()
    {
        const string text = "HELLO, WORLD\nline 2";
        // The canvas is larger than the text, 142 x 32 pixels at scale 2, so drawing past the
        // measured box would be seen. Pixels not drawn on must have alpha 0 for the scan below to
        // work.
        var canvas = new pixel_canvas(200, 60);
        canvas.draw_text(text, 4, 5, 2, Vector4.One);
        var (width, height) = bitmap_font.measure(text, 2);
        var lit = new List<(int x, int y)>();
        for (var y = 0; y < canvas.height; y++)
        {
            for (var x = 0; x < canvas.width; x++)
            {
                if (canvas.get_pixel(x, y).W > 0f) lit.Add((x, y));
            }
        }
        Assert.Equal(4, lit.Min(p => p.x));
        Assert.Equal(5, lit.Min(p => p.y));
        Assert.Equal(4 + width - 1, lit.Max(p => p.x));
        Assert.Equal(5 + height - 1, lit.Max(p => p.y));
    }

    [Fact]
    public void lower_case_draws_as_upper_case()
    {
        var lower = new pixel_canvas(100, 10);
        var upper = new pixel_canvas(100, 10);
        lower.draw_text("order 7?", 0, 0, 1, Vector4.One);
        upper.draw_text("ORDER 7?", 0, 0, 1, Vector4.One);
        Assert.Equal(upper.to_texture().rgba, lower.to_texture().rgba);
    }

    /// <summary>
    /// Writes the glyph row by row from the top, one character for each pixel, '#' for lit and '.'
    /// for unlit.
    /// </summary>
    private static string pattern(char c)
    {
        var bits = new char[bitmap_font.glyph_width * bitmap_font.glyph_height];
        for (var row = 0; row < bitmap_font.glyph_height; row++)
        {
            for (var column = 0; column < bitmap_font.glyph_width; column++)
            {
                bits[row * bitmap_font.glyph_width + column] = bitmap_font.is_lit(c, column, row) ? '#' : '.';
            }
        }
        return new string(bits);
    }
}
