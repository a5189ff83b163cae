/*
 * Loads a font's character map and advance widths once, then answers lookups from arrays and a
 * dictionary that nothing here changes afterwards. load reads the file and hands its bytes to
 * parse, which finds the tables, checks their counts and fills the maps before the private
 * constructor runs. Lookups go from advance to advance_units, resolve and glyph_index, so a
 * character without a glyph is measured as the fallback when the font has one. Table values are
 * read through u16 and u32, which turn a truncated file into a FormatException.
 */
using System.Buffers.Binary;

namespace engine.ui.text;

// The horizontal metrics of a TrueType font, read in plain C# so that a headless run measures a
// text exactly as the window later draws it. Sizes are em sizes: a font of size 44 has 44 pixels
// per em; ascent and descent come from the horizontal header, as the glyph baker reads them.
public sealed class ttf_font
{
    // Drawn in place of a character the font lacks.
    public const int fallback_codepoint = '?';

    /// <summary>
    /// Glyph index for each codepoint below 0x10000, where 0 means no glyph; a plain array, so a
    /// lookup is one index.
    /// </summary>
    private readonly ushort[] m_basic_plane;
    private readonly Dictionary<int, ushort> m_astral;
    private readonly ushort[] m_advances;

    private ttf_font(string? path, int units_per_em, int ascent, int descent, int line_gap, ushort[] basic_plane, Dictionary<int, ushort> astral, ushort[] advances)
    {
        this.path = path;
        this.units_per_em = units_per_em;
        this.ascent = ascent;
        this.descent = descent;
        this.line_gap = line_gap;
        m_basic_plane = basic_plane;
        m_astral = astral;
        m_advances = advances;
    }

    public int units_per_em { get; }
    // Above the baseline, in font units.
    public int ascent { get; }
    // Below the baseline, in font units; negative.
    public int descent { get; }
    public int line_gap { get; }
    public int glyph_count => m_advances.Length;
    // Where the file was read from; null for a font parsed from bytes.
    public string? path { get; }

    public static ttf_font load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("the font '" + path + "' does not exist", path);
        try
        {
            return parse(File.ReadAllBytes(path), path);
        }
        catch (FormatException e)
        {
            // Adds the path, which parse's own messages lack; errors from reading the file itself
            // pass through unchanged.
            throw new FormatException("the font '" + path + "' cannot be read: " + e.Message, e);
        }
    }

    public static ttf_font parse(ReadOnlySpan<byte> data, string? path = null)
    {
        var head = find_table(data, "head");
        var hhea = find_table(data, "hhea");
        var maxp = find_table(data, "maxp");
        var hmtx = find_table(data, "hmtx");
        var cmap = find_table(data, "cmap");

        if (u32(data, head + 12) != 0x5F0F3CF5) throw new FormatException("the font header has a wrong magic number");
        var units = u16(data, head + 18);
        // Also keeps the divisions by units_per_em from meeting a zero.
        if (units < 16 || units > 16384) throw new FormatException("the font has " + units + " units per em");

        // Stored as signed 16-bit values, so the cast is needed: 0xFF38 must read as -200, not
        // 65336.
        var ascent = (short)u16(data, hhea + 4);
        var descent = (short)u16(data, hhea + 6);
        var line_gap = (short)u16(data, hhea + 8);
        var metric_count = u16(data, hhea + 34);
        var glyphs = u16(data, maxp + 4);
        if (glyphs == 0) throw new FormatException("the font has no glyphs");
        // The first loop below writes metric_count entries and the second reads
        // advances[metric_count - 1], so both limits guard the indexing.
        if (metric_count == 0 || metric_count > glyphs) throw new FormatException("the font has " + metric_count + " horizontal metrics for " + glyphs + " glyphs");

        // Glyphs past the last full metric share its advance.
        var advances = new ushort[glyphs];
        for (var g = 0; g < metric_count; g++) advances[g] = (ushort)u16(data, hmtx + g * 4);
        // With 3 metrics and 5 glyphs, glyphs 3 and 4 take the advance of glyph 2.
        for (var g = metric_count; g < glyphs; g++) advances[g] = advances[metric_count - 1];

        var basic_plane = new ushort[0x10000];
        var astral = new Dictionary<int, ushort>();
        read_character_map(data, cmap, glyphs, basic_plane, astral);
        return new ttf_font(path, units, ascent, descent, line_gap, basic_plane, astral, advances);
    }

    // 0 (the missing glyph) when the font cannot draw the character.
    public int glyph_index(int codepoint)
    {
        // The unsigned cast sends a negative codepoint to the dictionary, where it is not found,
        // instead of to a bad array index.
        if ((uint)codepoint < 0x10000u) return m_basic_plane[codepoint];
        return m_astral.TryGetValue(codepoint, out var g) ? g : 0;
    }

    public bool has_glyph(int codepoint) => glyph_index(codepoint) != 0;

    // Every character the font maps to a glyph.
    public HashSet<int> mapped_codepoints()
    {
        var result = new HashSet<int>();
        for (var c = 0; c < m_basic_plane.Length; c++)
        {
            if (m_basic_plane[c] != 0) result.Add(c);
        }
        foreach (var (c, glyph) in m_astral)
        {
            if (glyph != 0) result.Add(c);
        }
        return result;
    }

    // The character that is drawn for a codepoint: itself, or the fallback when the font lacks it.
    public int resolve(int codepoint) => has_glyph(codepoint) || !has_glyph(fallback_codepoint) ? codepoint : fallback_codepoint;

    // In font units, of the glyph that is drawn for the codepoint.
    public int advance_units(int codepoint) => m_advances[glyph_index(resolve(codepoint))];

    /// <summary>
    /// An advance of 500 units at size 44 in a font of 1000 units per em gives 22 pixels.
    /// </summary>
    public float advance(int codepoint, float size) => advance_units(codepoint) * size / units_per_em;

    public float ascent_at(float size) => ascent * size / units_per_em;

    public float descent_at(float size) => descent * size / units_per_em;

    // Baseline to baseline.
    public float line_height(float size) => (ascent - descent + line_gap) * size / units_per_em;

    private static void read_character_map(ReadOnlySpan<byte> data, int cmap, int glyphs, ushort[] basic_plane, Dictionary<int, ushort> astral)
    {
        var tables = u16(data, cmap + 2);
        var best = -1;
        var best_format = 0;
        for (var i = 0; i < tables; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = u16(data, record);
            var encoding = u16(data, record + 2);
            // Platform 0 is Unicode; platform 3 is Windows, whose encodings 1 and 10 are the basic
            // plane and the full range.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var offset = cmap + (int)u32(data, record + 4);
            var format = u16(data, offset);
            // The full-range map beats the basic-plane one when a font has both.
            if ((format == 12 && best_format != 12) || (format == 4 && best_format == 0))
            {
                // Among maps of one format the first listed wins, and a format 4 map never
                // replaces a format 12 one.
                best = offset;
                best_format = format;
            }
        }
        if (best < 0) throw new FormatException("the font has no Unicode character map of format 4 or 12");
        if (best_format == 12) read_format_12(data, best, glyphs, basic_plane, astral);
        else read_format_4(data, best, glyphs, basic_plane);
    }

    private static void read_format_4(ReadOnlySpan<byte> data, int table, int glyphs, ushort[] basic_plane)
    {
        var segments = u16(data, table + 6) / 2;
        var ends = table + 14;
        // Two bytes of padding follow the end codes. With 3 segments the four arrays start 14, 22,
        // 28 and 34 bytes into the table.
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
            if (end < start) throw new FormatException("character segment " + s + " ends before it starts");
            // 0xFFFF is left out because the closing segment uses it as an end mark, not a
            // character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range_offset == 0)
                {
                    // Wraps within 16 bits: character 65 with a delta of -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own place in the table, as the format defines it.
                    glyph = u16(data, range_offset_at + range_offset + (c - start) * 2);
                    // 0 stays 0, since adding the delta would turn a missing glyph into a real
                    // one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // An index past the glyph count is dropped, so that m_advances can be indexed with
                // whatever the map returns.
                if (glyph < glyphs) basic_plane[c] = (ushort)glyph;
            }
        }
    }

    private static void read_format_12(ReadOnlySpan<byte> data, int table, int glyphs, ushort[] basic_plane, Dictionary<int, ushort> astral)
    {
        var groups = (int)u32(data, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + g * 12;
            var start = u32(data, group);
            var end = u32(data, group + 4);
            var first_glyph = u32(data, group + 8);
            // The cap on end also keeps the uint counter below from wrapping round, which would
            // never end the loop.
            if (end < start || end > 0x10FFFF) throw new FormatException("character group " + g + " is out of range");
            for (var c = start; c <= end; c++)
            {
                // A group starting at 0x1F600 with first glyph 500 maps 0x1F602 to 502.
                var glyph = first_glyph + (c - start);
                if (glyph >= glyphs) continue;
                if (c < 0x10000) basic_plane[c] = (ushort)glyph;
                else astral[(int)c] = (ushort)glyph;
            }
        }
    }

    private static int find_table(ReadOnlySpan<byte> data, string tag)
    {
        var count = u16(data, 4);
        // The tag's four characters are packed to match a big-endian read: "head" becomes
        // 0x68656164.
        var wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (u32(data, record) != wanted) continue;
            var offset = u32(data, record + 8);
            var length = u32(data, record + 12);
            // Subtracting instead of adding offset and length avoids uint overflow, and the first
            // test keeps the subtraction from going below zero; the offset then fits an int.
            if (offset > (uint)data.Length || length > (uint)data.Length - offset) throw new FormatException("the '" + tag + "' table lies outside the file");
            return (int)offset;
        }
        throw new FormatException("the font has no '" + tag + "' table");
    }

    private static int u16(ReadOnlySpan<byte> data, int at)
    {
        // With 10 bytes of data, 8 is the last valid position; a negative one, as a large offset
        // cast to int can give, is refused too.
        if (at < 0 || at > data.Length - 2) throw new FormatException("the font file is truncated");
        return BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));
    }

    private static uint u32(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at > data.Length - 4) throw new FormatException("the font file is truncated");
        return BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
    }
}
