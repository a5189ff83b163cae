using StbImageSharp;
using engine.resources;
using static engine.tests.resources.png_fixture;

namespace engine.tests.resources;

// Counts the image library's native blocks, which any other decode running at the same time would move.
[CollectionDefinition(nameof(png_decoder_hostile_tests), DisableParallelization = true)]
public sealed class png_decoder_hostile_collection;

// Files made to hurt: declared sizes past the limits, data that inflates far past its header, and every
// one-byte damage of a small file. None may crash, none may allocate more than a small file needs, and
// the library's native blocks are all given back.
[Collection(nameof(png_decoder_hostile_tests))]
public sealed class png_decoder_hostile_tests
{
    const long small_budget = 1 << 20;

    [Theory]
    [InlineData(16385, 1, "size 16385 x 1")]
    [InlineData(1, 16385, "size 1 x 16385")]
    [InlineData(16384, 4097, "size 16384 x 4097")]
    [InlineData(-1, 1, "size 4294967295 x 1")]
    // at the limits the header is taken; the data behind it is not there
    [InlineData(8192, 8192, "truncated")]
    [InlineData(16384, 1, "truncated")]
    public void declared_sizes_are_checked_before_anything_of_that_size_is_allocated(int width, int height, string reason)
    {
        var bytes = file(header(width, height, 6), data([0, 1, 2, 3, 4]), end);

        var (error, allocated) = decode_counted(bytes);

        Assert.Contains(reason, error!.Message);
        Assert.InRange(allocated, 0, small_budget);
    }

    [Fact]
    public void data_that_inflates_far_past_its_header_is_refused_while_counting()
    {
        // a 1 x 1 image whose data inflates to 64 MiB of zeros from some 64 KiB
        var bomb = file(header(1, 1, 6), chunk("IDAT", deflate(new byte[64 << 20])), end);

        var (error, allocated) = decode_counted(bomb);

        Assert.Contains("runs past the 5 bytes", error!.Message);
        Assert.InRange(allocated, 0, small_budget);
    }

    public static TheoryData<string> damage => ["cut", "bit flipped", "byte set", "byte cleared"];

    // Every chunk is checksummed, the data too: no one-byte damage of a file reads as an image.
    [Theory]
    [MemberData(nameof(damage))]
    public void every_one_byte_damage_is_refused(string kind)
    {
        var good = file(header(2, 2, 6), data([0, 1, 2, 3, 4, 5, 6, 7, 8, 2, 1, 1, 1, 1, 1, 1, 1, 1]), end);
        Assert.Equal(2, png_decoder.decode(good).width);
        var blocks = StbImage.NativeAllocations;

        for (var at = 0; at < good.Length; at++)
        {
            var bad = kind == "cut" ? good[..at] : (byte[])good.Clone();
            if (kind == "bit flipped") bad[at] ^= (byte)(1 << (at % 8));
            if (kind == "byte set") bad[at] = bad[at] == 0xFF ? (byte)0 : (byte)0xFF;
            if (kind == "byte cleared") bad[at] = bad[at] == 0 ? (byte)1 : (byte)0;

            var (error, allocated) = decode_counted(bad);

            Assert.True(error is not null, kind + " at byte " + at + " was read as an image");
            Assert.True(allocated < small_budget, kind + " at byte " + at + " allocated " + allocated + " bytes");
        }
        Assert.Equal(blocks, StbImage.NativeAllocations);
    }

    // Files with every checksum right but made-up contents reach the library itself: each is an image
    // of the declared size or a FormatException, never another exception.
    [Theory]
    [InlineData(0, 8)]
    [InlineData(2, 8)]
    [InlineData(3, 2)]
    [InlineData(3, 8)]
    [InlineData(4, 8)]
    [InlineData(6, 8)]
    [InlineData(6, 16)]
    public void crafted_contents_decode_or_are_refused(byte colour_type, byte bit_depth)
    {
        var blocks = StbImage.NativeAllocations;
        var channels = colour_type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var decoded = 0;
        for (var seed = 1u; seed <= 200; seed++)
        {
            var width = 1 + (int)(seed % 5);
            var height = 1 + (int)(seed / 5 % 4);
            var interlaced = bit_depth >= 8 && seed % 7 == 0;
            byte[] rows;
            if (interlaced)
            {
                var bytes_per_pixel = channels * bit_depth / 8;
                rows = interlaced_scanlines(width, height, bytes_per_pixel, noise(width * height * bytes_per_pixel, seed));
            }
            else
            {
                // filter bytes mostly known ones, now and then one past them
                var stride = (width * channels * bit_depth + 7) / 8;
                rows = noise(height * (stride + 1), seed);
                for (var y = 0; y < height; y++)
                {
                    rows[y * (stride + 1)] %= 6;
                }
            }
            var chunks = new List<byte[]> { header(width, height, colour_type, bit_depth, interlace: (byte)(interlaced ? 1 : 0)) };
            if (colour_type == 3)
            {
                chunks.Add(chunk("PLTE", noise(3 * (1 + (int)(seed % 4)), seed + 1)));
                chunks.Add(chunk("tRNS", noise((int)(seed % 6), seed + 2)));
            }
            chunks.Add(data(rows));
            chunks.Add(end);

            var (error, allocated) = decode_counted(file([.. chunks]), out var image);

            Assert.True(allocated < small_budget, "seed " + seed + " allocated " + allocated + " bytes");
            if (error is null)
            {
                Assert.Equal((width, height), (image!.width, image.height));
                decoded++;
            }
        }
        // most of them get through the checks here and are the library's to judge
        Assert.InRange(decoded, 50, 200);
        Assert.Equal(blocks, StbImage.NativeAllocations);
    }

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

    static (FormatException? error, long allocated) decode_counted(byte[] data) => decode_counted(data, out _);

    static (FormatException? error, long allocated) decode_counted(byte[] data, out texture_2d? image)
    {
        image = null;
        var before = GC.GetAllocatedBytesForCurrentThread();
        FormatException? error = null;
        try
        {
            image = png_decoder.decode(data);
        }
        catch (FormatException e)
        {
            error = e;
        }
        return (error, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
