/*
 * Turns a string into placed characters and inline sprites and draws them, by way of three kept
 * results: the parse, the layout for a rectangle and a separate unwrapped measure. Setters only
 * raise flags; the work waits until on_populate, current_layout or preferred_size asks for it.
 * ensure_parsed has to run before the other two results are checked, because a fresh parse is what
 * marks them stale after a text change. Layout and measure also remember the sprite version and
 * font library they were made with, so a change in either redoes them without a setter being
 * called.
 */
using System.Numerics;
using engine.ui.text;

namespace engine.ui;

// A text set in the shipped fonts: size in reference pixels per em, alignment, wrapping, best fit,
// upper case and rich text (colour tags and inline sprites). The parse and the layout are kept
// and redone only when the text, a setting, the rectangle's size or the atlas changes, so an
// unchanged text costs nothing but its drawing.
public sealed class ui_text : ui_element, text_holder_interface
{
    // Text on light panels.
    public static readonly Vector4 default_colour = new(0x4A / 255f, 0x3B / 255f, 0x2C / 255f, 1f);

    /// <summary>
    /// Eight directions, each about one unit long (0.7071 is half the square root of 2), so the rim
    /// reaches as far on the diagonals as on the sides.
    /// </summary>
    private static readonly Vector2[] s_outline_offsets =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private readonly rich_text m_parsed = new();
    private readonly text_layout m_layout = new();
    /// <summary>
    /// Kept apart from m_layout so that asking for the preferred size does not overwrite the
    /// positions set for the rectangle; made on the first ask.
    /// </summary>
    private text_layout? m_measure;
    private string m_text = "";
    private text_settings m_settings = new();
    private bool m_rich = true;
    private bool m_upper_case;
    private bool m_parse_dirty = true;
    private bool m_layout_dirty = true;
    private Vector2 m_laid_box;
    private int m_laid_sprites_version = -1;
    private font_library? m_laid_fonts;
    // The last measure and what it was taken from: layouts ask for it every frame.
    private Vector2 m_measured;
    private bool m_measure_dirty = true;
    private int m_measured_sprites_version = -1;
    private font_library? m_measured_fonts;

    public ui_text() => colour = default_colour;

    public string text
    {
        get => m_text;
        set
        {
            value ??= "";
            if (string.Equals(value, m_text, StringComparison.Ordinal)) return;
            m_text = value;
            // Only the parse is flagged here; ensure_parsed passes the change on to the layout and
            // the measure.
            m_parse_dirty = true;
            mark_layout();
            runtime_or_null?.note_text_changed();
        }
    }

    public text_settings settings
    {
        get => m_settings;
        set
        {
            if (value == m_settings) return;
            m_settings = value;
            // The parse does not read these settings, so it is kept and the two results made from
            // it are flagged directly.
            m_layout_dirty = true;
            m_measure_dirty = true;
            mark_layout();
        }
    }

    /// <summary>
    /// Each single setting goes through settings as a copy with one value replaced, so writing the
    /// value it already has stops at the equality check there and marks nothing.
    /// </summary>
    public float font_size { get => m_settings.font_size; set => settings = m_settings with { font_size = value }; }
    public bool bold { get => m_settings.bold; set => settings = m_settings with { bold = value }; }
    public horizontal_alignment horizontal_alignment { get => m_settings.horizontal; set => settings = m_settings with { horizontal = value }; }
    public vertical_alignment vertical_alignment { get => m_settings.vertical; set => settings = m_settings with { vertical = value }; }
    public bool wrap { get => m_settings.wrap; set => settings = m_settings with { wrap = value }; }
    public float line_spacing { get => m_settings.line_spacing; set => settings = m_settings with { line_spacing = value }; }
    public bool best_fit { get => m_settings.best_fit; set => settings = m_settings with { best_fit = value }; }
    public float min_font_size { get => m_settings.min_font_size; set => settings = m_settings with { min_font_size = value }; }

    public bool upper_case
    {
        get => m_upper_case;
        set
        {
            if (value == m_upper_case) return;
            m_upper_case = value;
            m_parse_dirty = true;
            mark_layout();
        }
    }

    // Off: tags are shown as they are written.
    public bool rich_text_enabled
    {
        get => m_rich;
        set
        {
            if (value == m_rich) return;
            m_rich = value;
            m_parse_dirty = true;
            mark_layout();
        }
    }

    // A rim around every character, in reference pixels; 0 for none.
    public float outline_width { get; set; }
    /// <summary>
    /// Read at each draw, like the width, so changing either needs no new layout; neither counts
    /// towards preferred_size.
    /// </summary>
    public Vector4 outline_colour { get; set; } = new(0f, 0f, 0f, 0.6f);

    // The text set in the current rectangle (laid out again first if anything changed).
    public text_layout current_layout
    {
        get
        {
            var ui = ui_system.of(runtime) ?? throw new InvalidOperationException("texts are measured by the UI system: install one on the runtime first");
            ensure_layout(ui.fonts, ui.sprites, rect_transform.rect_size);
            // This is the text's own layout object, filled again in place by the next layout, so
            // its contents hold only until something changes.
            return m_layout;
        }
    }

    // The size this text needs without wrapping, at its asked size.
    public Vector2 preferred_size
    {
        get
        {
            var ui = ui_system.of(runtime) ?? throw new InvalidOperationException("texts are measured by the UI system: install one on the runtime first");
            // Has to come before the check below: a waiting parse raises m_measure_dirty, and
            // without it a changed text would return its old size.
            ensure_parsed();
            var fonts = ui.fonts;
            var sprites = ui.sprites;
            if (!m_measure_dirty && sprites.version == m_measured_sprites_version && ReferenceEquals(fonts, m_measured_fonts)) return m_measured;
            m_measure ??= new text_layout();
            m_measured = m_measure.measure(m_parsed, m_settings, fonts.get(m_settings.bold), sprites);
            m_measure_dirty = false;
            m_measured_sprites_version = sprites.version;
            m_measured_fonts = fonts;
            return m_measured;
        }
    }

    protected internal override void on_populate(ui_painter painter)
    {
        var r = painter.rect;
        // Runs before the transparency check, so a fully transparent text still has its layout
        // brought up to date.
        ensure_layout(painter.fonts, painter.sprites, r.size);
        var base_colour = colour;
        if (base_colour.W <= 0f) return;
        var size = m_layout.font_size;
        var glyphs = m_layout.glyphs;
        if (outline_width > 0f && outline_colour.W > 0f)
        {
            // The rim fades with the text: an outline alpha of 0.6 on a text alpha of 0.5 gives
            // 0.3, before the painter applies the group alpha.
            var rim = outline_colour with { W = outline_colour.W * base_colour.W };
            for (var o = 0; o < s_outline_offsets.Length; o++)
            {
                // All the rim copies of all characters are drawn before the first real one, so no
                // rim covers a neighbouring character.
                var shift = r.min + s_outline_offsets[o] * outline_width;
                for (var i = 0; i < glyphs.Length; i++)
                    painter.glyph(glyphs[i].codepoint, m_settings.bold, glyphs[i].pen + shift, size, rim);
            }
        }
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            // A tag's colour replaces the text's, but its alpha is still multiplied by the text's,
            // so fading the text fades tagged characters too.
            var c = g.has_colour ? g.colour with { W = g.colour.W * base_colour.W } : base_colour;
            painter.glyph(g.codepoint, m_settings.bold, g.pen + r.min, size, c);
        }
        var sprites = m_layout.sprites;
        for (var i = 0; i < sprites.Length; i++)
        {
            ref readonly var s = ref sprites[i];
            if (s.sprite == null) continue;
            // Inline sprites keep their own colours unless the tag tints them.
            var c = s.has_colour ? s.colour : Vector4.One;
            // begin selects the sprite that rect_quad then draws from, and returns false when the
            // group alpha leaves nothing to see.
            if (!painter.begin(s.sprite, c with { W = c.W * base_colour.W })) continue;
            painter.rect_quad(r.min + s.min, r.min + s.min + s.size, Vector2.Zero, Vector2.One);
        }
    }

    private void ensure_parsed()
    {
        if (!m_parse_dirty) return;
        m_parsed.parse(m_text, m_rich, m_upper_case);
        m_parse_dirty = false;
        m_layout_dirty = true;
        m_measure_dirty = true;
    }

    private void ensure_layout(font_library fonts, sprite_lookup sprites, Vector2 box)
    {
        ensure_parsed();
        // Only the box's size is compared. Positions in the layout are relative to the rectangle's
        // corner, which on_populate adds, so a text that merely moves is not laid out again.
        if (!m_layout_dirty && box == m_laid_box && sprites.version == m_laid_sprites_version && ReferenceEquals(fonts, m_laid_fonts)) return;
        m_layout.layout(m_parsed, m_settings, box, fonts.get(m_settings.bold), sprites);
        m_layout_dirty = false;
        m_laid_box = box;
        m_laid_sprites_version = sprites.version;
        m_laid_fonts = fonts;
    }
}
