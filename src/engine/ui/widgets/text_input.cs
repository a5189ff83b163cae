/*
 * While the field is focused, update sends each queued key to apply, whose edits change the text
 * and the caret index and then finish in changed, which redraws and notifies. Text set from code
 * goes through replace, which filters it from scratch, as does a new limit or content type. The
 * caret is placed in late_update from the widths of the shown characters. Focus ends through
 * end_edit, which raises on_end_edit, or silently in on_disable. Indices and the limit count
 * UTF-16 units, so the stepping helpers treat a surrogate pair as one character.
 */
using System.Numerics;
using engine.input;
using engine.ui.text;

namespace engine.ui.widgets;

// A one-line text field: a click focuses it, typing edits at a blinking caret, enter or a press
// anywhere else ends the edit. It shows its text in a ui_text child (tags shown as written,
// passwords masked) and a placeholder while it is empty. Keyboard text comes from the runtime's
// input queue; paste reads the platform clipboard.
public sealed class text_input : behaviour, pointer_click_handler_interface
{
    public const float caret_blink_seconds = 0.5f;
    public const char preferred_mask = '\u2022';
    public const char fallback_mask = '*';
    private const string email_symbols = "!#$%&'*+-/=?^_`{|}~.@";

    private readonly List<scene_object> m_hits = new();
    private ui_text? m_text_component;
    private ui_text? m_placeholder;
    /// <summary>
    /// Null until the first late_update with focus and a label, when place_caret makes it.
    /// </summary>
    private image? m_caret;
    private string m_text = "";
    private int m_caret_index;
    private bool m_focused;
    /// <summary>
    /// Seconds since the last focus, edit or caret move. With halves of 0.5, the caret shows at
    /// 0.3, hides at 0.7 and shows again at 1.2.
    /// </summary>
    private float m_blink;
    private int m_limit;
    private text_content_type m_content_type;
    /// <summary>
    /// Holds '\0' until mask_character has been able to ask a font.
    /// </summary>
    private char m_mask;
    // A field focused by another one's key (Tab) reads the keyboard from the next frame: this frame's
    // keys were the other field's.
    [ThreadStatic] private static int s_applying;
    private long m_focused_by_key_frame = -1;

    public value_event<string> on_value_changed { get; } = new();
    public value_event<string> on_end_edit { get; } = new();
    // Enter ended the edit (after on_end_edit): a form presses its main button.
    public ui_event on_submit { get; } = new();
    // Tab ended the edit (after on_end_edit): a form focuses its next field.
    public ui_event on_tab { get; } = new();
    public bool interactable { get; set; } = true;
    // Width of the caret, in the text's units.
    public float caret_width { get; set; } = 3f;
    public Vector4 caret_colour { get; set; } = ui_text.default_colour;

    public ui_text? text_component
    {
        get => m_text_component;
        set
        {
            m_text_component = value;
            if (value != null) value.rich_text_enabled = false;
            // The caret is a child of its label, so place_caret has to make another one under the
            // new label.
            m_caret = null;
            refresh();
        }
    }

    public ui_text? placeholder
    {
        get => m_placeholder;
        set
        {
            m_placeholder = value;
            refresh();
        }
    }

    public string text
    {
        get => m_text;
        // Null counts as empty, and characters the field refuses are dropped while the rest is
        // kept.
        set => replace(value, true);
    }

    // 0 for no limit; a shorter limit cuts the text.
    public int character_limit
    {
        get => m_limit;
        set
        {
            m_limit = Math.Max(0, value);
            replace(m_text, true);
        }
    }

    public text_content_type content_type
    {
        get => m_content_type;
        set
        {
            // Going to email removes characters that are no longer accepted. Going to password
            // keeps the text, but replace still refreshes, which puts the mask on screen.
            m_content_type = value;
            replace(m_text, true);
        }
    }

    public bool is_focused => m_focused;

    // The caret's place in the text, in UTF-16 units.
    public int caret_position
    {
        get => m_caret_index;
        set
        {
            // Clamped first, so that snap may index the text; an index inside a surrogate pair
            // moves back to the start of the pair.
            m_caret_index = snap(Math.Clamp(value, 0, m_text.Length));
            m_blink = 0f;
        }
    }

    // The caret shows for the first half of every blink second while focused.
    public bool caret_visible => m_focused && m_blink % (caret_blink_seconds * 2f) < caret_blink_seconds;

    // What the field shows: the text, or the mask once per character for a password.
    public string display_text => m_text_component?.text ?? masked(m_text);

    // '•' when the text's font has it, else '*'.
    public char mask_character
    {
        get
        {
            if (m_mask != '\0') return m_mask;
            var fonts = ui_system.of(runtime)?.fonts;
            // The fallback is not stored here, so a later call can still choose the preferred mask
            // once fonts exist.
            if (fonts == null) return fallback_mask;
            return m_mask = fonts.get(m_text_component?.bold ?? false).has_glyph(preferred_mask) ? preferred_mask : fallback_mask;
        }
    }

    public void set_text_without_notify(string value) => replace(value, false);

    public void on_pointer_click(pointer_event e)
    {
        if (widget_space.accepts_input(this, interactable)) focus();
    }

    // Starts an edit with the caret at the end.
    public void focus()
    {
        // A click on a field already being edited leaves its caret where it is.
        if (m_focused) return;
        m_focused = true;
        // Above zero means a key is being applied right now and one of its listeners called focus.
        // Noting the frame makes update skip the queue until the next one.
        if (s_applying > 0) m_focused_by_key_frame = runtime.clock.frame_count;
        m_caret_index = m_text.Length;
        m_blink = 0f;
        refresh();
    }

    public void end_edit()
    {
        if (!m_focused) return;
        // Cleared before the event, so a listener that calls end_edit again returns at once and
        // the event is raised once per edit.
        m_focused = false;
        refresh();
        on_end_edit.invoke(m_text);
    }

    protected internal override void on_enable() => refresh();

    protected internal override void on_disable()
    {
        // The text stays, but on_end_edit is not raised.
        m_focused = false;
        if (m_caret != null) m_caret.enabled = false;
    }

    protected internal override void update()
    {
        if (!m_focused) return;
        // Tested before the keys are read, so keys queued in the frame of a press elsewhere are
        // not applied.
        if (!widget_space.accepts_input(this, interactable) || pressed_elsewhere())
        {
            end_edit();
            return;
        }
        var queue = runtime.input.text;
        if (m_focused_by_key_frame != runtime.clock.frame_count)
        {
            // Shared by the fields on this thread, so that focus can tell it was called from a
            // key. The finally block lowers it even if a listener throws; otherwise later clicks
            // would look like key focus.
            s_applying++;
            try
            {
                // Focus is tested before each entry because enter, tab or a listener can end the
                // edit halfway through the queue.
                for (var i = 0; i < queue.count && m_focused; i++) apply(queue[i]);
            }
            finally
            {
                s_applying--;
            }
        }
        // Unscaled time keeps the blink steady when game time is slowed or stopped.
        m_blink += runtime.clock.unscaled_delta_time;
    }

    protected internal override void late_update() => place_caret();

    private void apply(text_entry entry)
    {
        switch (entry.key)
        {
            case text_key.character:
                insert(entry.codepoint);
                break;
            case text_key.paste:
                paste(runtime.platform.clipboard_text);
                break;
            case text_key.backspace:
                if (m_caret_index == 0) break;
                var before = step_back(m_caret_index);
                // Removes two units when a surrogate pair stands before the caret, so half a
                // character is not left behind.
                m_text = m_text.Remove(before, m_caret_index - before);
                // Moved before changed, whose listeners may read caret_position or set the text.
                m_caret_index = before;
                changed();
                break;
            case text_key.delete:
                if (m_caret_index >= m_text.Length) break;
                m_text = m_text.Remove(m_caret_index, step_forward(m_caret_index) - m_caret_index);
                changed();
                break;
            case text_key.left:
                // Goes through the property, which also restarts the blink so the caret is visible
                // after the move.
                caret_position = step_back(m_caret_index);
                break;
            case text_key.right:
                caret_position = step_forward(m_caret_index);
                break;
            case text_key.home:
                caret_position = 0;
                break;
            case text_key.end:
                caret_position = m_text.Length;
                break;
            case text_key.enter:
                // The field has already lost focus when on_submit runs, so a listener may focus it
                // or another field again.
                end_edit();
                on_submit.invoke();
                break;
            case text_key.tab:
                end_edit();
                on_tab.invoke();
                break;
        }
    }

    private void insert(int codepoint)
    {
        if (!accepts(codepoint, m_text)) return;
        // The codepoint must not be a lone surrogate, for which ConvertFromUtf32 throws.
        var piece = char.ConvertFromUtf32(codepoint);
        // A character is taken whole or not at all: with a limit of 5 and 4 units used, a
        // surrogate pair is refused.
        if (m_limit > 0 && m_text.Length + piece.Length > m_limit) return;
        m_text = m_text.Insert(m_caret_index, piece);
        m_caret_index += piece.Length;
        changed();
    }

    // Keeps what the field would take typed, up to the limit; line breaks and tabs are dropped.
    private void paste(string clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        var sb = new System.Text.StringBuilder(clip.Length);
        var room = m_limit > 0 ? m_limit - m_text.Length : int.MaxValue;
        // Only searched for an '@', so adding that one character is enough to refuse a second one
        // from the same clip.
        var probe = m_text;
        for (var i = 0; i < clip.Length && room > 0; i++)
        {
            var codepoint = char.IsSurrogatePair(clip, i) ? char.ConvertToUtf32(clip, i) : clip[i];
            var units = codepoint > 0xFFFF ? 2 : 1;
            // Stops instead of skipping: a pair that needs two units when one is left ends the
            // paste, even if a single letter follows it.
            if (units > room) break;
            if (accepts(codepoint, probe))
            {
                sb.Append(clip, i, units);
                if (codepoint == '@') probe += "@";
                room -= units;
            }
            // Steps over the low half of a pair, which was handled together with its high half.
            i += units - 1;
        }
        if (sb.Length == 0) return;
        m_text = m_text.Insert(m_caret_index, sb.ToString());
        m_caret_index += sb.Length;
        changed();
    }

    private bool accepts(int codepoint, string current)
    {
        // Control characters are refused for every content type, which is what drops tabs and line
        // breaks from pasted or assigned text.
        if (codepoint < 0x20 || codepoint == 0x7F || (codepoint >= 0x80 && codepoint < 0xA0)) return false;
        if (m_content_type != text_content_type.email) return true;
        // Has to come before the symbol test, because email_symbols contains '@' too and would
        // allow any number of them.
        if (codepoint == '@') return !current.Contains('@');
        // The bound of 0x80 guards the cast, which keeps only 16 bits: 0x1002B would otherwise
        // pass as '+'.
        return codepoint is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' || (codepoint < 0x80 && email_symbols.Contains((char)codepoint));
    }

    private void replace(string? value, bool notify)
    {
        value ??= "";
        var kept = new System.Text.StringBuilder(value.Length);
        // Starts empty because the new text replaces the old one, so an '@' in the old text must
        // not count. Refused characters use no room: with a limit of 3, "ab", a line break and
        // "cd" become "abc".
        var probe = "";
        for (var i = 0; i < value.Length; i++)
        {
            var codepoint = char.IsSurrogatePair(value, i) ? char.ConvertToUtf32(value, i) : value[i];
            var units = codepoint > 0xFFFF ? 2 : 1;
            if (m_limit > 0 && kept.Length + units > m_limit) break;
            if (accepts(codepoint, probe))
            {
                kept.Append(value, i, units);
                if (codepoint == '@') probe = "@";
            }
            i += units - 1;
        }
        var next = kept.ToString();
        // No event for equal text, but the display may still need a new mask after a change of
        // content type.
        if (string.Equals(next, m_text, StringComparison.Ordinal))
        {
            refresh();
            return;
        }
        m_text = next;
        m_caret_index = Math.Min(m_caret_index, m_text.Length);
        refresh();
        if (notify) on_value_changed.invoke(m_text);
    }

    private void changed()
    {
        m_blink = 0f;
        // Redrawn before the event, so listeners find the label and placeholder up to date.
        refresh();
        on_value_changed.invoke(m_text);
    }

    private bool pressed_elsewhere()
    {
        if (!runtime.input.try_get_first_touch(out var t) || t.phase != touch_phase.began) return false;
        var ui = ui_system.of(runtime);
        if (ui == null) return false;
        ui.raycast_all(t.position, m_hits);
        // A press that hits nothing counts as elsewhere; otherwise the first hit decides, and it
        // must lie within this field to keep the focus.
        return m_hits.Count == 0 || !widget_space.is_within(m_hits[0], game_object);
    }

    private void refresh()
    {
        if (m_text_component != null)
        {
            var shown = masked(m_text);
            if (!string.Equals(shown, m_text_component.text, StringComparison.Ordinal)) m_text_component.text = shown;
        }
        if (m_placeholder != null && m_placeholder.game_object.active_self != (m_text.Length == 0))
            m_placeholder.game_object.set_active(m_text.Length == 0);
        if (m_caret != null) m_caret.enabled = m_focused;
    }

    private string masked(string s)
    {
        if (m_content_type != text_content_type.password || s.Length == 0) return s;
        var count = 0;
        // One mask per character: a letter and a surrogate pair are three units but two masks.
        for (var i = 0; i < s.Length; i++) if (!char.IsLowSurrogate(s[i])) count++;
        return new string(mask_character, count);
    }

    /// <summary>
    /// Two units back over a surrogate pair, otherwise one, stopping at 0.
    /// </summary>
    private int step_back(int index) => index >= 2 && char.IsLowSurrogate(m_text[index - 1]) && char.IsHighSurrogate(m_text[index - 2]) ? index - 2 : Math.Max(0, index - 1);

    private int step_forward(int index) => index + 2 <= m_text.Length && char.IsSurrogatePair(m_text, index) ? index + 2 : Math.Min(m_text.Length, index + 1);

    private int snap(int index) => index > 0 && index < m_text.Length && char.IsLowSurrogate(m_text[index]) ? index - 1 : index;

    // The caret stands at the left edge of the character after it, as tall as a line.
    private void place_caret()
    {
        var label = m_text_component;
        if (label == null || !m_focused)
        {
            if (m_caret != null) m_caret.enabled = false;
            return;
        }
        var ui = ui_system.of(runtime);
        if (ui == null) return;
        var caret = m_caret ??= make_caret(label);
        caret.enabled = caret_visible;
        // Measuring is skipped while the caret is in the hidden half of its blink.
        if (!caret.enabled) return;
        var font = ui.fonts.get(label.bold);
        var size = label.current_layout.font_size;
        var shown = label.text;
        var shown_caret = shown_index(m_caret_index);
        float width = 0f, before = 0f;
        // Adds up the whole line for the alignment and notes the width in front of the caret on
        // the way. A pair is measured once, at its high half.
        for (var i = 0; i < shown.Length; i++)
        {
            if (char.IsLowSurrogate(shown[i])) continue;
            var codepoint = char.IsSurrogatePair(shown, i) ? char.ConvertToUtf32(shown, i) : shown[i];
            if (i == shown_caret) before = width;
            width += font.advance(codepoint, size);
        }
        // The loop does not reach a caret that stands after the last character.
        if (shown_caret >= shown.Length) before = width;
        var box = label.rect_transform.rect_size;
        // Centred text 120 wide in a box of 200 starts at 40. With 50 units before the caret and a
        // caret width of 3, the caret's left edge lands at 88.5, centred on the character
        // boundary.
        var start = label.horizontal_alignment switch
        {
            horizontal_alignment.center => (box.X - width) * 0.5f,
            horizontal_alignment.right => box.X - width,
            _ => 0f,
        };
        var block = font.ascent_at(size) - font.descent_at(size);
        var top = label.vertical_alignment switch
        {
            vertical_alignment.middle => (box.Y + block) * 0.5f,
            vertical_alignment.bottom => block,
            _ => box.Y,
        };
        var r = caret.rect_transform;
        r.size_delta = new Vector2(caret_width, block);
        r.anchored_position = new Vector2(start + before - caret_width * 0.5f, top - block);
        caret.colour = caret_colour;
    }

    // The caret's index in the shown text (a mask stands for a whole character).
    private int shown_index(int index)
    {
        if (m_content_type != text_content_type.password) return index;
        var count = 0;
        for (var i = 0; i < index && i < m_text.Length; i++) if (!char.IsLowSurrogate(m_text[i])) count++;
        return count;
    }

    private static image make_caret(ui_text label)
    {
        var o = new scene_object(label.runtime, "caret", label.game_object);
        var r = o.add_behaviour<rect_transform>();
        // The lower left corner is the origin that place_caret's positions are counted from.
        r.anchor_min = r.anchor_max = Vector2.Zero;
        r.pivot = Vector2.Zero;
        var caret = o.add_behaviour<image>();
        caret.sprite_name = "white";
        // Lets a press on the caret reach what lies behind it.
        caret.raycast_target = false;
        return caret;
    }
}
