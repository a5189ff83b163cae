namespace engine.storage;

// A key's text kept in a buffer of its own, so a text set again and again (the save, several times a
// second) is copied into the same characters instead of becoming a new string each time. The string is
// made only when someone reads it or a write copies it, and kept until the text changes.
internal sealed class preference_text
{
    public int length => m_length;

    public ReadOnlySpan<char> span => m_chars.AsSpan(0, m_length);

    public bool equals(ReadOnlySpan<char> value) => span.SequenceEqual(value);

    public void assign(ReadOnlySpan<char> value)
    {
        // grown only when the text outgrows it, with room for a save that gains a few digits as play goes
        // on; a shorter text leaves the old tail unread past m_length
        if (value.Length > m_chars.Length) m_chars = new char[Math.Max(value.Length + value.Length / 4 + 64, m_chars.Length * 2)];
        value.CopyTo(m_chars);
        m_length = value.Length;
        m_string = null;
    }

    public string as_string() => m_string ??= new string(m_chars, 0, m_length);

    char[] m_chars = [];
    int m_length;
    string? m_string;
}
