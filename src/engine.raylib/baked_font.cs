using engine.ui.text;
using Raylib_cs;

namespace engine.raylib;

// One TTF face baked on demand at the whole pixel heights the UI asks for, so that text drawn at
// a size is sampled from glyphs rasterised at that size (crisp) instead of scaled from one bake.
// Every bake holds the same characters in the same order, so a glyph's index is the same in all.
public sealed unsafe class baked_font : IDisposable
{
    private const int smallest = 8;
    private const int largest = 192;
    // Past this many sizes the nearest larger bake is scaled down instead.
    private const int most_bakes = 24;

    private readonly int[] m_codepoints;
    private readonly Dictionary<int, int> m_index = new();
    private readonly SortedList<int, Font> m_bakes = new();
    private readonly int m_fallback;

    public baked_font(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"the font '{path}' does not exist", path);
        this.path = path;
        metrics = ttf_font.load(path);
        m_codepoints = codepoints.Length > 0 ? codepoints : font_loader.default_codepoints(path);
        for (var i = 0; i < m_codepoints.Length; i++) m_index.TryAdd(m_codepoints[i], i);
        m_fallback = m_index.TryGetValue(ttf_font.fallback_codepoint, out var q) ? q : 0;
    }

    public string path { get; }
    // The same metrics the headless layout measured with.
    public ttf_font metrics { get; }
    public int glyph_count => m_codepoints.Length;
    public int bake_count => m_bakes.Count;

    // Raylib sizes a font by the height from descent to ascent, not by the em.
    public float pixel_height_of(float em_size) => em_size * (metrics.ascent - metrics.descent) / metrics.units_per_em;

    // A character that was not baked is drawn as the fallback.
    public int glyph_index(int codepoint) => m_index.TryGetValue(codepoint, out var i) ? i : m_fallback;

    // The baseline's distance below the top of a glyph cell at the bake's own size, as the baker
    // rounds it.
    public int baked_ascent(in Font font) => (int)(metrics.ascent * ((float)font.BaseSize / (metrics.ascent - metrics.descent)));

    public Font for_pixel_height(float pixel_height)
    {
        var wanted = Math.Clamp((int)MathF.Ceiling(pixel_height - 0.01f), smallest, largest);
        if (m_bakes.TryGetValue(wanted, out var exact)) return exact;
        if (m_bakes.Count < most_bakes)
        {
            var font = font_loader.load(path, m_codepoints, wanted);
            m_bakes.Add(wanted, font);
            if (slow_frame_log.current is { } log) log.font_bakes++;
            return font;
        }
        for (var i = 0; i < m_bakes.Count; i++)
            if (m_bakes.Keys[i] >= wanted) return m_bakes.Values[i];
        return m_bakes.Values[^1];
    }

    public void Dispose()
    {
        foreach (var font in m_bakes.Values) Raylib.UnloadFont(font);
        m_bakes.Clear();
    }
}
