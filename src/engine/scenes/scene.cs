namespace engine.scenes;

// A loaded scene: its root objects in creation order.
public sealed class scene
{
    private readonly List<scene_object> m_roots = new();

    public scene(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<scene_object> roots => m_roots;
    public bool is_loaded { get; internal set; } = true;

    internal void add_root(scene_object o) => m_roots.Add(o);

    internal void remove_root(scene_object o) => m_roots.Remove(o);

    internal void destroy_all()
    {
        // Copy first: destroying removes roots from the list.
        var copy = m_roots.ToArray();
        foreach (var o in copy) o.destroy_immediate();
        m_roots.Clear();
        is_loaded = false;
    }
}
