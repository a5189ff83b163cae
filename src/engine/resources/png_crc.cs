/*
 * Computes a checksum through a table of 256 entries built once. Data in pieces goes from start
 * through update for each piece in order, then finish; compute does this for a single piece.
 */
namespace engine.resources;

// CRC-32 as the PNG chunks use it (reflected, polynomial 0xEDB88320).
internal static class png_crc
{
    public static uint compute(ReadOnlySpan<byte> data) => finish(update(start, data));

    public const uint start = 0xFFFFFFFFu;

    public static uint update(uint crc, ReadOnlySpan<byte> data)
    {
        var table = s_table;
        foreach (var b in data)
        {
            // One lookup does the work of eight single-bit steps, the inner loop of make_table.
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    public static uint finish(uint crc) => crc ^ 0xFFFFFFFFu;

    static uint[] make_table()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    static readonly uint[] s_table = make_table();
}
