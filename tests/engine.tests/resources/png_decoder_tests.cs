using System.Numerics;
using System.Text;
using engine.resources;
using static engine.tests.resources.png_fixture;

namespace engine.tests.resources;

public sealed class png_decoder_tests
{
    [Theory]
    [InlineData("IEND", 0xAE426082u)]
    [InlineData("123456789", 0xCBF43926u)]
    public void crc_matches_the_published_check_values(string text, uint expected)
    {
        Assert.Equal(expected, png_crc.compute(Encoding.ASCII.GetBytes(text)));
    }

    // Scanlines worked out by hand: filter byte then samples; row 0 of the grey cases is [100, 100, 200, 30, 40].
    public static TheoryData<string, int, int, byte, byte[], byte[]> filtered_rows => new()
    {
        { "grey none", 5, 1, 0, [0, 100, 100, 200, 30, 40], grey(100, 100, 200, 30, 40) },
        { "grey sub wraps", 3, 1, 0, [1, 10, 10, 250], grey(10, 20, 14) },
        { "grey up wraps", 5, 2, 0, [0, 100, 100, 200, 30, 40, 2, 5, 5, 100, 0, 216], grey(100, 100, 200, 30, 40, 105, 105, 44, 30, 0) },
        { "grey average", 5, 2, 0, [0, 100, 100, 200, 30, 40, 3, 1, 2, 3, 4, 5], grey(100, 100, 200, 30, 40, 51, 77, 141, 89, 69) },
        { "grey average top row", 3, 1, 0, [3, 10, 5, 5], grey(10, 10, 10) },
        // row 1 predicts from above, left, above, above, above-left in turn
        { "grey paeth", 5, 2, 0, [0, 100, 100, 200, 30, 40, 4, 5, 1, 7, 250, 3], grey(100, 100, 200, 30, 40, 105, 106, 207, 24, 33) },
        { "grey paeth top row is sub", 3, 1, 0, [4, 10, 10, 10], grey(10, 20, 30) },
        { "rgb sub steps three bytes", 2, 1, 2, [1, 1, 2, 3, 10, 20, 30], [1, 2, 3, 255, 11, 22, 33, 255] },
        { "grey alpha average steps two bytes", 2, 2, 4, [0, 10, 20, 30, 40, 3, 2, 2, 2, 2], [10, 10, 10, 20, 30, 30, 30, 40, 7, 7, 7, 12, 20, 20, 20, 28] },
        { "rgba paeth steps four bytes", 2, 2, 6, [0, 10, 20, 30, 40, 10, 20, 30, 40, 4, 1, 2, 3, 4, 5, 6, 7, 8], [10, 20, 30, 40, 10, 20, 30, 40, 11, 22, 33, 44, 16, 28, 40, 52] },
        { "palette with partial transparency", 3, 1, 3, [0, 0, 1, 2], [255, 0, 0, 0, 0, 255, 0, 128, 0, 0, 255, 255] },
    };

    [Theory]
    [MemberData(nameof(filtered_rows))]
    public void decodes_filtered_scanlines(string name, int width, int height, byte colour_type, byte[] scanlines, byte[] rgba)
    {
        byte[]? palette = colour_type == 3 ? [255, 0, 0, 0, 255, 0, 0, 0, 255] : null;
        byte[]? transparency = colour_type == 3 ? [0, 128] : null;

        var image = png_decoder.decode(png_fixture.image(width, height, colour_type, scanlines, palette, transparency));

        Assert.Equal((width, height), (image.width, image.height));
        Assert.True(rgba.SequenceEqual(image.rgba), name + ": " + string.Join(",", image.rgba));
    }

    [Theory]
    [InlineData(0, new byte[] { 0, 7 }, new byte[] { 0, 7, 8 })]
    [InlineData(2, new byte[] { 0, 1, 0, 2, 0, 3 }, new byte[] { 0, 1, 2, 3, 4, 1, 2 })]
    public void a_colour_key_makes_matching_pixels_transparent(byte colour_type, byte[] key, byte[] samples)
    {
        var channels = colour_type == 0 ? 1 : 3;
        var width = (samples.Length - 1) / channels;

        var image = png_decoder.decode(png_fixture.image(width, 1, colour_type, samples, transparency: key));

        Assert.Equal(0, image.rgba[3]);
        Assert.Equal(255, image.rgba[(width - 1) * 4 + 3]);
    }

    public static TheoryData<string, byte, png_filter?> encodings
    {
        get
        {
            var data = new TheoryData<string, byte, png_filter?>();
            foreach (var colour_type in new byte[] { 0, 2, 3, 4, 6 })
            {
                data.Add("adaptive", colour_type, null);
                foreach (var filter in Enum.GetValues<png_filter>())
                {
                    data.Add(filter.ToString(), colour_type, filter);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(encodings))]
    public void every_colour_type_and_filter_round_trips(string filter_name, byte colour_type, png_filter? filter)
    {
        const int width = 7, height = 5;
        var channels = colour_type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var samples = new byte[width * height * channels];
        var seed = 12345u;
        for (var i = 0; i < samples.Length; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            samples[i] = (byte)(seed >> 24);
        }
        byte[]? palette = null, transparency = null;
        if (colour_type == 3)
        {
            palette = new byte[256 * 3];
            transparency = new byte[200];
            for (var i = 0; i < palette.Length; i++)
            {
                palette[i] = (byte)(i * 7);
            }
            for (var i = 0; i < transparency.Length; i++)
            {
                transparency[i] = (byte)(255 - i);
            }
        }

        var image = png_decoder.decode(png_encoder.write(width, height, colour_type, samples, filter, palette, transparency));

        for (var p = 0; p < width * height; p++)
        {
            var s = samples.AsSpan(p * channels, channels);
            byte[] expected = colour_type switch
            {
                0 => [s[0], s[0], s[0], 255],
                2 => [s[0], s[1], s[2], 255],
                3 => [palette![s[0] * 3], palette[s[0] * 3 + 1], palette[s[0] * 3 + 2], s[0] < 200 ? transparency![s[0]] : (byte)255],
                4 => [s[0], s[0], s[0], s[1]],
                _ => [s[0], s[1], s[2], s[3]],
            };
            Assert.True(expected.AsSpan().SequenceEqual(image.rgba.AsSpan(p * 4, 4)), filter_name + " pixel " + p);
        }
    }

    [Fact]
    public void the_texture_encoder_round_trips_and_reads_pixels_top_down()
    {
        var source = new texture_2d(3, 2);
        source.set_pixel(0, 0, new Vector4(1, 0, 0, 1));
        source.set_pixel(2, 1, new Vector4(0, 0.5f, 1, 0.25f));

        var image = png_decoder.decode(png_encoder.encode(source));

        Assert.Equal(source.rgba, image.rgba);
        Assert.Equal(new Vector4(1, 0, 0, 1), image.get_pixel(0, 0));
        Assert.Equal(new Vector4(0, 128 / 255f, 1, 64 / 255f), image.get_pixel(2, 1));
        Assert.Equal(Vector4.Zero, image.get_pixel(1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => image.get_pixel(3, 0));
    }

    static readonly byte[] s_good = image(2, 1, 2, [0, 1, 2, 3, 4, 5, 6]);

    public static TheoryData<string, byte[], string> broken_files
    {
        get
        {
            var header_ok = header(2, 1, 2);
            var ok_data = data([0, 1, 2, 3, 4, 5, 6]);
            var flipped = (byte[])s_good.Clone();
            flipped[s_good.Length - 20] ^= 0x01;
            var deflated = ok_data.AsSpan(8, ok_data.Length - 12).ToArray();
            return new()
            {
                { "bad signature", [.. s_good.Take(1), (byte)'Q', .. s_good.Skip(2)], "signature" },
                { "short of signature", s_good[..5], "signature" },
                { "crc mismatch", flipped, "CRC mismatch in chunk IDAT" },
                { "cut inside the end", s_good[..^1], "truncated" },
                { "cut inside the data", s_good[..^20], "truncated" },
                { "signature only", s_good[..8], "truncated" },
                { "no end chunk", file(header_ok, ok_data), "truncated" },
                { "deflate stream cut", file(header_ok, chunk("IDAT", deflated[..(deflated.Length / 2)]), end), "image data" },
                { "rows missing", file(header(2, 3, 2), ok_data, end), "image data holds 7 of 21" },
                { "garbage instead of deflate", file(header_ok, chunk("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF]), end), "image data" },
                { "sixteen bits", file(header(2, 1, 2, bit_depth: 16), ok_data, end), "bit depth 16" },
                { "interlaced", file(header(2, 1, 2, interlace: 1), ok_data, end), "interlaced" },
                { "colour type 5", file(header(2, 1, 5), ok_data, end), "colour type 5" },
                { "zero width", file(header(0, 1, 2), ok_data, end), "size" },
                { "data before header", file(ok_data, header_ok, end), "not IHDR" },
                { "no data", file(header_ok, end), "IDAT" },
                { "unknown critical chunk", file(header_ok, chunk("ABCD", [1]), ok_data, end), "critical chunk ABCD" },
                { "palette missing", image(2, 1, 3, [0, 0, 0]), "PLTE" },
                { "palette index too high", image(2, 1, 3, [0, 0, 2], palette: [1, 2, 3, 4, 5, 6]), "palette index 2 of 2" },
                { "more alphas than colours", image(1, 1, 3, [0, 0], palette: [1, 2, 3], transparency: [1, 2]), "tRNS" },
                { "unknown row filter", image(2, 1, 2, [5, 1, 2, 3, 4, 5, 6]), "filter 5" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(broken_files))]
    public void broken_files_fail_with_a_reason(string name, byte[] data, string reason)
    {
        var error = Assert.Throws<FormatException>(() => png_decoder.decode(data));

        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), name + ": " + error.Message);
    }

    [Fact]
    public void ancillary_chunks_are_skipped()
    {
        var with_text = file(header(2, 1, 2), chunk("tEXt", Encoding.ASCII.GetBytes("Comment\0hi")), data([0, 1, 2, 3, 4, 5, 6]), end);

        Assert.Equal(png_decoder.decode(s_good).rgba, png_decoder.decode(with_text).rgba);
    }

    static byte[] grey(params byte[] values)
    {
        var rgba = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = values[i];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }
}
