/*
 * Checks png_decoder against files whose pixels are known beforehand, and png_encoder by decoding
 * what it writes. Most inputs are put together with the png_fixture helpers, which take scanlines
 * as they stand in the file, filter byte first, and add compression and checksums. Expected pixels
 * are RGBA bytes, either written out by hand or taken from a simpler file of the same pixels.
 * Broken files must end in a FormatException whose message names the reason, so changing the
 * wording of those messages can fail tests here.
 */
using System.Numerics;
using System.Text;
using engine.resources;
using static engine.tests.resources.png_fixture;

namespace engine.tests.resources;

public sealed class png_decoder_tests
{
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

    /// <summary>
    /// A filter adds a prediction to each stored byte, modulo 256. In "grey sub wraps" the stored
    /// 10, 10, 250 become 10, 10 + 10 = 20 and 250 + 20 = 270, which wraps to 14. In "grey average"
    /// the second row starts with 1 + (0 + 100) / 2 = 51, then 2 + (51 + 100) / 2 = 77, the halves
    /// rounded down. The left neighbour is one whole pixel back, hence the cases that step two,
    /// three or four bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(filtered_rows))]
    public void decodes_filtered_scanlines(string name, int width, int height, byte colour_type, byte[] scanlines, byte[] rgba)
    {
        byte[]? palette = colour_type == 3 ? [255, 0, 0, 0, 255, 0, 0, 0, 255] : null;
        // Two alphas for three colours: index 0 becomes transparent, index 1 half so, and index 2,
        // which has no entry, must come out as 255.
        byte[]? transparency = colour_type == 3 ? [0, 128] : null;

        var image = png_decoder.decode(png_fixture.image(width, height, colour_type, scanlines, palette, transparency));

        Assert.Equal((width, height), (image.width, image.height));
        // The name and the decoded bytes go into the message, since a bare failed comparison would
        // not show which sample went wrong.
        Assert.True(rgba.SequenceEqual(image.rgba), name + ": " + string.Join(",", image.rgba));
    }

    /// <summary>
    /// The key holds two bytes for each channel, high byte first, even though the samples have 8
    /// bits. So { 0, 7 } matches grey 7, and { 0, 1, 0, 2, 0, 3 } matches only the pixel (1, 2, 3).
    /// In both rows the first pixel matches and must get alpha 0, while the last differs and must
    /// keep 255.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0, 7 }, new byte[] { 0, 7, 8 })]
    [InlineData(2, new byte[] { 0, 1, 0, 2, 0, 3 }, new byte[] { 0, 1, 2, 3, 4, 1, 2 })]
    public void a_colour_key_makes_matching_pixels_transparent(byte colour_type, byte[] key, byte[] samples)
    {
        var channels = colour_type == 0 ? 1 : 3;
        // The samples are one row with its filter byte in front, so that byte is taken off first:
        // (7 - 1) / 3 gives 2 pixels for the rgb case.
        var width = (samples.Length - 1) / channels;

        var image = png_decoder.decode(png_fixture.image(width, 1, colour_type, samples, transparency: key));

        Assert.Equal(0, image.rgba[3]);
        Assert.Equal(255, image.rgba[(width - 1) * 4 + 3]);
    }

    /// <summary>
    /// Repeatable made-up bytes: the same seed gives the same sequence, so a failing case fails
    /// again. The multiplication wraps at 32 bits, and the top byte is taken because the low bits
    /// of such a generator repeat after short cycles.
    /// </summary>
    static byte[] noise(int length, uint seed)
    {
        var bytes = new byte[length];
        for (var i = 0; i < bytes.Length; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            bytes[i] = (byte)(seed >> 24);
        }
        return bytes;
    }

    // Interlaced files and 16-bit samples: the same pixels as the plain 8-bit file of them.
    [Theory]
    [InlineData(1, 1, 6)]
    [InlineData(3, 2, 6)]
    [InlineData(5, 9, 2)]
    [InlineData(9, 5, 6)]
    [InlineData(8, 8, 2)]
    [InlineData(17, 3, 6)]
    public void interlaced_and_sixteen_bit_files_read_as_the_plain_file(int width, int height, byte colour_type)
    {
        var channels = colour_type == 6 ? 4 : 3;
        var pixels = noise(width * height * channels, (uint)(width * 31 + height));
        var wide = new byte[pixels.Length * 2];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The sample's high byte comes first and carries the pixel. The low byte is its
            // complement, so 200 is stored as 200, 55 and a decoder that kept the wrong half would
            // give other pixels.
            wide[i * 2] = pixels[i];
            wide[i * 2 + 1] = (byte)(255 - pixels[i]);
        }
        var plain = png_decoder.decode(file(header(width, height, colour_type), data(rows(width, height, channels, pixels)), end));

        var interlaced = png_decoder.decode(file(header(width, height, colour_type, interlace: 1), data(interlaced_scanlines(width, height, channels, pixels)), end));
        // Doubling the bytes per pixel is all the row helpers need for 16-bit samples, because
        // they copy whole pixels and never look inside them.
        var sixteen = png_decoder.decode(file(header(width, height, colour_type, bit_depth: 16), data(rows(width, height, channels * 2, wide)), end));
        var both = png_decoder.decode(file(header(width, height, colour_type, bit_depth: 16, interlace: 1), data(interlaced_scanlines(width, height, channels * 2, wide)), end));

        Assert.Equal(plain.rgba, interlaced.rgba);
        Assert.Equal(plain.rgba, sixteen.rgba);
        Assert.Equal(plain.rgba, both.rgba);
        // The comparisons above only show that the four results agree; this one ties them to the
        // input, so four equally wrong images do not pass.
        Assert.Equal(pixels[0], plain.rgba[0]);
    }

    /// <summary>
    /// Lays pixels out as unfiltered scanlines. The new array is all zeros, so the filter byte in
    /// front of each row is already 0 (none) and only the pixels are copied, row y going to y *
    /// (stride + 1) + 1.
    /// </summary>
    static byte[] rows(int width, int height, int bytes_per_pixel, byte[] pixels)
    {
        var stride = width * bytes_per_pixel;
        var result = new byte[height * (stride + 1)];
        for (var y = 0; y < height; y++)
        {
            pixels.AsSpan(y * stride, stride).CopyTo(result.AsSpan(y * (stride + 1) + 1));
        }
        return result;
    }

    // Samples below 8 bits are packed from the high bit; grey is spread over 0..255, palette indexes are not.
    [Theory]
    [InlineData(0, 1, new byte[] { 0b1011_0000 }, new byte[] { 255, 0, 255, 255, 0 })]
    [InlineData(0, 2, new byte[] { 0b0001_1011, 0b1100_0000 }, new byte[] { 0, 85, 170, 255, 255 })]
    [InlineData(0, 4, new byte[] { 0x0F, 0x18, 0x00 }, new byte[] { 0, 255, 17, 136, 0 })]
    [InlineData(3, 2, new byte[] { 0b0001_1000, 0b0100_0000 }, new byte[] { 0, 1, 2, 0, 1 })]
    public void low_bit_depths_unpack(byte colour_type, byte bit_depth, byte[] packed_row, byte[] expected)
    {
        // At 2 bits, 0b0001_1011 holds 0, 1, 2, 3, and grey multiplies them by 85 to reach 0, 85,
        // 170, 255. At 4 bits the factor is 17, so 0x18 gives 17 and 136. The palette case keeps
        // the plain numbers as indexes into these three colours. Five pixels never fill the last
        // byte, so its spare low bits must be ignored.
        byte[]? palette = colour_type == 3 ? [10, 20, 30, 40, 50, 60, 70, 80, 90] : null;
        var chunks = new List<byte[]> { header(expected.Length, 1, colour_type, bit_depth) };
        if (palette is not null)
        {
            chunks.Add(chunk("PLTE", palette));
        }
        chunks.Add(data([0, .. packed_row]));
        chunks.Add(end);

        var image = png_decoder.decode(file([.. chunks]));

        for (var x = 0; x < expected.Length; x++)
        {
            // For a palette file, expected holds indexes, and each picks three bytes of the
            // palette. For grey it holds the final sample, repeated for the three colours.
            byte[] pixel = palette is null ? [expected[x], expected[x], expected[x], 255] : [palette[expected[x] * 3], palette[expected[x] * 3 + 1], palette[expected[x] * 3 + 2], 255];
            Assert.True(pixel.AsSpan().SequenceEqual(image.rgba.AsSpan(x * 4, 4)), "pixel " + x + ": " + string.Join(",", image.rgba.AsSpan(x * 4, 4).ToArray()));
        }
    }

    // What the game writes it reads back exactly, colour under full transparency included.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(1, 300)]
    [InlineData(2048, 2048)]
    public void written_textures_read_back_equal(int width, int height)
    {
        var rgba = noise(width * height * 4, 99);
        // an atlas is mostly flat runs with some detail; noise everywhere would only time the compressor
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // Only the wide case is flattened: every 13th pixel stays noise and the others take
            // their column and row, cut to a byte. The small cases remain noise throughout.
            var p = i / 4;
            if (p % 13 != 0 && width > 64)
            {
                rgba[i] = (byte)(p % width);
                rgba[i + 1] = (byte)(p / width);
                rgba[i + 2] = 40;
            }
            // Alpha becomes 0 while the colour bytes stay, so the exact comparison at the end
            // fails if either side clears the colour of transparent pixels.
            if (p % 5 == 0)
            {
                rgba[i + 3] = 0;
            }
        }
        var source = new texture_2d(width, height, rgba);

        var image = png_decoder.decode(png_encoder.encode(source));

        Assert.Equal((width, height), (image.width, image.height));
        Assert.True(source.rgba.AsSpan().SequenceEqual(image.rgba));
    }

    /// <summary>
    /// A width or height of zero is enough for the refusal, and the message must state the size,
    /// for example "0 x 3".
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 3)]
    [InlineData(3, 0)]
    public void an_image_without_pixels_is_not_written(int width, int height)
    {
        var error = Assert.Throws<ArgumentException>(() => png_encoder.encode(new texture_2d(width, height)));

        Assert.Contains(width + " x " + height, error.Message);
    }

    /// <summary>
    /// Channels are stored as bytes, so values that fall between two steps come back rounded: 0.5 *
    /// 255 = 127.5 is read as 128 / 255, and 0.25 * 255 = 63.75 as 64 / 255. Pixels that were not
    /// set are zero in all four channels. With a width of 3 the last valid column is 2, so reading
    /// column 3 must throw.
    /// </summary>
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

    /// <summary>
    /// A valid file of two rgb pixels, filter byte first. The broken files are cut or altered
    /// copies of it, and their offsets count back from its end.
    /// </summary>
    static readonly byte[] s_good = image(2, 1, 2, [0, 1, 2, 3, 4, 5, 6]);

    public static TheoryData<string, byte[], string> broken_files
    {
        get
        {
            var header_ok = header(2, 1, 2);
            var ok_data = data([0, 1, 2, 3, 4, 5, 6]);
            var flipped = (byte[])s_good.Clone();
            // Counting back from the end, the end chunk takes 12 bytes and the data chunk's CRC 4,
            // so 20 back is still inside the compressed data. The CRC is left as it was and
            // therefore no longer matches.
            flipped[s_good.Length - 20] ^= 0x01;
            // Drops the 8 bytes of length and type in front and the 4 of CRC behind, leaving the
            // bare compressed stream. Cases can damage that stream and wrap it with chunk again,
            // which computes a matching CRC, so the error has to come from inflating and not from
            // the chunk check.
            var deflated = ok_data.AsSpan(8, ok_data.Length - 12).ToArray();
            // Each entry is a name, the file and a part of the expected message. For "rows
            // missing" the header promises 3 rows of 1 + 2 * 3 bytes, 21 in all, and the data has
            // 7; "rows beyond the header" has 14 bytes where 7 are declared. The last three
            // entries are well formed as chunks, so they are refused only when the pixels are
            // decoded.
            return new()
            {
                { "empty file", [], "empty" },
                { "bad signature", [.. s_good.Take(1), (byte)'Q', .. s_good.Skip(2)], "signature" },
                { "short of signature", s_good[..5], "signature" },
                { "another format", [(byte)'B', (byte)'M', .. s_good.Skip(2)], "signature" },
                { "crc mismatch", flipped, "CRC mismatch in chunk IDAT" },
                { "cut inside the end", s_good[..^1], "truncated" },
                { "cut inside the data", s_good[..^20], "truncated" },
                { "signature only", s_good[..8], "truncated" },
                { "no end chunk", file(header_ok, ok_data), "truncated" },
                { "deflate stream cut", file(header_ok, chunk("IDAT", deflated[..(deflated.Length / 2)]), end), "image data" },
                { "rows missing", file(header(2, 3, 2), ok_data, end), "image data holds 7 of 21" },
                { "rows beyond the header", file(header(2, 1, 2), data([0, 1, 2, 3, 4, 5, 6, 0, 1, 2, 3, 4, 5, 6]), end), "runs past the 7 bytes" },
                { "garbage instead of deflate", file(header_ok, chunk("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF]), end), "image data" },
                { "deflate checksum wrong", file(header_ok, chunk("IDAT", [.. deflated[..^1], (byte)(deflated[^1] ^ 1)]), end), "damaged" },
                { "bit depth 3", file(header(2, 1, 0, bit_depth: 3), ok_data, end), "bit depth 3" },
                { "rgb of 4 bits", file(header(2, 1, 2, bit_depth: 4), ok_data, end), "bit depth 4" },
                { "unknown interlace", file(header(2, 1, 2, interlace: 2), ok_data, end), "interlace method 2" },
                { "colour type 5", file(header(2, 1, 5), ok_data, end), "colour type 5" },
                { "zero width", file(header(0, 1, 2), ok_data, end), "size" },
                { "header of 12 bytes", file(chunk("IHDR", new byte[12]), ok_data, end), "IHDR chunk of 12 bytes" },
                { "two headers", file(header_ok, header_ok, ok_data, end), "second IHDR" },
                { "data before header", file(ok_data, header_ok, end), "not IHDR" },
                { "no data", file(header_ok, end), "IDAT" },
                { "damaged chunk type", file(header_ok, chunk("ID T", [1]), ok_data, end), "chunk type" },
                { "unknown critical chunk", file(header_ok, chunk("ABCD", [1]), ok_data, end), "critical chunk ABCD" },
                { "palette missing", image(2, 1, 3, [0, 0, 0]), "cannot be decoded" },
                { "more alphas than colours", image(1, 1, 3, [0, 0], palette: [1, 2, 3], transparency: [1, 2]), "cannot be decoded" },
                { "unknown row filter", image(2, 1, 2, [5, 1, 2, 3, 4, 5, 6]), "cannot be decoded" },
            };
        }
    }

    /// <summary>
    /// The exception type alone is not enough: a file refused for another reason than the one meant
    /// would pass, so the message is compared too, case included.
    /// </summary>
    [Theory]
    [MemberData(nameof(broken_files))]
    public void broken_files_fail_with_a_reason(string name, byte[] data, string reason)
    {
        var error = Assert.Throws<FormatException>(() => png_decoder.decode(data));

        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), name + ": " + error.Message);
    }

    /// <summary>
    /// The lower-case first letter of tEXt marks a chunk a reader may skip, unlike ABCD among the
    /// broken files. The pixels must equal those of the same image without the text.
    /// </summary>
    [Fact]
    public void ancillary_chunks_are_skipped()
    {
        var with_text = file(header(2, 1, 2), chunk("tEXt", Encoding.ASCII.GetBytes("Comment\0hi")), data([0, 1, 2, 3, 4, 5, 6]), end);

        Assert.Equal(png_decoder.decode(s_good).rgba, png_decoder.decode(with_text).rgba);
    }

    /// <summary>
    /// Spreads grey samples into the RGBA bytes the decoder returns: the value three times, then
    /// 255 for opaque, so 100 becomes 100, 100, 100, 255.
    /// </summary>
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
