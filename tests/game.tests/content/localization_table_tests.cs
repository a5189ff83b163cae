/*
 * Checks the shipped localization CSV and the shipped font against each other and against the keys
 * the game asks for. The file's text is read once into a static field, and the tests either parse
 * it with CSVReader or look at it raw. The tutorial keys come from the banner's own lines and go
 * through the same presence check as the hand-written list, so a new banner line is covered
 * without an edit here.
 */
using engine.resources;

namespace game.tests.content;

// The shipped table: every key written out in all three languages, readable by the game's reader,
// and drawable by the shipped font.
public sealed class localization_table_tests
{
    private static readonly string s_root = content_locator.find();
    private static readonly string s_text = File.ReadAllText(Path.Combine(s_root, "localization", "data.csv"));
    private static readonly string[] s_languages = ["english", "german", "russian"];

    // Keys the code asks for; a later feature adds its own here.
    public static readonly TheoryData<string> required_keys = new()
    {
        "SHORT_DAY", "SHORT_HOUR", "SHORT_MINUTE", "SHORT_SECOND",
        "MID_DAY", "MID_HOUR", "MID_MINUTE", "MID_SECOND",
        "PLAY", "LANGUAGE_NAME", "KITCHEN_GREETING", "FREE", "MAX",
        "LEVEL_X", "BONUS", "BOOST_X",
        "PERMANENT_BOOST", "X_PROFIT_BOOST", "AD_BOOST", "BOOSTS_INFO_TITLE", "BOOSTS_INFO_TOTAL",
        "COLLECT_X", "OFFLINE_EARNINGS_TITLE", "OFFLINE_EARNINGS_MESSAGE", "OFFLINE_EARNINGS_COLLECT",
    };

    // Every line of the tutorial's banner has its text.
    public static TheoryData<string> tutorial_keys()
    {
        var keys = new TheoryData<string>();
        foreach (var (_, key) in game.progression.tutorial.tutorial_banner.lines) keys.Add(key);
        return keys;
    }

    [Theory]
    [MemberData(nameof(tutorial_keys))]
    public void the_tutorial_lines_are_present(string key) => the_keys_the_code_uses_are_present(key);

    [Fact]
    public void the_file_keeps_to_the_reader_rules()
    {
        // The reader drops a backslash and keeps the character after it, so an escape typed in the
        // table would show as a stray letter.
        Assert.DoesNotContain('\\', s_text);
        // Splitting on '\n' alone leaves a '\r' at the end of a line, so the header comparison
        // also fails on Windows line ends.
        var lines = s_text.Split('\n');
        Assert.Equal("id,english,german,russian", lines[0]);
        var rows = CSVReader.ReadText(s_text);
        // One is taken off for the header. A row the reader skips, such as one with an empty id,
        // makes the counts differ.
        Assert.Equal(lines.Count(l => l.Length > 0) - 1, rows.Count);
        Assert.Equal(rows.Count, rows.Select(r => r["id"]).Distinct().Count());
    }

    [Fact]
    public void every_row_is_written_out_in_every_language()
    {
        foreach (var row in CSVReader.ReadText(s_text))
        {
            var id = row["id"];
            foreach (var language in s_languages)
                Assert.True(row.TryGetValue(language, out var text) && text.Trim().Length > 0, $"{id} has no {language} text");
            Assert.True(row["russian"].Any(c => c is >= '\u0400' and <= '\u04FF'), $"{id}: the russian text is not in Cyrillic");
            Assert.True(row["german"] != row["english"], $"{id}: the german text is a copy of the english one");
        }
    }

    [Theory]
    [MemberData(nameof(required_keys))]
    public void the_keys_the_code_uses_are_present(string key)
    {
        Assert.Contains(CSVReader.ReadText(s_text), r => r["id"] == key);
    }

    [Fact]
    public void the_font_has_a_glyph_for_every_character_of_the_table()
    {
        var covered = font_coverage.read_codepoints(File.ReadAllBytes(Path.Combine(s_root, "fonts", "DejaVuSans.ttf")));
        // Runes join surrogate pairs into one code point, the unit the font is asked about; values
        // under 0x20 are control characters such as line breaks, which are not drawn.
        var missing = s_text.EnumerateRunes().Where(r => r.Value >= 0x20 && !covered.Contains(r.Value)).Select(r => r.ToString()).Distinct();
        Assert.Empty(missing);
    }
}
