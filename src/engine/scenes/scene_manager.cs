/*
 * Keeps scene builders by name and runs one against a fresh scene to load it. Direct loads and
 * unloads act at once, while the async forms only queue a request that apply_pending later passes
 * to those same methods. The active scene is shared state: a scene_object made without a live
 * parent becomes its root, so it must be set before a builder runs.
 */
using engine.logging;

namespace engine.scenes;

// Scenes are builders registered by name; loads are applied at the end of a frame.
public sealed class scene_manager
{
    private readonly Dictionary<string, Action<scene>> m_builders = new();
    private readonly List<scene> m_loaded = new();
    private readonly List<(string name, bool additive, bool unload, scene_operation op)> m_pending = new();
    private readonly log_interface m_log;

    public scene_manager(log_interface log)
    {
        m_log = log;
        persistent_scene = new scene("persistent");
        active_scene = new scene("untitled");
        // The persistent scene stays out of this list, so a non-additive load leaves its roots
        // alone.
        m_loaded.Add(active_scene);
    }

    public scene active_scene { get; private set; }
    // Objects marked to survive scene loads live here.
    public scene persistent_scene { get; }
    public IReadOnlyList<scene> loaded_scenes => m_loaded;

    public void register(string name, Action<scene> builder) => m_builders[name] = builder;

    public bool is_registered(string name) => m_builders.ContainsKey(name);

    // Loads at once: every non-surviving object of the loaded scenes is destroyed first unless additive.
    public scene? load(string name, bool additive = false)
    {
        if (!m_builders.TryGetValue(name, out var builder))
        {
            m_log.write(log_level.error, $"unknown scene '{name}'");
            return null;
        }
        if (!additive)
        {
            foreach (var s in m_loaded.ToArray()) s.destroy_all();
            m_loaded.Clear();
        }
        var loaded = new scene(name);
        m_loaded.Add(loaded);
        var previous = active_scene;
        active_scene = loaded;
        try
        {
            builder(loaded);
        }
        catch (Exception e)
        {
            // A builder that throws leaves its partly built scene loaded, and the caller still
            // gets it back.
            m_log.exception(e, $"building scene '{name}' failed");
        }
        // An additive load hands the active role back, unless the previous scene was unloaded
        // while the builder ran.
        if (additive) active_scene = previous.is_loaded ? previous : loaded;
        return loaded;
    }

    public scene_operation load_async(string name, bool additive = false)
    {
        var op = new scene_operation();
        m_pending.Add((name, additive, false, op));
        return op;
    }

    public scene_operation unload_async(string name)
    {
        var op = new scene_operation();
        m_pending.Add((name, false, true, op));
        return op;
    }

    public void unload(string name)
    {
        var s = m_loaded.Find(x => x.name == name);
        if (s == null)
        {
            m_log.write(log_level.error, $"scene '{name}' is not loaded");
            return;
        }
        s.destroy_all();
        m_loaded.Remove(s);
        if (ReferenceEquals(active_scene, s))
        {
            // Parentless objects need an active scene, so an empty one replaces the last one
            // unloaded.
            if (m_loaded.Count == 0) m_loaded.Add(new scene("untitled"));
            active_scene = m_loaded[0];
        }
    }

    internal void apply_pending()
    {
        if (m_pending.Count == 0) return;
        // Copying and clearing first lets a builder queue more requests during the loop; those
        // wait for the next call.
        var work = m_pending.ToArray();
        m_pending.Clear();
        foreach (var (name, additive, unload_it, op) in work)
        {
            if (unload_it) unload(name);
            else load(name, additive);
            // Set even after an unknown name or a failed builder: done means handled, not loaded.
            op.is_done = true;
        }
    }
}
