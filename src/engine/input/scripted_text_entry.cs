namespace engine.input;

// Headless keyboard: what a test types is handed over at the next poll, all in one frame.
public sealed class scripted_text_entry : text_entry_source_interface
{
    private readonly List<text_entry> m_pending = new();

    public int pending_count => m_pending.Count;

    // Every character of the text, as if typed one after another (surrogate pairs as one).
    public void type(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
            m_pending.Add(text_entry.character(codepoint));
        }
    }

    public void press(text_key key)
    {
        if (key == text_key.character) throw new ArgumentException("type characters with type()", nameof(key));
        m_pending.Add(new text_entry(key));
    }

    public void read(text_entry_queue queue)
    {
        for (var i = 0; i < m_pending.Count; i++) queue.add(m_pending[i]);
        m_pending.Clear();
    }
}
