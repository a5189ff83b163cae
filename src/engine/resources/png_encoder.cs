using System.Buffers.Binary;
using System.IO.Compression;

namespace engine.resources;

// Writes 8-bit RGBA PNG files (screenshots, icons). Each row takes the filter that leaves the smallest
// sum of absolute byte values, the usual cheap guess at what compresses best.
public static class png_encoder
{
    public static byte[] encode(texture_2d image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return write(image.width, image.height, 6, image.rgba, null, null, null);
    }

    // every row with the same filter
    public static byte[] encode(texture_2d image, png_filter filter)
    {
        ArgumentNullException.ThrowIfNull(image);
        return write(image.width, image.height, 6, image.rgba, filter, null, null);
    }

    // samples are the unfiltered rows of the given colour type at 8 bits per sample, top row first
    internal static byte[] write(int width, int height, byte colour_type, ReadOnlySpan<byte> samples, png_filter? filter,
        byte[]? palette, byte[]? transparency)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("a PNG needs at least one pixel, not " + width + " x " + height);
        }
        var channels = colour_type switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new ArgumentOutOfRangeException(nameof(colour_type)),
        };
        var stride = width * channels;
        if (samples.Length != (long)stride * height)
        {
            throw new ArgumentException("expected " + (long)stride * height + " sample bytes, not " + samples.Length);
        }

        using var output = new MemoryStream();
        output.Write(png_decoder.signature);

        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr[4..], (uint)height);
        ihdr[8] = 8;
        ihdr[9] = colour_type;
        write_chunk(output, "IHDR"u8, ihdr);
        if (palette is not null)
        {
            write_chunk(output, "PLTE"u8, palette);
        }
        if (transparency is not null)
        {
            write_chunk(output, "tRNS"u8, transparency);
        }

        using (var compressed = new MemoryStream())
        {
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            {
                var zeros = new byte[stride];
                var line = new byte[stride + 1];
                var trial = new byte[stride];
                for (var y = 0; y < height; y++)
                {
                    var row = samples.Slice(y * stride, stride);
                    ReadOnlySpan<byte> prior = y == 0 ? zeros : samples.Slice((y - 1) * stride, stride);
                    var chosen = filter ?? best_filter(row, prior, channels, trial);
                    line[0] = (byte)chosen;
                    png_filters.apply(chosen, row, prior, channels, line.AsSpan(1));
                    z.Write(line);
                }
            }
            write_chunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }
        write_chunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    static png_filter best_filter(ReadOnlySpan<byte> row, ReadOnlySpan<byte> prior, int bytes_per_pixel, Span<byte> trial)
    {
        var best = png_filter.none;
        var best_cost = long.MaxValue;
        for (var f = png_filter.none; f <= png_filter.paeth; f++)
        {
            png_filters.apply(f, row, prior, bytes_per_pixel, trial);
            long cost = 0;
            foreach (var b in trial)
            {
                cost += b < 128 ? b : 256 - b;
            }
            if (cost < best_cost)
            {
                best_cost = cost;
                best = f;
            }
        }
        return best;
    }

    static void write_chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        output.Write(word);
        output.Write(type);
        output.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, png_crc.finish(png_crc.update(png_crc.update(png_crc.start, type), body)));
        output.Write(word);
    }
}
