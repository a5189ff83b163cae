/*
 * Parses marked-up strings with rich_text and compares the items it yields with an expected
 * string. describe writes the items back in a compact notation, so one line of data shows
 * characters, colours and sprites together. A tag that is understood disappears into the items
 * around it, while a malformed one shows up again as plain characters.
 */
using System.Globalization;
using System.Text;
using engine.ui.text;

namespace engine.tests.ui.text;

public sealed class rich_text_tests
{
    // Characters as themselves, a colour as {RRGGBBAA} after what it tints, a sprite as [name].
    private static string describe(rich_text parsed)
    {
        var b = new StringBuilder();
        foreach (var item in parsed.items)
        {
            // The bracket stays open until the colour is written, so a tinted sprite reads
            // [star{FFC93CFF}] and cannot be confused with a tinted character after it.
            if (item.is_sprite) b.Append('[').Append(parsed.sprite_name(item));
            else b.Append(char.ConvertFromUtf32(item.codepoint));
            if (item.has_colour)
            {
                // Components run from 0 to 1. They are rounded after scaling because a byte such
                // as BB (187) may come back as slightly less than 187, and truncation would print
                // BA.
                var c = item.colour * 255f;
                b.Append('{').Append(string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Round(c.X):X2}{(int)MathF.Round(c.Y):X2}{(int)MathF.Round(c.Z):X2}{(int)MathF.Round(c.W):X2}")).Append('}');
            }
            if (item.is_sprite) b.Append(']');
        }
        return b.ToString();
    }

    /// <summary>
    /// Colours nest, so closing the inner one restores the outer, and an unclosed one lasts to the
    /// end. Six digits get alpha FF. An enclosing colour does not tint a sprite; only its own color
    /// attribute does. A sprite's name attribute wins over its sprite attribute, which serves when
    /// no name is given.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<sprite=\"coin\" name=\"coin\">12", "[coin]12")]
    [InlineData("<sprite=\"watch_ad\" name=\"watch_ad\" color=#000000BB>x", "[watch_ad{000000BB}]x")]
    [InlineData("<sprite=\"star\" name=\"star\" color=#FFC93C>", "[star{FFC93CFF}]")]
    [InlineData("<sprite=\"icons\" name=\"coin\">", "[coin]")]
    [InlineData("<sprite=\"coin\">", "[coin]")]
    [InlineData("<color=#FF0000>a</color>b", "a{FF0000FF}b")]
    [InlineData("<color=\"#00FF00\">ok</color>", "o{00FF00FF}k{00FF00FF}")]
    [InlineData("<color=#11223344>a</color>", "a{11223344}")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>d", "a{FF0000FF}b{0000FFFF}c{FF0000FF}d")]
    [InlineData("<color=#FF0000><sprite=\"coin\" name=\"coin\">1</color>", "[coin]1{FF0000FF}")]
    [InlineData("<color=#FF0000>open", "o{FF0000FF}p{FF0000FF}e{FF0000FF}n{FF0000FF}")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]
    [InlineData("<color=#FF00>x", "<color=#FF00>x")]
    [InlineData("<color=\"#FF0000>x", "<color=\"#FF0000>x")]
    [InlineData("<sprite=coin>", "<sprite=coin>")]
    [InlineData("<sprite=\"coin\" name=\"coin\"", "<sprite=\"coin\" name=\"coin\"")]
    [InlineData("<sprite=\"coin\" name=\"coin\" color=red>", "<sprite=\"coin\" name=\"coin\" color=red>")]
    [InlineData("</color>a", "</color>a")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("line\r\nnext", "line\nnext")]
    public void tags_become_colours_and_sprites_and_anything_else_stays_text(string source, string expected)
    {
        var parsed = new rich_text();
        parsed.parse(source);
        Assert.Equal(expected, describe(parsed));
    }

    /// <summary>
    /// Upper case reaches characters beyond ASCII, but the sprite name stays "coin", since changing
    /// it would break a lookup by name.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>a</color>", false, false, "<color=#FF0000>a</color>")]
    [InlineData("<sprite=\"coin\" name=\"coin\">ab ё", true, true, "[coin]AB Ё")]
    [InlineData("<color=#FF0000>x</color>", true, true, "X{FF0000FF}")]
    public void rich_text_can_be_off_and_upper_case_leaves_tags_alone(string source, bool rich, bool upper, string expected)
    {
        var parsed = new rich_text();
        parsed.parse(source, rich, upper);
        Assert.Equal(expected, describe(parsed));
    }

    [Fact]
    public void a_parser_reused_for_a_new_text_forgets_the_old_one()
    {
        var parsed = new rich_text();
        // This text is longer than the next and leaves its colour open, so either leftover items
        // or a leftover tint would show in the second result.
        parsed.parse("<color=#FF0000>" + new string('x', 300));
        parsed.parse("ab");
        Assert.Equal("ab", describe(parsed));
    }
}
