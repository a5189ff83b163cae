using System.Numerics;
using engine.resources;
using engine.ui.atlas;
using engine.ui.text;

namespace engine.tests.ui.text;

// At 2048 pixels per em one font unit is one pixel: 'A' is 1401 wide, a space 651, the ascent
// 1901, the descent 483 and a line 2384.
public sealed class text_layout_tests
{
    private const float em = 2048f;
    private static readonly ttf_font s_font = font_library.shipped(content_locator.find()).regular;

    private static text_layout set(string source, Vector2 box, text_settings settings, sprite_lookup? sprites = null)
    {
        var parsed = new rich_text();
        parsed.parse(source);
        var layout = new text_layout();
        layout.layout(parsed, settings, box, s_font, sprites);
        return layout;
    }

    private static string lines_of(text_layout layout)
    {
        // Glyphs on the same baseline form a line; lines are listed top first.
        var result = new List<string>();
        var baseline = float.NaN;
        foreach (var g in layout.glyphs)
        {
            if (g.pen.Y != baseline) result.Add("");
            baseline = g.pen.Y;
            result[^1] += char.ConvertFromUtf32(g.codepoint);
        }
        return string.Join("|", result);
    }

    [Theory]
    [InlineData("AAA AAA", 10000f, "AAAAAA", 1)]
    [InlineData("AAA AAA", 5000f, "AAA|AAA", 2)]
    [InlineData("AAA    AAA", 5000f, "AAA|AAA", 2)]
    [InlineData("AAAAAAA", 5000f, "AAA|AAA|A", 3)]
    [InlineData("AA AAAAAAA A", 5000f, "AA|AAA|AAA|AA", 4)]
    [InlineData("A\nA\n", 10000f, "A|A", 3)]
    [InlineData("", 5000f, "", 1)]
    public void words_wrap_at_spaces_and_long_words_between_characters(string source, float width, string expected, int lines)
    {
        var layout = set(source, new Vector2(width, 100000f), new text_settings { font_size = em });
        Assert.Equal(expected, lines_of(layout));
        Assert.Equal(lines, layout.line_count);
    }

    [Fact]
    public void a_wrapped_line_starts_at_its_first_word_and_trailing_spaces_do_not_count()
    {
        var layout = set("AAA   AAA", new Vector2(5000f, 100000f), new text_settings { font_size = em, horizontal = horizontal_alignment.right });
        // Both lines are 4203 wide, so right alignment puts both at 5000 - 4203.
        Assert.Equal(5000f - 4203f, layout.glyphs[0].pen.X, 2);
        Assert.Equal(5000f - 4203f, layout.glyphs[3].pen.X, 2);
        Assert.Equal(new Vector2(4203f, 1901f + 483f + 2384f), layout.size);
    }

    [Theory]
    // alignment -> first pen x and baseline in a 10000 x 10000 box
    [InlineData(horizontal_alignment.left, vertical_alignment.top, 0f, 10000f - 1901f)]
    [InlineData(horizontal_alignment.center, vertical_alignment.middle, (10000f - 2621f) / 2f, (10000f + 2384f) / 2f - 1901f)]
    [InlineData(horizontal_alignment.right, vertical_alignment.bottom, 10000f - 2621f, 483f)]
    public void alignment_places_the_block_in_the_box(horizontal_alignment h, vertical_alignment v, float x, float baseline)
    {
        var layout = set("A i", new Vector2(10000f, 10000f), new text_settings { font_size = em, horizontal = h, vertical = v });
        Assert.Equal(x, layout.glyphs[0].pen.X, 2);
        Assert.Equal(baseline, layout.glyphs[0].pen.Y, 2);
        // "A i" is 1401 + 651 + 569 wide; the space draws nothing but moves the pen.
        Assert.Equal(2, layout.glyphs.Length);
        Assert.Equal(x + 1401f + 651f, layout.glyphs[1].pen.X, 2);
    }

    [Theory]
    [InlineData(1f, 2384f)]
    [InlineData(1.5f, 3576f)]
    public void line_spacing_scales_the_distance_between_baselines(float spacing, float distance)
    {
        var layout = set("A\nA", new Vector2(10000f, 100000f), new text_settings { font_size = em, line_spacing = spacing });
        Assert.Equal(distance, layout.glyphs[0].pen.Y - layout.glyphs[1].pen.Y, 2);
    }

    [Theory]
    // box, min size -> chosen size and whether it fits; "AAAA" is 5604 units wide, a line 2384 high
    [InlineData(200f, 1000f, 10f, 73f, true)]
    [InlineData(200f, 1000f, 80f, 80f, false)]
    [InlineData(2000f, 30f, 10f, 25f, true)]
    [InlineData(10000f, 10000f, 10f, 100f, true)]
    public void best_fit_takes_the_largest_whole_size_that_fits(float width, float height, float min, float expected, bool fits)
    {
        var layout = set("AAAA", new Vector2(width, height), new text_settings { font_size = 100f, best_fit = true, min_font_size = min, wrap = false });
        Assert.Equal(expected, layout.font_size);
        Assert.Equal(fits, layout.fits);
    }

    [Fact]
    public void best_fit_with_wrapping_shrinks_until_the_lines_fit_the_height()
    {
        // Two lines are 2 x 2384 / 2048 = 2.328 em high: 64 px is the largest size they fit 150 px in,
        // and at 64 px the words still need two lines of a 300-wide box.
        var layout = set("AAAA AAAA", new Vector2(300f, 150f), new text_settings { font_size = 100f, best_fit = true });
        Assert.True(layout.fits);
        Assert.Equal(2, layout.line_count);
        Assert.Equal(64f, layout.font_size);
    }

    [Fact]
    public void inline_sprites_stand_on_the_baseline_as_tall_as_the_ascent()
    {
        var sprites = new sprite_lookup
        {
            atlas = new sprite_atlas(new texture_2d(64, 64), [new sprite("wide", 0, 0, 32, 16, Vector4.Zero)]),
        };
        var layout = set("<sprite=\"wide\" name=\"wide\">A<sprite=\"gone\" name=\"gone\">A", new Vector2(100000f, 10000f), new text_settings { font_size = em }, sprites);
        var s = layout.sprites;
        Assert.Equal(2, s.Length);
        Assert.Equal("wide", s[0].sprite!.name);
        Assert.Equal(new Vector2(0f, 10000f - 1901f), s[0].min);
        Assert.Equal(new Vector2(2f * 1901f, 1901f), s[0].size);
        // An unknown sprite keeps a square place and draws nothing.
        Assert.Null(s[1].sprite);
        Assert.Equal(3802f + 1401f, s[1].min.X, 2);
        Assert.Equal(3802f + 1401f + 1901f, layout.glyphs[1].pen.X, 2);
    }

    [Fact]
    public void a_character_the_font_lacks_is_set_as_a_question_mark()
    {
        var layout = set("A\u4E00A", new Vector2(100000f, 10000f), new text_settings { font_size = em });
        Assert.Equal("A?A", lines_of(layout));
        Assert.Equal(1401f + 1087f, layout.glyphs[2].pen.X, 2);
    }
}
