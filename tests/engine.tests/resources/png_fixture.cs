using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using engine.resources;

namespace engine.tests.resources;

// Builds PNG files chunk by chunk, so a test can hand the decoder exact scanlines or exact damage.
public static class png_fixture
{
    public static byte[] chunk(string type, byte[] body)
    {
        var result = new byte[12 + body.Length];
        BinaryPrimitives.WriteUInt32BigEndian(result, (uint)body.Length);
        Encoding.ASCII.GetBytes(type, result.AsSpan(4));
        body.CopyTo(result, 8);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(8 + body.Length), png_crc.compute(result.AsSpan(4, 4 + body.Length)));
        return result;
    }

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

    public static byte[] data(byte[] scanlines)
    {
        using var buffer = new MemoryStream();
        using (var z = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(scanlines);
        }
        return chunk("IDAT", buffer.ToArray());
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
