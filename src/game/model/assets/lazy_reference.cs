namespace game.model.assets;

// A reference to another content file that is read on first access, so that a city does not read
// every restaurant, product and layout it names before one is needed.
public sealed class lazy_reference<T> where T : data_asset
{
    private readonly string? m_path;
    private readonly content_registry? m_registry;
    private readonly string? m_referrer_file;
    private readonly string? m_referrer_field;
    private T? m_value;

    // An unset reference.
    public lazy_reference()
    {
    }

    // A reference to an asset already at hand (made in code, or loaded elsewhere).
    public lazy_reference(T asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        m_value = asset;
        m_path = asset.resource_path.Length > 0 ? asset.resource_path : null;
    }

    internal lazy_reference(string? path, content_registry registry, string referrer_file, string referrer_field)
    {
        m_path = path;
        m_registry = registry;
        m_referrer_file = referrer_file;
        m_referrer_field = referrer_field;
    }

    // The resource path written in the content; null for an unset reference or an asset made in code.
    public string? path => m_path;

    public bool has_value => m_value != null || m_path != null;

    public bool is_loaded => m_value != null;

    // Reads the file on first access; bad or missing content throws content_error naming the referring file and field.
    public T value
    {
        get
        {
            if (m_value != null) return m_value;
            if (m_path == null) throw new content_error(m_referrer_file, m_referrer_field, "no " + typeof(T).Name + " is set here");
            if (m_registry == null) throw new InvalidOperationException("the reference to \"" + m_path + "\" has no content registry to load it from");
            m_value = (T)m_registry.load(typeof(T), m_path, m_referrer_file, m_referrer_field);
            return m_value;
        }
    }

    public override string ToString() => m_path ?? (m_value != null ? "(" + typeof(T).Name + " made in code)" : "(unset)");
}
