using System.Buffers.Binary;

namespace engine.resources;

// Which characters a TrueType font can draw, read from its character map, so texts can be
// checked against the shipped font without a window.
public static class font_coverage
{
    public static HashSet<int> read_codepoints(byte[] ttf)
    {
        var data = ttf.AsSpan();
        var cmap = find_table(data, "cmap");
        var tables = u16(data, cmap + 2);
        var best = -1;
        var best_format = 0;
        for (var i = 0; i < tables; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = u16(data, record);
            var encoding = u16(data, record + 2);
            var offset = cmap + (int)u32(data, record + 4);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var format = u16(data, offset);
            // The full-range map beats the basic-plane one when a font has both.
            if (format == 12 && best_format != 12 || format == 4 && best_format == 0)
            {
                best = offset;
                best_format = format;
            }
        }
        if (best < 0) throw new FormatException("the font has no Unicode character map");
        return best_format == 12 ? read_format_12(data, best) : read_format_4(data, best);
    }

    private static HashSet<int> read_format_4(ReadOnlySpan<byte> data, int table)
    {
        var result = new HashSet<int>();
        var segments = u16(data, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var range_offsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = u16(data, ends + s * 2);
            var start = u16(data, starts + s * 2);
            var delta = (short)u16(data, deltas + s * 2);
            var range_offset_at = range_offsets + s * 2;
            var range_offset = u16(data, range_offset_at);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range_offset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = range_offset_at + range_offset + (c - start) * 2;
                    glyph = u16(data, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(c);
            }
        }
        return result;
    }

    private static HashSet<int> read_format_12(ReadOnlySpan<byte> data, int table)
    {
        var result = new HashSet<int>();
        var groups = (int)u32(data, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + g * 12;
            var start = (int)u32(data, group);
            var end = (int)u32(data, group + 4);
            var first_glyph = u32(data, group + 8);
            if (end < start || end > 0x10FFFF) throw new FormatException($"character group {g} is out of range");
            for (var c = start; c <= end; c++)
                if (first_glyph + (uint)(c - start) != 0) result.Add(c);
        }
        return result;
    }

    private static int find_table(ReadOnlySpan<byte> data, string tag)
    {
        var count = u16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            var name = u32(data, record);
            if (name == (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3])) return (int)u32(data, record + 8);
        }
        throw new FormatException($"the font has no '{tag}' table");
    }

    private static int u16(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 2 > data.Length) throw new FormatException("the font file is truncated");
        return BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));
    }

    private static uint u32(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 4 > data.Length) throw new FormatException("the font file is truncated");
        return BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
    }
}
