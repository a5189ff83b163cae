using engine.logging;

namespace engine.templates;

// Templates are builders registered under resource paths such as "prefabs/ui/<name>".
public sealed class template_registry
{
    private readonly Dictionary<string, Func<scene_object?, scene_object>> m_builders = new(StringComparer.Ordinal);
    private readonly log_interface m_log;

    public template_registry(log_interface log) => m_log = log;

    public void register(string path, Func<scene_object?, scene_object> builder) => m_builders[path] = builder;

    public bool contains(string path) => m_builders.ContainsKey(path);

    // Takes a template out again, as a build without that window has it.
    public bool unregister(string path) => m_builders.Remove(path);

    public IEnumerable<string> paths => m_builders.Keys;

    public scene_object? instantiate(string path, scene_object? parent = null)
    {
        if (!m_builders.TryGetValue(path, out var builder))
        {
            m_log.write(log_level.error, $"no template at '{path}'");
            return null;
        }
        return builder(parent);
    }
}
