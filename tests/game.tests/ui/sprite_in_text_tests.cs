/*
 * Pins the rich-text tags that put sprites into text, character by character, since a text
 * renderer matches sprite and name literally. Constants and the two colouring methods go through
 * the same table of actual and expected strings.
 */
using System.Numerics;
using game.ui;

namespace game.tests.ui;

public sealed class sprite_in_text_tests
{
    /// <summary>
    /// Colour methods write six hex digits and drop alpha: (1, 0.5, 0, 0.2) becomes FF8000, as 0.5
    /// * 255 = 127.5 rounds up to 128, hex 80. The dark ad tag is fixed text and does carry alpha,
    /// BB.
    /// </summary>
    public static TheoryData<string, string> tags => new()
    {
        { sprite_in_text.gem, "<sprite=\"gem\" name=\"gem\">" },
        { sprite_in_text.coin, "<sprite=\"coin\" name=\"coin\">" },
        { sprite_in_text.small_chest, "<sprite=\"small_chest\" name=\"small_chest\">" },
        { sprite_in_text.big_chest, "<sprite=\"big_chest\" name=\"big_chest\">" },
        { sprite_in_text.no_ads, "<sprite=\"no_ads\" name=\"no_ads\">" },
        { sprite_in_text.timer, "<sprite=\"timer\" name=\"timer\">" },
        { sprite_in_text.watch_ad, "<sprite=\"watch_ad\" name=\"watch_ad\">" },
        { sprite_in_text.watch_ad_dark, "<sprite=\"watch_ad\" name=\"watch_ad\" color=#000000BB>" },
        { sprite_in_text.infinity, "<sprite=\"infinity\" name=\"infinity\">" },
        { sprite_in_text.infinity_black, "<sprite=\"infinity_black\" name=\"infinity_black\">" },
        { sprite_in_text.get_start_colorized(new Vector4(1f, 0.5f, 0f, 0.2f)), "<sprite=\"star\" name=\"star\" color=#FF8000>" },
        { sprite_in_text.get_watch_ad_colorized(new Vector4(0f, 0f, 1f, 1f)), "<sprite=\"watch_ad\" name=\"watch_ad\" color=#0000FF>" },
    };

    [Theory]
    [MemberData(nameof(tags))]
    public void tags_are_written_exactly(string tag, string expected) => Assert.Equal(expected, tag);
}
