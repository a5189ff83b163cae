using engine.ui.atlas;

namespace engine.ui.text;

// Finds sprites by a name that is a slice of a text, allocating only the first time a name is seen.
public sealed class sprite_lookup
{
    private readonly Dictionary<string, sprite?> m_found = new(StringComparer.Ordinal);
    private readonly Dictionary<string, sprite?>.AlternateLookup<ReadOnlySpan<char>> m_by_span;
    private sprite_atlas m_atlas = sprite_atlas.empty;

    public sprite_lookup() => m_by_span = m_found.GetAlternateLookup<ReadOnlySpan<char>>();

    // The atlas still being made on a worker (read or painted while the window opens); the first
    // use waits for it.
    private Task<sprite_atlas>? m_making;

    public void atlas_from(Task<sprite_atlas> making)
    {
        ArgumentNullException.ThrowIfNull(making);
        m_making = making;
    }

    public sprite_atlas atlas
    {
        get
        {
            if (m_making is { } making)
            {
                m_making = null;
                atlas = making.GetAwaiter().GetResult();
            }
            return m_atlas;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_making = null;
            if (ReferenceEquals(m_atlas, value)) return;
            m_atlas = value;
            m_found.Clear();
            version++;
        }
    }

    // Changes whenever the atlas does, so that cached layouts know to measure their sprites again.
    public int version { get; private set; }

    public sprite? find(ReadOnlySpan<char> name)
    {
        if (m_by_span.TryGetValue(name, out var known)) return known;
        var key = name.ToString();
        var found = atlas.find(key);
        m_found[key] = found;
        return found;
    }
}
