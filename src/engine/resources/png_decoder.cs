/*
 * Turns the bytes of a PNG into a texture_2d, going over them twice. decode first calls check,
 * which walks the chunks, has png_header.parse vet the IHDR and notes where the IDAT bodies lie;
 * check_image_data then inflates those and compares the byte count with raw_size. Only then does
 * the image library decode the file, and its result is held against the same header. Nothing is
 * kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using StbImageSharp;

namespace engine.resources;

// Reads PNG files into 8-bit RGBA through the kept image library. The chunks are walked here first:
// their checksums (the library skips them), the declared size against the limits, and the image data
// inflated once into a small buffer and counted, so a file whose data is larger or smaller than its
// header says is refused before anything of its declared size is allocated. Any damage is a
// FormatException that says what is wrong.
public static class png_decoder
{
    public static ReadOnlySpan<byte> signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // large enough for any texture or screenshot; keeps a damaged header from asking for gigabytes
    public const int max_side = 16384;
    /// <summary>
    /// 67,108,864 pixels, or 256 MiB as RGBA: 16384 x 4096 just fits, while 16384 x 16384 passes
    /// the side limit and is refused here.
    /// </summary>
    public const long max_pixels = 1L << 26;

    public static texture_2d decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var header = check(data);
        ImageResult image;
        try
        {
            // Four channels are asked for whatever the file's colour type, which is why the length
            // below is tested against width * height * 4.
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new FormatException("the image cannot be decoded: " + e.Message, e);
        }
        if (image.Width != header.width || image.Height != header.height || image.Data.Length != (long)header.width * header.height * 4)
        {
            throw new FormatException("the image decoded to " + image.Width + " x " + image.Height + ", not the " + header.width + " x " + header.height + " its header declares");
        }
        return new texture_2d(image.Width, image.Height, image.Data);
    }

    /// <summary>
    /// Returns the header only for a file with one IHDR in front, matching checksums, at least one
    /// IDAT and an IEND. Bytes after the IEND are not looked at.
    /// </summary>
    static png_header check(byte[] data)
    {
        if (data.Length < signature.Length || !data.AsSpan(0, signature.Length).SequenceEqual(signature))
        {
            throw new FormatException(data.Length == 0 ? "not a PNG: the file is empty" : "not a PNG: the signature is wrong");
        }

        png_header? header = null;
        var image_data = new List<(int start, int length)>();
        var pos = signature.Length;
        var ended = false;
        while (!ended)
        {
            // A chunk takes at least 12 bytes: 4 of length, 4 of type, 4 of checksum. This also
            // keeps the subtraction below from going negative before its cast to uint.
            if (data.Length - pos < 12)
            {
                throw new FormatException("truncated: the file ends at byte " + data.Length + " before its IEND chunk");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            var type_span = data.AsSpan(pos + 4, 4);
            var type = chunk_name(type_span);
            // Compared unsigned, so a declared length above int.MaxValue is refused too. Past this
            // line the casts to int are exact and the body and checksum lie inside data.
            if (length > (uint)(data.Length - pos - 12))
            {
                throw new FormatException("truncated: chunk " + type + " at byte " + pos + " declares " + length + " bytes");
            }
            var stored_crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + (int)length));
            // The checksum covers the type and the body but not the length field, hence 4 + length
            // bytes from pos + 4.
            if (Crc32.HashToUInt32(data.AsSpan(pos + 4, 4 + (int)length)) != stored_crc)
            {
                throw new FormatException("CRC mismatch in chunk " + type + " at byte " + pos);
            }
            // Since nothing gets past this without a header, not even an IEND, header is set
            // whenever the loop ends normally.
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
                    header = png_header.parse(data.AsSpan(pos + 8, (int)length));
                    break;
                case "IDAT":
                    image_data.Add((pos + 8, (int)length));
                    break;
                case "IEND":
                    ended = true;
                    break;
                // 0x20 is the ASCII case bit: tEXt starts with 0x74, which has it, and is skipped.
                // PLTE is critical but let through, as palette images need it.
                default:
                    // ancillary chunks (lower-case first letter) may be skipped; critical ones may not
                    if ((type_span[0] & 0x20) == 0 && type != "PLTE")
                    {
                        throw new FormatException("unsupported critical chunk " + type);
                    }
                    break;
            }
            // An IHDR at byte 8 with its 13 bytes moves pos to 33.
            pos += 12 + (int)length;
        }
        if (image_data.Count == 0)
        {
            throw new FormatException("no image data (IDAT)");
        }
        check_image_data(data, image_data, header!.raw_size);
        return header;
    }

    // The library grows its buffer for as long as the compressed stream goes on; counted here first.
    static void check_image_data(byte[] data, List<(int start, int length)> parts, long expected)
    {
        // The IDAT bodies are pieces of one zlib stream and cannot be inflated separately. A
        // single one is read in place; several are joined in file order.
        using var compressed = parts.Count == 1 ? new MemoryStream(data, parts[0].start, parts[0].length, writable: false) : new MemoryStream();
        if (parts.Count > 1)
        {
            foreach (var (start, length) in parts)
            {
                compressed.Write(data, start, length);
            }
            // Without the rewind the inflater would start at the end and find no data.
            compressed.Position = 0;
        }
        Span<byte> sink = stackalloc byte[16384];
        long total = 0;
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            int read;
            while ((read = z.Read(sink)) > 0)
            {
                total += read;
                // Tested after each read, so inflating stops at most one sink beyond the expected
                // size.
                if (total > expected)
                {
                    throw new FormatException("the image data runs past the " + expected + " bytes its header declares");
                }
            }
        }
        catch (InvalidDataException e)
        {
            throw new FormatException("the image data is damaged: " + e.Message, e);
        }
        if (total < expected)
        {
            throw new FormatException("truncated: the image data holds " + total + " of " + expected + " bytes");
        }
    }

    /// <summary>
    /// Accepts ASCII letters only, so the name can be put in messages as it is; other bytes are
    /// reported in hex.
    /// </summary>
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

    /// <summary>
    /// bits_per_pixel describes the file's packed samples, not the RGBA result.
    /// </summary>
    sealed record png_header(int width, int height, int bits_per_pixel, bool interlaced)
    {
        // the inflated size: each row of each pass is a filter byte and its packed samples
        public long raw_size
        {
            get
            {
                if (!interlaced)
                {
                    return rows(width, height);
                }
                long size = 0;
                ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
                for (var p = 0; p < 7; p++)
                {
                    // Each pass takes the pixels from x0, y0 in steps of dx, dy, rounded up. An
                    // image 3 wide has (3 - 4 + 7) / 8 = 0 columns in the second pass, which adds
                    // nothing.
                    size += rows((width - x0[p] + dx[p] - 1) / dx[p], (height - y0[p] + dy[p] - 1) / dy[p]);
                }
                return size;
            }
        }

        /// <summary>
        /// Bits round up to whole bytes per row: 10 pixels of 1 bit take 2 bytes, 3 with the filter
        /// byte. An empty pass has no filter bytes either.
        /// </summary>
        long rows(int w, int h) => w <= 0 || h <= 0 ? 0 : h * (1 + ((long)w * bits_per_pixel + 7) / 8);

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
            // Both sides are still unsigned here, so a huge value cannot pass as a negative one,
            // and the casts to int at the end are exact.
            if (width == 0 || height == 0 || width > max_side || height > max_side || (long)width * height > max_pixels)
            {
                throw new FormatException("unsupported size " + width + " x " + height);
            }
            // Type 3 stores one palette index per pixel, so it counts as one channel. Type 6 at
            // depth 8 gives 32 bits per pixel.
            var channels = colour_type switch
            {
                0 => 1,
                2 => 3,
                3 => 1,
                4 => 2,
                6 => 4,
                _ => throw new FormatException("unsupported colour type " + colour_type),
            };
            // The last arm is reached only by types 2, 4 and 6, as unknown ones have thrown above.
            var depth_ok = colour_type switch
            {
                0 => bit_depth is 1 or 2 or 4 or 8 or 16,
                3 => bit_depth is 1 or 2 or 4 or 8,
                _ => bit_depth is 8 or 16,
            };
            if (!depth_ok)
            {
                throw new FormatException("unsupported bit depth " + bit_depth + " for colour type " + colour_type);
            }
            if (body[10] != 0 || body[11] != 0)
            {
                throw new FormatException("unknown compression or filter method");
            }
            if (body[12] > 1)
            {
                throw new FormatException("unknown interlace method " + body[12]);
            }
            return new png_header((int)width, (int)height, channels * bit_depth, body[12] == 1);
        }
    }
}
