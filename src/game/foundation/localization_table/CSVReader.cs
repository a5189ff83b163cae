/*
 * Turns CSV text into one dictionary per data line, keyed by the header cells of the first line.
 * Read fetches the text and hands it to ReadText, which splits lines before cells, so a quoted
 * cell cannot contain a line break.
 */
using System.Text.RegularExpressions;
using engine;

namespace game.foundation.localization_table;

#pragma warning disable IDE1006 // the reader keeps its established upper-case name and entry points
public static class CSVReader
{
    // A comma splits only when an even number of quotes follows it on the line.
    public static readonly string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    /// <summary>
    /// The two-character endings come first because alternation takes the first match; otherwise
    /// "\r\n" would split twice.
    /// </summary>
    public static readonly string LINE_SPLIT_RE = "\\r\\n|\\n\\r|\\n|\\r";
    public static readonly char[] TRIM_CHARS = ['"'];

    private static readonly Regex s_split = new(SPLIT_RE, RegexOptions.CultureInvariant);
    private static readonly Regex s_line_split = new(LINE_SPLIT_RE, RegexOptions.CultureInvariant);

    // Rows of the text resource at the path; a missing resource gives no rows.
    public static List<Dictionary<string, string>> Read(string path)
    {
        var text = runtime.current_or_null?.resources?.load_text(path);
        return text == null ? new List<Dictionary<string, string>>() : ReadText(text);
    }

    public static List<Dictionary<string, string>> ReadText(string text)
    {
        var rows = new List<Dictionary<string, string>>();
        var lines = s_line_split.Split(text);
        if (lines.Length < 2) return rows;

        var header = s_split.Split(lines[0]);
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = s_split.Split(lines[i]);
            // An empty first cell drops the whole line, including the empty string left after a
            // final line break.
            if (cells.Length == 0 || cells[0].Length == 0) continue;

            var row = new Dictionary<string, string>(header.Length, StringComparer.Ordinal);
            // Missing cells leave their columns out of the row, and surplus cells are ignored.
            for (var j = 0; j < header.Length && j < cells.Length; j++)
            {
                row[header[j]] = cells[j].Trim(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);
            }
            rows.Add(row);
        }
        return rows;
    }
}
#pragma warning restore IDE1006
