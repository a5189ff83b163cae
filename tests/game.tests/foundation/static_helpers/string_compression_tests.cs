/*
 * Checks that text packed by string_compression comes back unchanged, whether empty, repetitive or
 * multi-byte, and pins the packed form itself, which has to be base64 around raw DEFLATE.
 */
using System.IO.Compression;

namespace game.tests.foundation.static_helpers;

public class string_compression_tests
{
    [Theory]
    [InlineData("")]
    [InlineData("plain ascii text, plain ascii text, plain ascii text")]
    [InlineData("Привет, мир! Grüße — ½ € 日本語 🍔🍟")]
    public void text_survives_the_round_trip(string text)
    {
        Assert.Equal(text, helpers.string_compression.decompress(helpers.string_compression.compress(text)));
    }

    [Fact]
    public void the_payload_is_base64_of_raw_deflate()
    {
        // A thousand equal characters shrink to almost nothing, so the bound of 100 bytes below
        // fails when the payload is merely stored.
        string text = new('z', 1000);

        byte[] payload = Convert.FromBase64String(helpers.string_compression.compress(text));

        // raw DEFLATE has no zlib header (0x78 ..), so a plain inflater reads it
        Assert.True(payload.Length < 100);
        using var inflate = new DeflateStream(new MemoryStream(payload), CompressionMode.Decompress);
        using var reader = new StreamReader(inflate);
        Assert.Equal(text, reader.ReadToEnd());
    }
}
