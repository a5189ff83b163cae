using System.Buffers.Binary;
using System.IO.Compression;

namespace engine.resources;

// Reads the PNG files the game ships: 8 bits per sample, grey, RGB, palette, grey with alpha and RGBA,
// not interlaced. Anything else, and any damage, is a FormatException that says what is wrong.
public static class png_decoder
{
    public static ReadOnlySpan<byte> signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // large enough for any texture or screenshot; keeps a damaged header from asking for gigabytes
    public const int max_side = 16384;
    public const long max_pixels = 1L << 26;

    public static texture_2d decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < signature.Length || !data.AsSpan(0, signature.Length).SequenceEqual(signature))
        {
            throw new FormatException("not a PNG: the signature is wrong");
        }

        png_header? header = null;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        var pos = signature.Length;
        var ended = false;
        while (!ended)
        {
            if (data.Length - pos < 12)
            {
                throw new FormatException("truncated: the file ends at byte " + data.Length + " before its IEND chunk");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            var type_span = data.AsSpan(pos + 4, 4);
            var type = chunk_name(type_span);
            if (length > (uint)(data.Length - pos - 12))
            {
                throw new FormatException("truncated: chunk " + type + " at byte " + pos + " declares " + length + " bytes");
            }
            var body = data.AsSpan(pos + 8, (int)length);
            var stored_crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + (int)length));
            if (png_crc.compute(data.AsSpan(pos + 4, 4 + (int)length)) != stored_crc)
            {
                throw new FormatException("CRC mismatch in chunk " + type + " at byte " + pos);
            }
            if (header is null && type != "IHDR")
            {
                throw new FormatException("the first chunk is " + type + ", not IHDR");
            }

            switch (type)
            {
                case "IHDR":
                    if (header is not null)
                    {
                        throw new FormatException("a second IHDR chunk at byte " + pos);
                    }
                    header = png_header.parse(body);
                    break;
                case "PLTE":
                    if (body.Length == 0 || body.Length % 3 != 0 || body.Length > 256 * 3)
                    {
                        throw new FormatException("PLTE chunk of " + body.Length + " bytes is not 1 to 256 colours");
                    }
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // ancillary chunks (lower-case first letter) may be skipped; critical ones may not
                    if ((type_span[0] & 0x20) == 0)
                    {
                        throw new FormatException("unsupported critical chunk " + type);
                    }
                    break;
            }
            pos += 12 + (int)length;
        }

        var h = header!;
        if (compressed.Length == 0)
        {
            throw new FormatException("no image data (IDAT)");
        }
        if (h.colour_type == 3 && palette is null)
        {
            throw new FormatException("a palette image without a PLTE chunk");
        }

        var stride = h.width * h.channels;
        var raw = inflate(compressed, (long)h.height * (stride + 1));
        unfilter(raw, h.height, stride, h.channels);
        return to_rgba(raw, h, stride, palette, transparency);
    }

    static byte[] inflate(MemoryStream compressed, long size)
    {
        var raw = new byte[size];
        compressed.Position = 0;
        int read;
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true);
            read = z.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false);
        }
        catch (InvalidDataException e)
        {
            throw new FormatException("the image data is damaged: " + e.Message, e);
        }
        if (read < raw.Length)
        {
            throw new FormatException("truncated: the image data holds " + read + " of " + raw.Length + " bytes");
        }
        return raw;
    }

    static void unfilter(byte[] raw, int height, int stride, int bytes_per_pixel)
    {
        var zeros = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = raw[start];
            if (filter > (byte)png_filter.paeth)
            {
                throw new FormatException("row " + y + " has the unknown filter " + filter);
            }
            ReadOnlySpan<byte> prior = y == 0 ? zeros : raw.AsSpan(start - stride, stride);
            png_filters.unfilter((png_filter)filter, raw.AsSpan(start + 1, stride), prior, bytes_per_pixel);
        }
    }

    static texture_2d to_rgba(byte[] raw, png_header h, int stride, byte[]? palette, byte[]? transparency)
    {
        var rgba = new byte[(long)h.width * h.height * 4];
        var palette_size = palette is null ? 0 : palette.Length / 3;
        if (h.colour_type == 3 && transparency is not null && transparency.Length > palette_size)
        {
            throw new FormatException("tRNS has " + transparency.Length + " entries for " + palette_size + " palette colours");
        }
        var grey_key = -1;
        var rgb_key = (r: -1, g: -1, b: -1);
        if (transparency is not null && h.colour_type == 0)
        {
            if (transparency.Length != 2)
            {
                throw new FormatException("tRNS of a grey image must be 2 bytes, not " + transparency.Length);
            }
            grey_key = BinaryPrimitives.ReadUInt16BigEndian(transparency);
        }
        if (transparency is not null && h.colour_type == 2)
        {
            if (transparency.Length != 6)
            {
                throw new FormatException("tRNS of an RGB image must be 6 bytes, not " + transparency.Length);
            }
            rgb_key = (BinaryPrimitives.ReadUInt16BigEndian(transparency), BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2)),
                BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4)));
        }

        var o = 0;
        for (var y = 0; y < h.height; y++)
        {
            var s = y * (stride + 1) + 1;
            for (var x = 0; x < h.width; x++)
            {
                byte r, g, b, a;
                switch (h.colour_type)
                {
                    case 0:
                        r = g = b = raw[s];
                        a = raw[s] == grey_key ? (byte)0 : (byte)255;
                        break;
                    case 2:
                        r = raw[s];
                        g = raw[s + 1];
                        b = raw[s + 2];
                        a = r == rgb_key.r && g == rgb_key.g && b == rgb_key.b ? (byte)0 : (byte)255;
                        break;
                    case 3:
                        var index = raw[s];
                        if (index >= palette_size)
                        {
                            throw new FormatException("pixel (" + x + ", " + y + ") uses palette index " + index + " of " + palette_size);
                        }
                        r = palette![index * 3];
                        g = palette[index * 3 + 1];
                        b = palette[index * 3 + 2];
                        a = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                        break;
                    case 4:
                        r = g = b = raw[s];
                        a = raw[s + 1];
                        break;
                    default:
                        r = raw[s];
                        g = raw[s + 1];
                        b = raw[s + 2];
                        a = raw[s + 3];
                        break;
                }
                rgba[o] = r;
                rgba[o + 1] = g;
                rgba[o + 2] = b;
                rgba[o + 3] = a;
                o += 4;
                s += h.channels;
            }
        }
        return new texture_2d(h.width, h.height, rgba);
    }

    static string chunk_name(ReadOnlySpan<byte> type)
    {
        Span<char> name = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            var c = (char)type[i];
            if (c is not ((>= 'A' and <= 'Z') or (>= 'a' and <= 'z')))
            {
                throw new FormatException("damaged chunk type 0x" + Convert.ToHexString(type));
            }
            name[i] = c;
        }
        return new string(name);
    }

    sealed record png_header(int width, int height, byte colour_type, int channels)
    {
        public static png_header parse(ReadOnlySpan<byte> body)
        {
            if (body.Length != 13)
            {
                throw new FormatException("IHDR chunk of " + body.Length + " bytes, not 13");
            }
            var width = BinaryPrimitives.ReadUInt32BigEndian(body);
            var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
            var bit_depth = body[8];
            var colour_type = body[9];
            if (width == 0 || height == 0 || width > max_side || height > max_side || (long)width * height > max_pixels)
            {
                throw new FormatException("unsupported size " + width + " x " + height);
            }
            var channels = colour_type switch
            {
                0 => 1,
                2 => 3,
                3 => 1,
                4 => 2,
                6 => 4,
                _ => throw new FormatException("unsupported colour type " + colour_type),
            };
            if (bit_depth != 8)
            {
                throw new FormatException("unsupported bit depth " + bit_depth + " (only 8 is read)");
            }
            if (body[10] != 0 || body[11] != 0)
            {
                throw new FormatException("unknown compression or filter method");
            }
            if (body[12] != 0)
            {
                throw new FormatException(body[12] == 1 ? "interlaced images are not supported" : "unknown interlace method " + body[12]);
            }
            return new png_header((int)width, (int)height, colour_type, channels);
        }
    }
}
