using System.Text;
using engine.logging;
using engine.resources;

namespace desktop;

// Chooses the characters baked into the font atlas: everything the localization table shows,
// plus the ranges a player may type (Latin, Latin-1 and Cyrillic), limited to what the font has.
public static class font_setup
{
    public const string font_file = "fonts/DejaVuSans.ttf";
    public const string table_file = "localization/data.csv";

    public static int[] codepoints(string content_root, log_interface log)
    {
        var font_path = Path.Combine(content_root, font_file);
        var covered = font_coverage.read_codepoints(File.ReadAllBytes(font_path));
        var wanted = new SortedSet<int>();
        add_range(wanted, 0x20, 0x7E);
        add_range(wanted, 0xA0, 0xFF);
        add_range(wanted, 0x400, 0x45F);
        // dashes, bullets (masked passwords) and the ellipsis
        add_range(wanted, 0x2010, 0x2027);
        var table_path = Path.Combine(content_root, table_file);
        var missing = new SortedSet<int>();
        if (File.Exists(table_path))
        {
            foreach (var rune in File.ReadAllText(table_path).EnumerateRunes())
            {
                if (rune.Value < 0x20) continue;
                wanted.Add(rune.Value);
                if (!covered.Contains(rune.Value)) missing.Add(rune.Value);
            }
        }
        if (missing.Count > 0)
        {
            var names = new StringBuilder();
            foreach (var c in missing) names.Append(names.Length == 0 ? "" : " ").Append("U+").Append(c.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            log.write(log_level.error, $"the font {font_file} has no glyph for: {names}");
        }
        wanted.IntersectWith(covered);
        var result = new int[wanted.Count];
        wanted.CopyTo(result);
        return result;
    }

    private static void add_range(SortedSet<int> set, int first, int last)
    {
        for (var c = first; c <= last; c++) set.Add(c);
    }
}
