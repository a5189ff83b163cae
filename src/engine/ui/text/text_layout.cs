/*
 * Turns parsed items into positioned glyphs and sprites in three steps: measure_items fills the
 * advances, break_lines fills the lines and the widest width, and place turns both into pens and
 * rectangles. The first two work in font units, so best fit can try many sizes without measuring
 * the items again; place scales to pixels. The steps hand results on through shared fields, so
 * their order matters, and measure overwrites the line data that layout left there.
 */
using System.Numerics;
using engine.ui.atlas;

namespace engine.ui.text;

// Sets a parsed text in a box: word wrapping (breaks at spaces, a word longer than the line is
// broken between characters), alignment and best fit. Positions are measured from the box's
// bottom left with y up. Every buffer is kept, so laying out again allocates nothing once grown.
public sealed class text_layout
{
    /// <summary>
    /// Absorbs float rounding from converting the box's width to font units and back; break_lines
    /// adds it in font units, try_fit in pixels.
    /// </summary>
    private const float slack = 0.001f;

    private struct line
    {
        public int start;
        public int end;
        public float width;
    }

    /// <summary>
    /// Advances in font units, index for index with the parsed items; entries past the item count
    /// may be left over from earlier texts.
    /// </summary>
    private float[] m_advances = new float[64];
    private sprite?[] m_item_sprites = new sprite?[64];
    private line[] m_lines = new line[8];
    private laid_glyph[] m_glyphs = new laid_glyph[64];
    private laid_sprite[] m_sprites = new laid_sprite[4];
    private int m_glyph_count;
    private int m_sprite_count;
    private float m_widest;

    // The size the text was set at: the asked size, or smaller when best fit shrank it.
    public float font_size { get; private set; }
    public int line_count { get; private set; }
    // The widest line and the height from the first line's ascent to the last line's descent.
    public Vector2 size { get; private set; }
    /// <summary>
    /// Set from the final chosen size; false means the text overflows the box even so, and it is
    /// placed all the same.
    /// </summary>
    public bool fits { get; private set; }
    public ReadOnlySpan<laid_glyph> glyphs => new(m_glyphs, 0, m_glyph_count);
    public ReadOnlySpan<laid_sprite> sprites => new(m_sprites, 0, m_sprite_count);

    public void layout(rich_text parsed, in text_settings settings, Vector2 box, ttf_font font, sprite_lookup? sprites = null)
    {
        measure_items(parsed, font, sprites);
        var chosen = settings.font_size;
        if (settings.best_fit && !try_fit(parsed, settings, box, font, chosen))
        {
            // Whole sizes below the asked one; the smallest allowed when none fits.
            var min = Math.Min(settings.min_font_size, settings.font_size);
            var low = (int)MathF.Ceiling(min);
            var high = (int)MathF.Floor(settings.font_size);
            // The asked size has already failed: 44 gives a high of 43, while 44.5 floors to 44,
            // which is still untried.
            if (high >= settings.font_size) high--;
            chosen = min;
            // Binary search for the largest whole size that fits, taking it that a smaller size
            // fits whenever a larger one does. From 10 to 43 the first mid is 26; if it fits, low
            // becomes 27, else high becomes 25.
            while (low <= high)
            {
                var mid = low + (high - low) / 2;
                if (try_fit(parsed, settings, box, font, mid))
                {
                    chosen = mid;
                    low = mid + 1;
                }
                else
                {
                    high = mid - 1;
                }
            }
        }
        // The last size probed need not be the chosen one, so the lines are broken again here;
        // place reads the lines and widest width this leaves behind.
        fits = try_fit(parsed, settings, box, font, chosen);
        font_size = chosen;
        place(parsed, settings, box, font);
    }

    // The size the text needs on one line per written line, at its asked size.
    public Vector2 measure(rich_text parsed, in text_settings settings, ttf_font font, sprite_lookup? sprites = null)
    {
        measure_items(parsed, font, sprites);
        var scale = settings.font_size / font.units_per_em;
        break_lines(parsed, false, float.PositiveInfinity);
        return new Vector2(m_widest * scale, block_height(font, settings, line_count) * scale);
    }

    private void measure_items(rich_text parsed, ttf_font font, sprite_lookup? sprites)
    {
        var items = parsed.items;
        if (m_advances.Length < items.Length)
        {
            m_advances = new float[Math.Max(items.Length, m_advances.Length * 2)];
            m_item_sprites = new sprite?[m_advances.Length];
        }
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            m_item_sprites[i] = null;
            if (item.is_sprite)
            {
                // A sprite stands as tall as the ascent; one the atlas lacks keeps a square place.
                var found = sprites?.find(parsed.sprite_name(item));
                m_item_sprites[i] = found;
                // A sprite 64 wide and 32 high has aspect 2, so with an ascent of 800 units it
                // advances 1600; a height of zero falls back to 1 rather than dividing by it.
                var aspect = found != null && found.height > 0 ? (float)found.width / found.height : 1f;
                m_advances[i] = font.ascent * aspect;
            }
            else if (item.codepoint == '\n')
            {
                m_advances[i] = 0f;
            }
            else
            {
                m_advances[i] = font.advance_units(item.codepoint == '\t' ? ' ' : item.codepoint);
            }
        }
    }

    private bool try_fit(rich_text parsed, in text_settings settings, Vector2 box, ttf_font font, float size)
    {
        // At size 44 with 1000 units per em the scale is 0.044, so a box 440 wide gives a limit of
        // 10000 font units.
        var scale = size / font.units_per_em;
        break_lines(parsed, settings.wrap, box.X / scale);
        // Width is checked even when wrapping, because a single item wider than the box still gets
        // a line of its own.
        return m_widest * scale <= box.X + slack && block_height(font, settings, line_count) * scale <= box.Y + slack;
    }

    // In font units.
    private static float block_height(ttf_font font, in text_settings settings, int lines) =>
        font.ascent - font.descent + (lines - 1) * (font.ascent - font.descent + font.line_gap) * settings.line_spacing;

    /// <summary>
    /// A no-break space (0xA0) is not counted here, so lines do not break at it and it adds to the
    /// visible width.
    /// </summary>
    private static bool is_space(in rich_item item) => !item.is_sprite && (item.codepoint == ' ' || item.codepoint == '\t');

    // Greedy breaking in font units; trailing spaces hang past the line and do not count.
    private void break_lines(rich_text parsed, bool wrap, float limit)
    {
        // Empty text still yields one empty line, and text ending in a new line yields an empty
        // last one.
        var items = parsed.items;
        line_count = 0;
        m_widest = 0f;
        var i = 0;
        while (true)
        {
            var start = i;
            var end = -1;
            var next = -1;
            var width = 0f;
            var last_space = -1;
            for (var j = start; j < items.Length; j++)
            {
                ref readonly var item = ref items[j];
                if (!item.is_sprite && item.codepoint == '\n')
                {
                    end = j;
                    next = j + 1;
                    break;
                }
                var space = is_space(item);
                // Without the j > start test an item wider than the limit would break before
                // itself forever. With 5 units per character and a limit of 17, "ab cd" reaches 15
                // after the space; c would make 20, so the line ends at index 2 and the next
                // starts at 3.
                if (wrap && !space && j > start && width + m_advances[j] > limit + slack)
                {
                    if (last_space >= start)
                    {
                        end = last_space;
                        next = last_space + 1;
                        while (next < items.Length && is_space(items[next])) next++;
                    }
                    else
                    {
                        end = j;
                        next = j;
                    }
                    break;
                }
                if (space) last_space = j;
                width += m_advances[j];
            }
            var last = end < 0;
            if (last) end = items.Length;
            add_line(items, start, end);
            if (last) return;
            i = next;
        }
    }

    private void add_line(ReadOnlySpan<rich_item> items, int start, int end)
    {
        var width = 0f;
        var visible = 0f;
        for (var j = start; j < end; j++)
        {
            width += m_advances[j];
            // Keeps the width up to the last item that is not a space: "ab" and two spaces at 5
            // units each sum to 20 but keep 10. Leading spaces count once something follows them.
            if (!is_space(items[j])) visible = width;
        }
        if (line_count == m_lines.Length) Array.Resize(ref m_lines, m_lines.Length * 2);
        m_lines[line_count++] = new line { start = start, end = end, width = visible };
        if (visible > m_widest) m_widest = visible;
    }

    private void place(rich_text parsed, in text_settings settings, Vector2 box, ttf_font font)
    {
        var items = parsed.items;
        var scale = font_size / font.units_per_em;
        var line_height = (font.ascent - font.descent + font.line_gap) * scale * settings.line_spacing;
        var block = block_height(font, settings, line_count) * scale;
        size = new Vector2(m_widest * scale, block);
        // The y of the block's top edge. For a box 100 high and a block of 40 it is 70 for middle,
        // 40 for bottom and 100 for top.
        var top = settings.vertical switch
        {
            vertical_alignment.middle => (box.Y + block) * 0.5f,
            vertical_alignment.bottom => block,
            _ => box.Y,
        };
        var baseline = top - font.ascent * scale;
        if (m_glyphs.Length < items.Length) m_glyphs = new laid_glyph[Math.Max(items.Length, m_glyphs.Length * 2)];
        m_glyph_count = 0;
        m_sprite_count = 0;
        var ascent = font.ascent * scale;
        for (var l = 0; l < line_count; l++)
        {
            ref readonly var ln = ref m_lines[l];
            var width = ln.width * scale;
            // Not clamped, so a line wider than the box starts left of it: a width of 120 centred
            // in 100 gives x = -10.
            var x = settings.horizontal switch
            {
                horizontal_alignment.center => (box.X - width) * 0.5f,
                horizontal_alignment.right => box.X - width,
                _ => 0f,
            };
            for (var j = ln.start; j < ln.end; j++)
            {
                ref readonly var item = ref items[j];
                var advance = m_advances[j] * scale;
                if (item.is_sprite)
                {
                    if (m_sprite_count == m_sprites.Length) Array.Resize(ref m_sprites, m_sprites.Length * 2);
                    m_sprites[m_sprite_count++] = new laid_sprite
                    {
                        sprite = m_item_sprites[j],
                        min = new Vector2(x, baseline),
                        size = new Vector2(advance, ascent),
                        has_colour = item.has_colour,
                        colour = item.colour,
                    };
                }
                else if (item.codepoint != ' ' && item.codepoint != '\t' && item.codepoint != 0xA0)
                {
                    m_glyphs[m_glyph_count++] = new laid_glyph
                    {
                        codepoint = font.resolve(item.codepoint),
                        pen = new Vector2(x, baseline),
                        has_colour = item.has_colour,
                        colour = item.colour,
                    };
                }
                x += advance;
            }
            baseline -= line_height;
        }
    }
}
