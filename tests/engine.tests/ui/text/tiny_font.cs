/*
 * Builds a small TrueType font in memory, so that a parser can be checked against known numbers.
 * build fills the tables as big-endian bytes, with words laying out runs of 16-bit values and
 * group writing the format 12 ranges. directory then joins the tables into one file and works out
 * their offsets. Fields that are not written stay zero.
 */
using System.Buffers.Binary;

namespace engine.tests.ui.text;

// A hand-built TrueType file with the tables the metrics reader needs: glyph 1 'A', 2 'B'
// (format 4 by delta), 3 '?' (format 4 through the glyph array), 4 and 5 for U+1F600 and U+1F601
// (format 12 only). Advances 500, 600, 700, 400, 900 and glyph 5 shares the last full metric.
internal static class tiny_font
{
    public static byte[] build(bool with_format_12)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), 90);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 5);
        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), 6);
        // Five pairs of advance and bearing, matching the count in hhea, then a lone bearing for
        // the sixth glyph, which takes the advance 900 of glyph 4.
        var hmtx = words(500, 0, 600, 0, 700, 0, 400, 0, 900, 0, 0);

        // Segments by end code: '?' through the glyph array, 'A'..'B' by delta, the closing 0xFFFF.
        var format_4 = words(
            4, 0, 0, 6, 0, 0, 0,
            0x3F, 0x42, 0xFFFF, 0,
            0x3F, 0x41, 0xFFFF,
            0, 1 - 0x41, 1,
            6, 0, 0,
            3);
        var format_12 = new byte[16 + 3 * 12];
        BinaryPrimitives.WriteUInt16BigEndian(format_12, 12);
        BinaryPrimitives.WriteUInt32BigEndian(format_12.AsSpan(12), 3);
        group(format_12, 0, 0x3F, 0x3F, 3);
        group(format_12, 1, 0x41, 0x42, 1);
        group(format_12, 2, 0x1F600, 0x1F601, 4);
        var subtables = with_format_12 ? 2 : 1;
        // Subtable offsets count from the start of cmap: 4 header bytes plus 8 per record. That
        // gives 12 with one subtable, or 20 with two and then 62 for format 12, after the 42 bytes
        // of format 4.
        var cmap = new List<byte>(words(0, (ushort)subtables, 3, 1, 0, (ushort)(4 + subtables * 8)));
        if (with_format_12) cmap.AddRange(words(3, 10, 0, (ushort)(4 + subtables * 8 + format_4.Length)));
        cmap.AddRange(format_4);
        if (with_format_12) cmap.AddRange(format_12);

        return directory(("cmap", cmap.ToArray()), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp));
    }

    private static void group(byte[] table, int index, uint first, uint last, uint glyph)
    {
        var at = 16 + index * 12;
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(at), first);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(at + 4), last);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(at + 8), glyph);
    }

    private static byte[] words(params int[] values)
    {
        var bytes = new byte[values.Length * 2];
        // The cast wraps negative values: 1 - 0x41 is stored as 0xFFC0, and adding 0x41 modulo
        // 65536 gives glyph 1.
        for (var i = 0; i < values.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(i * 2), unchecked((ushort)values[i]));
        return bytes;
    }

    private static byte[] directory(params (string tag, byte[] data)[] tables)
    {
        var offset = 12 + tables.Length * 16;
        var file = new List<byte>(words(1, 0, (ushort)tables.Length, 0, 0, 0));
        var body = new List<byte>();
        foreach (var (tag, data) in tables)
        {
            file.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            var record = new byte[12];
            // Offsets are absolute: five tables make a directory of 92 bytes, so the first table
            // starts there. The length leaves out the padding below, which puts the next table on
            // a multiple of four.
            BinaryPrimitives.WriteUInt32BigEndian(record.AsSpan(4), (uint)(offset + body.Count));
            BinaryPrimitives.WriteUInt32BigEndian(record.AsSpan(8), (uint)data.Length);
            file.AddRange(record);
            body.AddRange(data);
            while (body.Count % 4 != 0) body.Add(0);
        }
        file.AddRange(body);
        return file.ToArray();
    }
}
