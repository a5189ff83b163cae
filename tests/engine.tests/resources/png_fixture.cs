/*
 * Turns header fields, scanlines and palettes into the bytes of a PNG file. chunk is the base:
 * header, data and end wrap their bodies with it, file puts the signature in front of the finished
 * chunks, and image runs the whole sequence for a simple file. Nothing here checks that the parts
 * fit together, which lets tests declare sizes and formats that the data does not match.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using engine.resources;

namespace engine.tests.resources;

// Builds PNG files chunk by chunk, so a test can hand the decoder exact scanlines or exact damage.
public static class png_fixture
{
    /// <summary>
    /// The 12 extra bytes are length, type and CRC, 4 each. The length counts the body alone, while
    /// the CRC covers type and body, so it starts at offset 4. The type must be four ASCII
    /// characters, since the body is copied to offset 8 whatever its length.
    /// </summary>
    public static byte[] chunk(string type, byte[] body)
    {
        var result = new byte[12 + body.Length];
        BinaryPrimitives.WriteUInt32BigEndian(result, (uint)body.Length);
        Encoding.ASCII.GetBytes(type, result.AsSpan(4));
        body.CopyTo(result, 8);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(8 + body.Length), Crc32.HashToUInt32(result.AsSpan(4, 4 + body.Length)));
        return result;
    }

    /// <summary>
    /// Bytes 10 and 11, the compression and filter methods, stay 0, the only values PNG defines.
    /// Sizes are written unsigned, so a width of -1 is declared as 4294967295.
    /// </summary>
    public static byte[] header(int width, int height, byte colour_type, byte bit_depth = 8, byte interlace = 0)
    {
        var body = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(body, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(4), (uint)height);
        body[8] = bit_depth;
        body[9] = colour_type;
        body[12] = interlace;
        return chunk("IHDR", body);
    }

    public static byte[] data(byte[] scanlines) => chunk("IDAT", deflate(scanlines));

    public static byte[] deflate(byte[] bytes)
    {
        using var buffer = new MemoryStream();
        // The inner block must end before the buffer is read: closing the compressor writes its
        // remaining output and the closing checksum. leaveOpen keeps the buffer usable after that.
        using (var z = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(bytes);
        }
        return buffer.ToArray();
    }

    // The scanlines (filter none) of 8-bit pixels of `bytes_per_pixel` bytes, in the seven passes of an
    // interlaced file; a pass without pixels has no rows.
    public static byte[] interlaced_scanlines(int width, int height, int bytes_per_pixel, byte[] pixels)
    {
        // First column and row of each pass, then the steps between its pixels. For a 3 x 2 image
        // the passes give (0,0), nothing, nothing, (2,0), nothing, (1,0) and at last the whole
        // second row: six pixels, each once.
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        var result = new List<byte>();
        for (var p = 0; p < 7; p++)
        {
            // Without this, a pass that has no columns would still add a filter byte for each of
            // its rows. A pass without rows needs no check, as the loop below does not run.
            if (x0[p] >= width)
            {
                continue;
            }
            for (var y = y0[p]; y < height; y += dy[p])
            {
                result.Add(0);
                for (var x = x0[p]; x < width; x += dx[p])
                {
                    result.AddRange(pixels.AsSpan((y * width + x) * bytes_per_pixel, bytes_per_pixel));
                }
            }
        }
        return [.. result];
    }

    public static byte[] end => chunk("IEND", []);

    public static byte[] file(params byte[][] chunks)
    {
        var result = new List<byte>(png_decoder.signature.ToArray());
        foreach (var c in chunks)
        {
            result.AddRange(c);
        }
        return [.. result];
    }

    // a whole image from already filtered scanlines (each starting with its filter byte)
    public static byte[] image(int width, int height, byte colour_type, byte[] scanlines, byte[]? palette = null, byte[]? transparency = null)
    {
        // The order is fixed by PNG: the palette comes before the transparency that refers to it,
        // and both come before the image data.
        var chunks = new List<byte[]> { header(width, height, colour_type) };
        if (palette is not null)
        {
            chunks.Add(chunk("PLTE", palette));
        }
        if (transparency is not null)
        {
            chunks.Add(chunk("tRNS", transparency));
        }
        chunks.Add(data(scanlines));
        chunks.Add(end);
        return file([.. chunks]);
    }
}
