using System.Globalization;
using System.Numerics;
using System.Text;

namespace engine.ui.text;

// Turns a text into visible items. Understood tags: <color=#RRGGBB> and <color=#RRGGBBAA> (the
// value may be in double quotes) closed by </color>, nestable; and inline sprites written as
// <sprite="NAME" name="NAME"> with an optional color=#RRGGBB or color=#RRGGBBAA before the ">".
// Anything else that looks like a tag, or a tag that is not well formed, stays literal text.
// The buffers are kept, so parsing again allocates nothing once they have grown.
public sealed class rich_text
{
    private rich_item[] m_items = new rich_item[64];
    private Vector4[] m_colours = new Vector4[8];
    private int m_colour_depth;

    public string source { get; private set; } = "";
    public int count { get; private set; }
    public ReadOnlySpan<rich_item> items => new(m_items, 0, count);

    public ReadOnlySpan<char> sprite_name(in rich_item item) => source.AsSpan(item.sprite_start, item.sprite_length);

    public void parse(string text, bool rich = true, bool upper_case = false)
    {
        source = text;
        count = 0;
        m_colour_depth = 0;
        var s = text.AsSpan();
        var i = 0;
        while (i < s.Length)
        {
            if (rich && s[i] == '<' && try_tag(s, ref i)) continue;
            if (Rune.DecodeFromUtf16(s[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            i += Math.Max(used, 1);
            var c = rune.Value;
            // Carriage returns and other control characters are not drawn; a new line and a tab are kept.
            if (c < 0x20 && c != '\n' && c != '\t') continue;
            if (upper_case) c = Rune.ToUpperInvariant(rune).Value;
            add(new rich_item { codepoint = c });
        }
    }

    private bool try_tag(ReadOnlySpan<char> s, ref int i)
    {
        var rest = s[i..];
        if (rest.StartsWith("</color>", StringComparison.Ordinal))
        {
            // A closing tag with nothing open is text like any other.
            if (m_colour_depth == 0) return false;
            m_colour_depth--;
            i += "</color>".Length;
            return true;
        }
        if (rest.StartsWith("<color=", StringComparison.Ordinal))
        {
            var at = "<color=".Length;
            if (!try_colour(rest, ref at, out var colour) || at >= rest.Length || rest[at] != '>') return false;
            if (m_colour_depth == m_colours.Length) Array.Resize(ref m_colours, m_colours.Length * 2);
            m_colours[m_colour_depth++] = colour;
            i += at + 1;
            return true;
        }
        if (rest.StartsWith("<sprite=", StringComparison.Ordinal))
        {
            var at = "<sprite=".Length;
            if (!try_quoted(rest, ref at, out var first_start, out var first_length)) return false;
            var name_start = first_start;
            var name_length = first_length;
            // The sprite set's name comes first; the sprite within it is named by name=.
            if (try_attribute(rest, ref at, "name=") && !try_quoted(rest, ref at, out name_start, out name_length)) return false;
            var has_colour = false;
            var colour = Vector4.One;
            if (try_attribute(rest, ref at, "color="))
            {
                if (!try_colour(rest, ref at, out colour)) return false;
                has_colour = true;
            }
            if (at >= rest.Length || rest[at] != '>') return false;
            add(new rich_item { sprite_start = i + name_start, sprite_length = name_length, has_colour = has_colour, colour = colour });
            i += at + 1;
            return true;
        }
        return false;
    }

    // One or more spaces and then the attribute's name; on a miss nothing is consumed.
    private static bool try_attribute(ReadOnlySpan<char> s, ref int at, string name)
    {
        var p = at;
        while (p < s.Length && s[p] == ' ') p++;
        if (p == at || !s[p..].StartsWith(name, StringComparison.Ordinal)) return false;
        at = p + name.Length;
        return true;
    }

    private static bool try_quoted(ReadOnlySpan<char> s, ref int at, out int start, out int length)
    {
        start = 0;
        length = 0;
        if (at >= s.Length || s[at] != '"') return false;
        var end = s[(at + 1)..].IndexOfAny('"', '>');
        if (end <= 0 || s[at + 1 + end] != '"') return false;
        start = at + 1;
        length = end;
        at = start + end + 1;
        return true;
    }

    // #RRGGBB or #RRGGBBAA, bare or in double quotes.
    private static bool try_colour(ReadOnlySpan<char> s, ref int at, out Vector4 colour)
    {
        colour = Vector4.One;
        var p = at;
        var quoted = p < s.Length && s[p] == '"';
        if (quoted) p++;
        if (p >= s.Length || s[p] != '#') return false;
        p++;
        var digits = 0;
        while (p + digits < s.Length && char.IsAsciiHexDigit(s[p + digits])) digits++;
        if (digits is not (6 or 8)) return false;
        var bits = uint.Parse(s.Slice(p, digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        if (digits == 6) bits = bits << 8 | 0xFF;
        p += digits;
        if (quoted)
        {
            if (p >= s.Length || s[p] != '"') return false;
            p++;
        }
        colour = new Vector4(bits >> 24, (bits >> 16) & 0xFF, (bits >> 8) & 0xFF, bits & 0xFF) / 255f;
        at = p;
        return true;
    }

    private void add(rich_item item)
    {
        if (!item.has_colour && !item.is_sprite && m_colour_depth > 0)
        {
            item.has_colour = true;
            item.colour = m_colours[m_colour_depth - 1];
        }
        if (count == m_items.Length) Array.Resize(ref m_items, count * 2);
        m_items[count++] = item;
    }
}
