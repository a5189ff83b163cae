using System.Numerics;

namespace engine;

// Kept objects as in kept_objects, with a stack of its own for each key (a look, a shape) so a take
// gets one kept under the same key, moved into the holder the take names; all wait under the one
// hidden store object. `capacity` is room in
// each key's stack, `store_room` room under the store for all of them.
public sealed class kept_objects_by_key<TKey, T> where TKey : notnull where T : class
{
    private readonly kept_store<T> m_store;
    private readonly Dictionary<TKey, Stack<T>> m_kept = new();
    private readonly int m_capacity;

    public kept_objects_by_key(scene_object owner, string store_name, Func<T, scene_object> body_of, Func<T, bool> usable,
        Action<T>? on_keep = null, int capacity = 0, int store_room = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        m_store = new kept_store<T>(owner, store_name, body_of, usable, on_keep, store_room);
        m_capacity = capacity;
    }

    // Kept ones waiting under every key, counting any destroyed since they were kept.
    public int count
    {
        get
        {
            var n = 0;
            foreach (var stack in m_kept.Values) n += stack.Count;
            return n;
        }
    }

    public scene_object? store => m_store.store;

    // A kept one of this key moved under `parent` as its last child, standing where a new one is made:
    // at the parent's origin, unturned, at full size and shown.
    public bool try_take(TKey key, scene_object parent, out T item)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (!m_kept.TryGetValue(key, out var stack) || !m_store.pop(stack, out item))
        {
            item = null!;
            return false;
        }
        var body = m_store.body_of(item);
        body.set_parent(parent);
        body.local_position = Vector3.Zero;
        body.local_rotation = Quaternion.Identity;
        body.local_scale = Vector3.One;
        if (!body.active_self) body.set_active(true);
        return true;
    }

    // Puts the item away under its key; false when the owner has gone and the item was destroyed instead.
    public bool keep(TKey key, T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!m_store.put_away(item)) return false;
        if (!m_kept.TryGetValue(key, out var stack)) m_kept[key] = stack = new Stack<T>(m_capacity);
        stack.Push(item);
        return true;
    }
}
