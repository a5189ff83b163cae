using System.Globalization;

namespace game.model.save;

// Writes a tree as the JSON library writes it under save_data_json_serializer.settings(), character for
// character, without asking the library: each type's plan is made once per process from the library's
// own description of it, and the text is built in one buffer kept for the next save. One writer serves
// one thread at a time.
public sealed class save_json_writer
{
    private char[] m_buffer = new char[initial_capacity];
    private int m_length;

    private const int initial_capacity = 16 * 1024;
    // A save far larger than usual does not keep its buffer for the rest of the run.
    private const int max_kept_capacity = 1 << 20;

    public string write<T>(T value) => new(write_text(value));

    // The text in the writer's own buffer, without a string: read it before the next write, which reuses
    // the characters. A buffer let go after a very large save stays alive as long as its span is held.
    public ReadOnlySpan<char> write_text<T>(T value)
    {
        m_length = 0;
        m_depth = 0;
        try
        {
            save_json_plans.of<T>()(this, value);
            return m_buffer.AsSpan(0, m_length);
        }
        finally
        {
            if (m_buffer.Length > max_kept_capacity) m_buffer = new char[initial_capacity];
        }
    }

    // Only plans that call plans can go deep: a record that holds itself, or a derived one. A tree that
    // reaches itself is refused, as the library refuses it, instead of running out of stack.
    internal void enter()
    {
        if (++m_depth > max_depth) throw new InvalidOperationException("the save tree holds itself, or is more than " + max_depth + " records deep");
    }

    internal void leave() => m_depth--;

    private int m_depth;
    private const int max_depth = 64;

    internal void raw(char c)
    {
        if (m_length == m_buffer.Length) grow(1);
        m_buffer[m_length++] = c;
    }

    internal void raw(ReadOnlySpan<char> text)
    {
        if (m_length + text.Length > m_buffer.Length) grow(text.Length);
        text.CopyTo(m_buffer.AsSpan(m_length));
        m_length += text.Length;
    }

    internal void raw_name(name_table names, int start, int length) => raw(names.text.AsSpan(start, length));

    // Every member name of one plan, quoted and with its separators, in one text.
    internal sealed class name_table
    {
        public string text = "";
    }

    internal void null_value() => raw("null");

    internal void boolean(bool value) => raw(value ? "true" : "false");

    internal void integer(long value)
    {
        if (value < 0)
        {
            raw('-');
            // the lowest long has no positive counterpart; its magnitude still fits an unsigned one
            unsigned_integer((ulong)(-(value + 1)) + 1);
        }
        else unsigned_integer((ulong)value);
    }

    internal void unsigned_integer(ulong value)
    {
        var count = 1;
        for (var rest = value; rest >= 10; rest /= 10) count++;
        if (m_length + count > m_buffer.Length) grow(count);
        for (var i = m_length + count - 1; i >= m_length; i--)
        {
            m_buffer[i] = (char)('0' + (int)(value % 10));
            value /= 10;
        }
        m_length += count;
    }

    // The shortest text that reads back to the same value, with ".0" when it would read as an integer;
    // NaN and the infinities as quoted names.
    internal void real(double value)
    {
        int written;
        while (!value.TryFormat(free(), out written, "R", CultureInfo.InvariantCulture)) grow(32);
        finish_real(written, double.IsFinite(value));
    }

    internal void real(float value)
    {
        int written;
        while (!value.TryFormat(free(), out written, "R", CultureInfo.InvariantCulture)) grow(32);
        finish_real(written, float.IsFinite(value));
    }

    private void finish_real(int written, bool finite)
    {
        if (!finite)
        {
            if (m_length + written + 2 > m_buffer.Length) grow(written + 2);
            m_buffer.AsSpan(m_length, written).CopyTo(m_buffer.AsSpan(m_length + 1));
            m_buffer[m_length] = '"';
            m_buffer[m_length + written + 1] = '"';
            m_length += written + 2;
            return;
        }
        var digits = m_buffer.AsSpan(m_length, written);
        m_length += written;
        if (digits.IndexOfAny('.', 'E', 'e') < 0) raw(".0");
    }

    // Quotes, the backslash, control characters and the three line breaks JavaScript knows besides
    // the usual ones are escaped; every other character is written as it is.
    internal void text(string? value)
    {
        if (value is null)
        {
            null_value();
            return;
        }
        raw('"');
        var rest = value.AsSpan();
        while (true)
        {
            var next = rest.IndexOfAny(s_escaped);
            if (next < 0)
            {
                raw(rest);
                break;
            }
            raw(rest[..next]);
            escape(rest[next]);
            rest = rest[(next + 1)..];
        }
        raw('"');
    }

    private static readonly System.Buffers.SearchValues<char> s_escaped = System.Buffers.SearchValues.Create(escaped_characters());

    private static string escaped_characters()
    {
        var chars = new char[0x20 + 5];
        for (var c = 0; c < 0x20; c++) chars[c] = (char)c;
        chars[0x20] = '"';
        chars[0x21] = '\\';
        chars[0x22] = '\u0085';
        chars[0x23] = '\u2028';
        chars[0x24] = '\u2029';
        return new string(chars);
    }

    private void escape(char c)
    {
        switch (c)
        {
            case '"': raw("\\\""); return;
            case '\\': raw("\\\\"); return;
            case '\t': raw("\\t"); return;
            case '\n': raw("\\n"); return;
            case '\r': raw("\\r"); return;
            case '\f': raw("\\f"); return;
            case '\b': raw("\\b"); return;
        }
        raw("\\u");
        raw(hex_digit(c >> 12));
        raw(hex_digit((c >> 8) & 0xf));
        raw(hex_digit((c >> 4) & 0xf));
        raw(hex_digit(c & 0xf));
    }

    private static char hex_digit(int n) => (char)(n < 10 ? '0' + n : 'a' + n - 10);

    // ISO dates: seconds, then a fraction only when there is one, without its trailing zeros; "Z" for
    // universal time, the local offset for local time, nothing for a date of no zone.
    internal void date(DateTime value)
    {
        if (m_length + 40 > m_buffer.Length) grow(40);
        value.Deconstruct(out int year, out int month, out int day);
        raw('"');
        digits(year, 4);
        raw('-');
        digits(month, 2);
        raw('-');
        digits(day, 2);
        raw('T');
        digits(value.Hour, 2);
        raw(':');
        digits(value.Minute, 2);
        raw(':');
        digits(value.Second, 2);
        var fraction = (int)(value.Ticks % TimeSpan.TicksPerSecond);
        if (fraction != 0)
        {
            var count = 7;
            while (fraction % 10 == 0)
            {
                count--;
                fraction /= 10;
            }
            raw('.');
            digits(fraction, count);
        }
        switch (value.Kind)
        {
            case DateTimeKind.Utc:
                raw('Z');
                break;
            case DateTimeKind.Local:
                offset(TimeZoneInfo.Local.GetUtcOffset(value));
                break;
        }
        raw('"');
    }

    // A number of at most count digits, with leading zeros to fill them.
    private void digits(int value, int count)
    {
        if (m_length + count > m_buffer.Length) grow(count);
        for (var i = m_length + count - 1; i >= m_length; i--)
        {
            m_buffer[i] = (char)('0' + value % 10);
            value /= 10;
        }
        m_length += count;
    }

    private void offset(TimeSpan offset)
    {
        raw(offset.Ticks >= 0 ? '+' : '-');
        digits(Math.Abs(offset.Hours), 2);
        raw(':');
        digits(Math.Abs(offset.Minutes), 2);
    }

    internal void span(TimeSpan value)
    {
        raw('"');
        int written;
        while (!value.TryFormat(free(), out written, "c", CultureInfo.InvariantCulture)) grow(32);
        m_length += written;
        raw('"');
    }

    internal void guid(Guid value)
    {
        raw('"');
        int written;
        while (!value.TryFormat(free(), out written, "D")) grow(40);
        m_length += written;
        raw('"');
    }

    private Span<char> free() => m_buffer.AsSpan(m_length);

    private void grow(int needed)
    {
        var size = Math.Max(m_buffer.Length * 2, m_length + needed);
        Array.Resize(ref m_buffer, size);
    }
}
