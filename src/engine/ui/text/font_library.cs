using System.Collections.Concurrent;

namespace engine.ui.text;

// The two faces every text is set in. The shipped pair is read once per process and shared: a
// parsed font never changes, and tests make a fresh runtime for every case.
public sealed class font_library
{
    public const string regular_file = "fonts/DejaVuSans.ttf";
    public const string bold_file = "fonts/DejaVuSans-Bold.ttf";

    private static readonly ConcurrentDictionary<string, Lazy<font_library>> s_shipped = new(StringComparer.Ordinal);

    public font_library(ttf_font regular, ttf_font bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public ttf_font regular { get; }
    public ttf_font bold { get; }

    public ttf_font get(bool bold_face) => bold_face ? bold : regular;

    // The shipped fonts under a content folder.
    public static font_library shipped(string content_root)
    {
        var root = Path.GetFullPath(content_root);
        return s_shipped.GetOrAdd(root, static r => new Lazy<font_library>(() => new font_library(
            ttf_font.load(Path.Combine(r, regular_file)),
            ttf_font.load(Path.Combine(r, bold_file))))).Value;
    }
}
