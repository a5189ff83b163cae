using engine;
using engine.resources;

namespace game.model.assets;

// Reads content assets by resource path and keeps one object per path, so that an asset named by
// several others (a product shared by restaurants) is one instance.
public sealed class content_registry
{
    private static readonly object s_key = new();

    private readonly Func<string, string?> m_load_text;
    private readonly Dictionary<string, data_asset> m_loaded = new(StringComparer.Ordinal);
    // The files being read right now, outermost first; an eager reference back into one of them is a cycle.
    private readonly List<string> m_loading = new();

    // load_text: resource path without extension -> the file's text, or null when there is none.
    public content_registry(Func<string, string?> load_text)
    {
        ArgumentNullException.ThrowIfNull(load_text);
        m_load_text = load_text;
    }

    // The registry of this runtime, reading from the runtime's content folder.
    public static content_registry current
    {
        get
        {
            // The static maker keeps asking again free of allocation.
            var rt = runtime.current;
            return rt.singleton(s_key, rt, static r =>
            {
                var resources = r.resources
                    ?? throw new InvalidOperationException("this runtime has no content folder (runtime.resources is not set), so no content asset can be read");
                return new content_registry(resources.load_text);
            });
        }
        set => runtime.current.set_singleton(s_key, value);
    }

    public int loaded_count => m_loaded.Count;

    public bool is_loaded(string path) => m_loaded.ContainsKey(path);

    // Reads the asset at the path (once; later calls give the same object). Bad content throws content_error.
    public T get<T>(string path) where T : data_asset => (T)load(typeof(T), path, null, null);

    internal data_asset load(Type type, string path, string? referrer_file, string? referrer_field)
    {
        if (type.IsAbstract || !typeof(data_asset).IsAssignableFrom(type))
        {
            throw new InvalidOperationException(type.Name + " is not a concrete content asset type");
        }
        var refusal = resource_path.problem(path);
        if (refusal != null)
        {
            throw new content_error(referrer_file, referrer_field, "refused content path \"" + path + "\": " + refusal);
        }
        if (m_loaded.TryGetValue(path, out var cached))
        {
            if (!type.IsInstanceOfType(cached))
            {
                throw new content_error(referrer_file, referrer_field, "\"" + path + "\" is read as a " + cached.GetType().Name + ", not a " + type.Name);
            }
            return cached;
        }
        if (m_loading.Contains(path))
        {
            throw new content_error(referrer_file, referrer_field, "reference cycle: " + string.Join(" -> ", m_loading) + " -> " + path);
        }
        var text = m_load_text(path) ?? throw new content_error(referrer_file, referrer_field, "no such content file \"" + path + "\"");

        m_loading.Add(path);
        try
        {
            var asset = content_reader.read_asset(this, type, path, text);
            asset.validate();
            m_loaded[path] = asset;
            return asset;
        }
        finally
        {
            m_loading.RemoveAt(m_loading.Count - 1);
        }
    }
}
