namespace engine.input;

// The keyboard text of this frame: emptied at every poll and filled again by the text source.
// The buffer is kept, so a frame's typing allocates nothing once it has grown.
public sealed class text_entry_queue
{
    private text_entry[] m_entries = new text_entry[16];
    private int m_count;

    public int count => m_count;

    public text_entry this[int index]
    {
        get
        {
            if ((uint)index >= (uint)m_count) throw new ArgumentOutOfRangeException(nameof(index));
            return m_entries[index];
        }
    }

    public void add(text_entry entry)
    {
        if (m_count == m_entries.Length) Array.Resize(ref m_entries, m_count * 2);
        m_entries[m_count++] = entry;
    }

    public void add_character(int codepoint) => add(text_entry.character(codepoint));

    public void add_key(text_key key) => add(new text_entry(key));

    public void clear() => m_count = 0;
}
