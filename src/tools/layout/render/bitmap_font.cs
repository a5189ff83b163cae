/*
 * Turns glyph drawings kept as text into one bit mask per row, then answers which pixels of a
 * character are lit and how much room a text takes. The masks are built once, when the static
 * fields initialise, and the source table has to stay declared above them because static
 * initialisers run in textual order. After that nothing here changes, so lookups need no set-up
 * call. Both is_lit and has_glyph upper-case the character first, so a glyph keyed by a lower case
 * letter would never be found.
 */
namespace tools.layout.render;

// A 5 x 7 pixel font for labels on layout pictures. Lower case draws as upper case; any other
// character it lacks draws as a small box so a missing glyph is visible rather than silently dropped.
public static class bitmap_font
{
    /// <summary>
    /// Each row is stored in a byte, so a width above 8 would not fit. Changing either size means
    /// redrawing the whole table, because parse rejects any other shape.
    /// </summary>
    public const int glyph_width = 5;
    public const int glyph_height = 7;
    // Blank columns after each glyph and blank rows after each line, in font pixels.
    public const int letter_gap = 1;
    public const int line_gap = 2;

    // Each glyph is seven rows of five columns, top row first; '#' is a lit pixel.
    private static readonly Dictionary<char, string> s_sources = new()
    {
        ['A'] = ".###. #...# #...# ##### #...# #...# #...#",
        ['B'] = "####. #...# #...# ####. #...# #...# ####.",
        ['C'] = ".###. #...# #.... #.... #.... #...# .###.",
        ['D'] = "####. #...# #...# #...# #...# #...# ####.",
        ['E'] = "##### #.... #.... ####. #.... #.... #####",
        ['F'] = "##### #.... #.... ####. #.... #.... #....",
        ['G'] = ".###. #...# #.... #.### #...# #...# .####",
        ['H'] = "#...# #...# #...# ##### #...# #...# #...#",
        ['I'] = ".###. ..#.. ..#.. ..#.. ..#.. ..#.. .###.",
        ['J'] = "..### ...#. ...#. ...#. ...#. #..#. .##..",
        ['K'] = "#...# #..#. #.#.. ##... #.#.. #..#. #...#",
        ['L'] = "#.... #.... #.... #.... #.... #.... #####",
        ['M'] = "#...# ##.## #.#.# #.#.# #...# #...# #...#",
        ['N'] = "#...# #...# ##..# #.#.# #..## #...# #...#",
        ['O'] = ".###. #...# #...# #...# #...# #...# .###.",
        ['P'] = "####. #...# #...# ####. #.... #.... #....",
        ['Q'] = ".###. #...# #...# #...# #.#.# #..#. .##.#",
        ['R'] = "####. #...# #...# ####. #.#.. #..#. #...#",
        ['S'] = ".#### #.... #.... .###. ....# ....# ####.",
        ['T'] = "##### ..#.. ..#.. ..#.. ..#.. ..#.. ..#..",
        ['U'] = "#...# #...# #...# #...# #...# #...# .###.",
        ['V'] = "#...# #...# #...# #...# #...# .#.#. ..#..",
        ['W'] = "#...# #...# #...# #.#.# #.#.# #.#.# .#.#.",
        ['X'] = "#...# #...# .#.#. ..#.. .#.#. #...# #...#",
        ['Y'] = "#...# #...# .#.#. ..#.. ..#.. ..#.. ..#..",
        ['Z'] = "##### ....# ...#. ..#.. .#... #.... #####",
        ['0'] = ".###. #...# #..## #.#.# ##..# #...# .###.",
        ['1'] = "..#.. .##.. ..#.. ..#.. ..#.. ..#.. .###.",
        ['2'] = ".###. #...# ....# ...#. ..#.. .#... #####",
        ['3'] = "##### ...#. ..#.. ...#. ....# #...# .###.",
        ['4'] = "...#. ..##. .#.#. #..#. ##### ...#. ...#.",
        ['5'] = "##### #.... ####. ....# ....# #...# .###.",
        ['6'] = "..##. .#... #.... ####. #...# #...# .###.",
        ['7'] = "##### ....# ...#. ..#.. .#... .#... .#...",
        ['8'] = ".###. #...# #...# .###. #...# #...# .###.",
        ['9'] = ".###. #...# #...# .#### ....# ...#. .##..",
        [' '] = "..... ..... ..... ..... ..... ..... .....",
        ['.'] = "..... ..... ..... ..... ..... .##.. .##..",
        [','] = "..... ..... ..... ..... .##.. ..#.. .#...",
        [':'] = "..... .##.. .##.. ..... .##.. .##.. .....",
        [';'] = "..... .##.. .##.. ..... .##.. ..#.. .#...",
        ['-'] = "..... ..... ..... ##### ..... ..... .....",
        ['+'] = "..... ..#.. ..#.. ##### ..#.. ..#.. .....",
        ['('] = "...#. ..#.. .#... .#... .#... ..#.. ...#.",
        [')'] = ".#... ..#.. ...#. ...#. ...#. ..#.. .#...",
        ['/'] = "....# ....# ...#. ..#.. .#... #.... #....",
        ['#'] = ".#.#. .#.#. ##### .#.#. ##### .#.#. .#.#.",
        ['\''] = "..#.. ..#.. .#... ..... ..... ..... .....",
        ['!'] = "..#.. ..#.. ..#.. ..#.. ..#.. ..... ..#..",
        ['?'] = ".###. #...# ....# ...#. ..#.. ..... ..#..",
        ['_'] = "..... ..... ..... ..... ..... ..... #####",
        ['='] = "..... ..... ##### ..... ##### ..... .....",
    };

    /// <summary>
    /// A hollow box, kept out of the table so that has_glyph still reports false for the characters
    /// drawn with it.
    /// </summary>
    private const string unknown_source = "..... .###. .#.#. .#.#. .#.#. .###. .....";

    // Row masks, bit 4 the leftmost column.
    private static readonly Dictionary<char, byte[]> s_glyphs = s_sources.ToDictionary(p => p.Key, p => parse(p.Key, p.Value));
    /// <summary>
    /// The '?' here only names the glyph in parse's error message; the real question mark has its
    /// own entry in the table.
    /// </summary>
    private static readonly byte[] s_unknown = parse('?', unknown_source);

    /// <summary>
    /// Letters come out in upper case only, and the space is included.
    /// </summary>
    public static IEnumerable<char> characters => s_glyphs.Keys;

    /// <summary>
    /// False means is_lit answers from the box instead. A space returns true although none of its
    /// pixels are lit.
    /// </summary>
    public static bool has_glyph(char c) => s_glyphs.ContainsKey(char.ToUpperInvariant(c));

    // Whether the font pixel at (column, row) of the character's glyph is lit; row 0 is the top.
    public static bool is_lit(char c, int column, int row)
    {
        // The cast to uint turns a negative number into a huge one, so one comparison per axis
        // rejects both ends. Column 5, the gap after a glyph, is therefore unlit.
        if ((uint)column >= glyph_width || (uint)row >= glyph_height) return false;
        var rows = s_glyphs.TryGetValue(char.ToUpperInvariant(c), out var found) ? found : s_unknown;
        // Column 0 tests bit 4 and column 4 tests bit 0. The top row of 'L' is "#....", mask 16,
        // so only column 0 is lit.
        return (rows[row] & (1 << (glyph_width - 1 - column))) != 0;
    }

    // The size in canvas pixels of the text drawn at the scale; lines break at '\n'.
    public static (int width, int height) measure(string text, int scale)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(scale, 1);
        // Without this, empty text would count as one line and be 7 pixels high.
        if (text.Length == 0) return (0, 0);
        var widest = 0;
        var lines = 1;
        var run = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            run++;
            // Taken after every character, so the last line counts even without a '\n' behind it.
            widest = Math.Max(widest, run);
        }
        // The gap after the last glyph is dropped: "AB" is 2 * 6 - 1 = 11 wide, 22 at scale 2.
        // Text of line breaks alone has no width, and the check keeps it from becoming -1.
        var width = widest == 0 ? 0 : widest * (glyph_width + letter_gap) - letter_gap;
        // A trailing '\n' still adds a line: "AB\n" is 2 * 9 - 2 = 16 high.
        var height = lines * (glyph_height + line_gap) - line_gap;
        return (width * scale, height * scale);
    }

    private static byte[] parse(char key, string source)
    {
        var rows = source.Split(' ');
        // A doubled space in a drawing yields an empty extra row and fails here too. The exception
        // surfaces as a type initialisation failure when the font is first used.
        if (rows.Length != glyph_height || rows.Any(r => r.Length != glyph_width || r.Any(c => c is not ('#' or '.'))))
        {
            throw new InvalidOperationException("the glyph for '" + key + "' is not " + glyph_height + " rows of " + glyph_width + " '#' or '.'");
        }
        var masks = new byte[glyph_height];
        for (var row = 0; row < glyph_height; row++)
        {
            for (var column = 0; column < glyph_width; column++)
            {
                // The leftmost column goes to the highest bit, matching is_lit: "#..#." becomes 16
                // + 2 = 18.
                if (rows[row][column] == '#') masks[row] |= (byte)(1 << (glyph_width - 1 - column));
            }
        }
        return masks;
    }
}
