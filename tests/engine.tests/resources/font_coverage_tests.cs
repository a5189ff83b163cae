/*
 * Checks that font_coverage.read_codepoints lists the characters the shipped font can draw and
 * refuses bytes that do not form a whole font.
 */
using engine.resources;

namespace engine.tests.resources;

public sealed class font_coverage_tests
{
    private static readonly byte[] s_font = File.ReadAllBytes(Path.Combine(content_locator.find(), "fonts", "DejaVuSans.ttf"));

    [Theory]
    [InlineData('A', true)]
    [InlineData('ü', true)]
    [InlineData('ß', true)]
    [InlineData('П', true)]
    [InlineData('ё', true)]
    [InlineData('€', true)]
    [InlineData('\u4E00', false)]
    [InlineData('\uE000', false)]
    public void the_shipped_font_reports_what_it_can_draw(char c, bool covered)
    {
        Assert.Equal(covered, font_coverage.read_codepoints(s_font).Contains(c));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(400)]
    public void a_truncated_or_foreign_file_is_refused_clearly(int length)
    {
        // Math.Min keeps the slice inside the font data whatever length is asked for. Length 0
        // gives an empty array here, while the zero-filled one below still has 64 bytes, so both
        // kinds of bad input are tried.
        var cut = s_font.AsSpan(0, Math.Min(length, s_font.Length)).ToArray();
        Assert.Throws<FormatException>(() => font_coverage.read_codepoints(cut));
        Assert.Throws<FormatException>(() => font_coverage.read_codepoints(new byte[length + 64]));
    }
}
